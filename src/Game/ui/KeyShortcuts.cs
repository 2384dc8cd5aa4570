using Blockyard.Engine.Input;

namespace Blockyard.Game.UI;

/// <summary>
/// The keyboard on the main screen: 1 to 5 press the bottom bar's buttons in order, F1 opens or closes the list of
/// shortcuts. Nothing happens while an input field has the keys, and the panel keys wait while a popup is open,
/// as a click on the bar would be caught by the popup's cover. Space running the worker is the worker's own.
/// </summary>
public sealed class KeyShortcuts : Component, IUpdatable
{
    private static readonly Key[] s_panelKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5];

    public UIButton? Shell;

    /// <summary>The bottom bar; its buttons in order are the panel keys' targets.</summary>
    public Transform? Bar;

    public void Update(float deltaTime)
    {
        var input = World.Input;
        if (World.Events.Focused is not null || Shell is not { } shell)
            return;
        if (input.WasKeyPressed(Key.F1))
        {
            if (shell.KeyHelpPopup is { ActiveSelf: true })
                shell.AllPopupOff();
            else
                shell.KeyHelpPopupOn();
            return;
        }
        if (shell.AnyPopupOpen || Bar is null)
            return;
        for (var i = 0; i < s_panelKeys.Length; i++)
        {
            if (input.WasKeyPressed(s_panelKeys[i]) && PanelButton(i) is { Interactable: true } button)
            {
                button.OnClick.Invoke();
                return;
            }
        }
    }

    // The bar's i-th active button, in the order they sit.
    private Button? PanelButton(int index)
    {
        var n = 0;
        foreach (var child in Bar!.Children)
        {
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<Button>() is not { } button)
                continue;
            if (n++ == index)
                return button;
        }
        return null;
    }
}
