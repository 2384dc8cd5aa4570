namespace Blockyard.Game.Toys;

/// <summary>Owner of the toy factory's values the rest of the game reads: the block-price level, 0 while no employee raises it.</summary>
public sealed class GameManager2 : Component
{
    /// <summary>Block-price level; each level adds 10 % to every block's price.</summary>
    public int blockPrice;

    /// <summary>The live manager of the running world, or null when the scene has none.</summary>
    public static GameManager2? Instance => WorldSingleton.Instance<GameManager2>();

    protected override void Awake() => WorldSingleton.Claim(this, replace: true);

    protected override void OnDestroy()
    {
        WorldSingleton.Release(this);
    }
}
