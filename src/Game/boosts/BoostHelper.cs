namespace Blockyard.Game.Boosts;

/// <summary>Owner of the boost values the rest of the game reads: price bonus and block doubling, each at its resting value (no bonus, a factor of 1).</summary>
public sealed class BoostHelper : Component
{
    /// <summary>Gold-block price bonus in percent, one per upgrade.</summary>
    public int G;

    /// <summary>Block doubling of the gold boost: 2 while it runs.</summary>
    public int Double_Ad = 1;

    /// <summary>Block doubling of the gold-dia boost: 2 while it runs.</summary>
    public int Double_Dia = 1;

    /// <summary>Block doubling of the double Vardun block: 2 once it is owned.</summary>
    public int Double_VardunBlock = 1;

    /// <summary>Seconds left on the gold-dia boost; 0 while it is off.</summary>
    public float gold_Dia_time;

    /// <summary>The live helper of the running world, or null when the scene has none.</summary>
    public static BoostHelper? Instance => WorldSingleton.Instance<BoostHelper>();

    protected override void Awake() => WorldSingleton.Claim(this, replace: true);

    protected override void OnDestroy()
    {
        WorldSingleton.Release(this);
    }
}
