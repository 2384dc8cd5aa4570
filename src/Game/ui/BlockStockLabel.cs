using Blockyard.Game.Blocks;

namespace Blockyard.Game.UI;

/// <summary>
/// Shows one kind's stock where its own counter is out of sight (the convert tiles). The text is written only when
/// the stock changed, so a steady screen allocates nothing.
/// </summary>
public sealed class BlockStockLabel : Component, ILateUpdatable
{
    private long _shown = -1;

    public int Kind;

    public Text? Label;

    public void LateUpdate(float deltaTime)
    {
        if (Label is null || Kind < 0 || Kind >= BlockKinds.Count)
            return;
        var stock = PrefKeys.BlockStock[Kind].Get(PrefStore.Of(World));
        if (stock == _shown)
            return;
        _shown = stock;
        Label.Value = GroupedNumber.Format(stock);
    }
}
