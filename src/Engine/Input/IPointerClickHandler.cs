namespace Blockyard.Engine.Input;

/// <summary>Down and up on the same handler: a tap.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
