using Blockyard.Game.Clouds;

namespace Blockyard.Game.Blocks;

/// <summary>A crystal dropped by a cloud; pays the clouds' crystal amount once.</summary>
public sealed class CristalCtrl : SkyDrop
{
    /// <summary>The crystal counter (the object tagged "UICRISTAL").</summary>
    public Transform? cristalPosition;

    protected override Transform? Counter => cristalPosition;

    public void OnCristalDown() => Tap();

    protected override void FindCounter() => cristalPosition ??= FindWithTag("UICRISTAL")?.Transform;

    protected override void Pay()
    {
        var amount = CloudScript.cristal_rand;
        PrefKeys.CristalCount.Set((int)Math.Min(int.MaxValue, (long)PrefKeys.CristalCount.Get() + Math.Max(0, amount)));
        PrefStore.Save();
        BS?.UpdateDiaText();
    }
}
