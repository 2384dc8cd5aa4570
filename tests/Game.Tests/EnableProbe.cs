namespace Blockyard.Game.Tests;

/// <summary>Counts how often an object was switched on, to see a notice restarted.</summary>
internal sealed class EnableProbe : Component
{
    public int Shown;

    protected override void OnEnable() => Shown++;
}
