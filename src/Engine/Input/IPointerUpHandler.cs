/*
 * Receives a pointer release, a separate contract from IPointerClickHandler's completed tap.
 */
namespace Blockyard.Engine.Input;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
