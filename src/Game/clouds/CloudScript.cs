namespace Blockyard.Game.Clouds;

/// <summary>
/// The clouds' effects that the pickups and the worker read, at their resting values (no double blocks, no coin
/// effect, no speed-up).
/// They are shared by everything in a world (as statics would be) but kept per world, so separate worlds never
/// see each other's clouds.
/// </summary>
public sealed class CloudScript : Component
{
    /// <summary>Block factor of the pickups: 2 while the double-block effect runs.</summary>
    public static int isBlock_X2
    {
        get => Shared.BlockX2;
        set => Shared.BlockX2 = value;
    }

    /// <summary>Coins the last coin effect gives; a sky coin pays this when it lands.</summary>
    public static int coin_rand
    {
        get => Shared.CoinRand;
        set => Shared.CoinRand = value;
    }

    /// <summary>Crystals the last crystal effect gives; a sky crystal pays this when it lands.</summary>
    public static int cristal_rand
    {
        get => Shared.CristalRand;
        set => Shared.CristalRand = value;
    }

    private static CloudValues Shared => World.Current.GetOrAddService(static () => new CloudValues());

    private sealed class CloudValues
    {
        public int BlockX2 = 1;

        public int CoinRand;

        public int CristalRand;
    }
}
