namespace Blockyard.Game.Blocks;

/// <summary>
/// The kinds a popup has chosen, kept in the store: one kind that the arrows step through, wrapping at both ends,
/// and a range from a first kind to a last that the arrows step without wrapping and never cross. Selling picks
/// among all kinds, converting among the source kinds.
/// </summary>
public sealed class KindRangePicker(IntKey chosen, IntKey first, IntKey last, int lastKind)
{
    /// <summary>The kinds sold: every kind.</summary>
    public static readonly KindRangePicker Selling =
        new(PrefKeys.BlockSellColor, PrefKeys.BlockSellA, PrefKeys.BlockSellN, BlockKinds.Count - 1);

    /// <summary>The kinds converted from: every kind but the last, which converts into none.</summary>
    public static readonly KindRangePicker Converting =
        new(PrefKeys.BlockChangeColor, PrefKeys.BlockChangeA, PrefKeys.BlockChangeN, BlockKinds.Count - 2);

    public int LastKind => lastKind;

    public int Chosen(PrefData data) => chosen.Get(data);

    public int First(PrefData data) => first.Get(data);

    public int Last(PrefData data) => last.Get(data);

    /// <summary>Every popup opens on the first kind.</summary>
    public void Reset(PrefData data)
    {
        chosen.Set(data, 0);
        first.Set(data, 0);
        last.Set(data, 0);
    }

    /// <summary>Steps the chosen kind by <paramref name="by"/>; past either end it comes round to the other.</summary>
    public int StepChosen(PrefData data, int by)
    {
        var k = chosen.Get(data) + by;
        if (k < 0)
            k = lastKind;
        else if (k > lastKind)
            k = 0;
        chosen.Set(data, k);
        data.Save();
        return k;
    }

    /// <summary>Steps the first kind of the range, stopping at kind 0 and at the range's last kind.</summary>
    public int StepFirst(PrefData data, int by)
    {
        var a = first.Get(data) + by;
        if (a < 0)
            a = 0;
        a = Math.Min(a, last.Get(data));
        first.Set(data, a);
        data.Save();
        return a;
    }

    /// <summary>Steps the last kind of the range, stopping at the range's first kind and at the last kind there is.</summary>
    public int StepLast(PrefData data, int by)
    {
        var n = last.Get(data) + by;
        n = Math.Max(n, first.Get(data));
        if (n > lastKind)
            n = lastKind;
        last.Set(data, n);
        data.Save();
        return n;
    }
}
