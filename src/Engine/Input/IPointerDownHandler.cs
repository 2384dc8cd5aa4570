/*
 * Receives a pointer press; the event's Target may be a descendant object.
 */
namespace Blockyard.Engine.Input;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
