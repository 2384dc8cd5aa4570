namespace Blockyard.Game.Blocks;

/// <summary>
/// The coins the coin counter shows, rolled toward the stored coins. A big integer past the int range takes an
/// array of its own, so one made every roll would be garbage every frame; amounts that fit a long, as nearly all
/// do, are kept and rolled as one.
/// </summary>
public sealed class ShownCoins
{
    // Within this of zero the shown coins are a long: a roll's gap, at most twice this, still fits one.
    private const long LongLimit = 1_000_000_000_000_000_000;

    private long _long;
    private BigInt _big;
    private bool _isLong = true;

    public BigInt Value => _isLong ? _long : _big;

    /// <summary>One roll toward <paramref name="target"/>; true when the counter has arrived and shows it.</summary>
    public bool Roll(BigInt target, Text? text)
    {
        if (_isLong && FitsLong(target))
        {
            var t = (long)target;
            if (_long == t)
            {
                Show(t, text);
                return true;
            }

            Show(CounterRoll.Coin.Next(_long, t), text);
            return false;
        }

        var now = Value;
        if (now == target)
        {
            Show(target, text);
            return true;
        }

        Show(CounterRoll.Coin.Next(now, target), text);
        return false;
    }

    public void Show(BigInt value, Text? text)
    {
        if (FitsLong(value))
        {
            Show((long)value, text);
            return;
        }

        var changed = _isLong || _big != value;
        _big = value;
        _isLong = false;
        CounterText.Show(text, value, changed);
    }

    // Within the long range "n0" of a long and of a big integer read the same.
    private void Show(long value, Text? text)
    {
        var changed = !_isLong || _long != value;
        _long = value;
        _isLong = true;
        _big = default;
        CounterText.Show(text, value, changed);
    }

    private static bool FitsLong(BigInt value) => value <= LongLimit && value >= -LongLimit;
}
