namespace Blockyard.Game.UI;

// The keyboard's part of the shell: the list of shortcuts.
public sealed partial class UIButton
{
    /// <summary>Lists the keyboard shortcuts; F1 or its settings row opens it.</summary>
    public GameObject? KeyHelpPopup;

    public void KeyHelpPopupOn() => Open(KeyHelpPopup);
}
