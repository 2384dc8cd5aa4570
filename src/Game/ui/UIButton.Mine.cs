namespace Blockyard.Game.UI;

// The mine's two popups of the main scene; the worker's mine button decides which one shows.
public sealed partial class UIButton
{
    /// <summary>The day's first run: the confirm enters the mine.</summary>
    public GameObject? minePopup;

    /// <summary>The day's second run: the confirm grants it and enters the mine.</summary>
    public GameObject? mineAdPopup;
}
