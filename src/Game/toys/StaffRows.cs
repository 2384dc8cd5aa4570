/*
 * Ties each first-page employee to its hired key, price key and hire price, which Staff.Upgrade
 * charges and MedalBoard subtracts to get the level.
 */
namespace Blockyard.Game.Toys;

/// <summary>The three employees bought with "MILEAGE".</summary>
public static class StaffRows
{
    public static readonly StaffRow Yellow = new("Yellow", PrefKeys.YellowPlayer, PrefKeys.YellowPlayerPrice, 1);

    public static readonly StaffRow Blue = new("Blue", PrefKeys.BluePlayer, PrefKeys.BluePlayerPrice, 3);

    public static readonly StaffRow Black = new("Black", PrefKeys.BlackPlayer, PrefKeys.BlackPlayerPrice, 5);

    /// <summary>
    /// MedalBoard uses these positions as card slots 0 to 2.
    /// </summary>
    public static readonly IReadOnlyList<StaffRow> All = [Yellow, Blue, Black];
}
