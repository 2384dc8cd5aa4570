using System.Globalization;

namespace Blockyard.Game.Goals;

/// <summary>One slot of the roulette wheel: what it pays, how much, and its icon.</summary>
public sealed class RouletteItem : Component
{
    /// <summary>0 crystals, 1 mileage, 2 coins, 3 + k blocks of kind k.</summary>
    public int id;

    public int cnt;

    public Image? itemImage;

    public Text? cntText;

    /// <summary>The amount; setting it shows it too.</summary>
    public int CNT
    {
        get => cnt;
        set
        {
            cnt = value;
            if (cntText is not null)
                cntText.Value = value.ToString("n0", CultureInfo.InvariantCulture);
        }
    }
}
