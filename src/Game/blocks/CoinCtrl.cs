using Blockyard.Game.Clouds;

namespace Blockyard.Game.Blocks;

/// <summary>A coin dropped by a cloud; pays the clouds' coin amount once.</summary>
public sealed class CoinCtrl : SkyDrop
{
    /// <summary>The coin counter (the object tagged "UICOIN").</summary>
    public Transform? coinPosition;

    protected override Transform? Counter => coinPosition;

    public void OnCoinDown() => Tap();

    protected override void FindCounter() => coinPosition ??= FindWithTag("UICOIN")?.Transform;

    protected override void Pay()
    {
        var amount = CloudScript.coin_rand;
        PrefKeys.CoinCount2.Set(PrefKeys.CoinCount2.Get() + Math.Max(0, amount));
        PrefStore.Save();
        BS?.UpdateCoinText();
    }
}
