using Blockyard.Engine.Core;

namespace Blockyard.Game.UI;

/// <summary>
/// The main scene's popup shell, so far only what the block board and the pickups call: closing every popup and
/// the four shortage notices.
/// </summary>
public sealed class UIButton : Component
{
    /// <summary>Every popup that <see cref="AllPopupOff"/> closes.</summary>
    public List<GameObject> popups = [];

    public GameObject? CoinShortage;

    public GameObject? DiaShortage;

    public GameObject? BlockShortage;

    public GameObject? MaterialShortage;

    /// <summary>The live shell of the running world, or null when the scene has none.</summary>
    public static UIButton? Instance => World.Current.GetService<UIButton>();

    protected override void Awake() => World.SetService(this);

    protected override void OnDestroy()
    {
        if (World.GetService<UIButton>() == this)
            World.SetService<UIButton>(null);
    }

    public void AllPopupOff()
    {
        foreach (var popup in popups)
            popup.SetActive(false);
    }

    public void CoinShortagePopup() => Restart(CoinShortage);

    public void DiaShortagePopup() => Restart(DiaShortage);

    public void BlockShortagePopup() => Restart(BlockShortage);

    public void MaterialShortagePopup() => Restart(MaterialShortage);

    // Hiding first replays the notice's appearance even when it is still showing from an earlier shortage.
    private static void Restart(GameObject? notice)
    {
        if (notice is null)
            return;
        notice.SetActive(false);
        notice.SetActive(true);
    }
}
