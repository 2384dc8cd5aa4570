using Blockyard.Engine.Core;

namespace Blockyard.Game.Boosts;

/// <summary>Owner of the boost values; holds their neutral values until the boost features land.</summary>
public sealed class BoostHelper : Component
{
    /// <summary>Gold-block price bonus in percent, one per upgrade.</summary>
    public int G;

    /// <summary>Seconds left on the gold-dia boost; 0 while it is off.</summary>
    public float gold_Dia_time;

    /// <summary>The live helper of the running world, or null when the scene has none.</summary>
    public static BoostHelper? Instance => World.Current.GetService<BoostHelper>();

    protected override void Awake() => World.SetService(this);

    protected override void OnDestroy()
    {
        if (World.GetService<BoostHelper>() == this)
            World.SetService<BoostHelper>(null);
    }
}
