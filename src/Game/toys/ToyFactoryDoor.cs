using Blockyard.Engine.Input;

namespace Blockyard.Game.Toys;

/// <summary>The toy-factory building on the field: a tap opens the toy page last opened.</summary>
public sealed class ToyFactoryDoor : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEvent e) => UI.UIButton.Instance?.Btn_SpaceSend();
}
