namespace Blockyard.Engine.Input;

/// <summary>Pointer moved while held after a press on this handler (scroll views, sliders).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
