namespace Blockyard.Game.Blocks;

/// <summary>
/// Turning pairs of one kind into blocks of the next for a coin fee per pair: how many pairs each way of converting
/// may take from a stock and the coins, and the writes of a conversion. Every sum is checked and taken as a
/// <see cref="BigInt"/>, so no stock or count, however large, can pass a check by overflowing.
/// </summary>
public static class BlockConversion
{
    /// <summary>One pair, or none when the stock holds fewer than two or the coins do not pay the fee.</summary>
    public static long OnePair(PrefData data, LongKey? source, long fee) =>
        Count(data, source) > 1 && Coins(data) >= fee ? 1 : 0;

    /// <summary>Every pair of the stock, or none when the coins do not pay for all of them.</summary>
    public static long AllPairs(PrefData data, LongKey? source, long fee)
    {
        var pairs = Count(data, source) / 2;
        return pairs > 0 && Coins(data) >= (BigInt)fee * pairs ? pairs : 0;
    }

    /// <summary>A positive number of pairs, or none when the stock or the coins fall short of it.</summary>
    public static long EnteredPairs(PrefData data, LongKey? source, long fee, long pairs)
    {
        // Compared by division and priced in BigInt: 2n or n × fee could overflow a long and pass.
        return pairs <= Count(data, source) / 2 && Coins(data) >= (BigInt)pairs * fee ? pairs : 0;
    }

    /// <summary>
    /// A range's step: every pair, or as many as the coins pay for. None with <paramref name="coinsShort"/> false
    /// when the stock has no pair (the range goes on), with it true when not even one pair is affordable.
    /// </summary>
    public static long RangePairs(PrefData data, LongKey? source, long fee, out bool coinsShort)
    {
        coinsShort = false;
        var stock = Count(data, source);
        if (stock < 2)
            return 0;
        var pairs = stock / 2;
        var coins = Coins(data);
        if (coins < (BigInt)fee * pairs)
        {
            if (coins < fee)
            {
                coinsShort = true;
                return 0;
            }

            // The fee is above 0 here, or every pair would have been affordable.
            pairs = (long)(coins / fee);
        }

        return pairs;
    }

    /// <summary>
    /// Automatic conversion's pairs: the stock above <paramref name="keep"/>, less one when odd, halved; all of them
    /// when the coins pay, else as many as the coins pay for, none when not even one. A surplus of one block is none.
    /// </summary>
    public static long SurplusPairs(PrefData data, LongKey? source, long fee, long keep)
    {
        var surplus = Count(data, source) - keep;
        if (surplus <= 1)
            return 0;
        var pairs = surplus / 2;
        var coins = Coins(data);
        if (coins >= (BigInt)fee * pairs)
            return pairs;
        // The fee is above 0 here, or every pair would have been affordable.
        return coins < fee ? 0 : Math.Min(pairs, (long)(coins / fee));
    }

    /// <summary>
    /// Takes two blocks a pair from the source and the fee a pair from the coins, and adds the pairs and the
    /// <paramref name="bonus"/> to the target, which stops at the largest count it can hold.
    /// </summary>
    public static void Convert(PrefData data, LongKey? source, LongKey? target, long pairs, long fee, BigInt bonus)
    {
        var coins = Coins(data);
        source?.Set(data, Count(data, source) - (pairs * 2));
        target?.Set(data, ((BigInt)Count(data, target) + pairs + bonus).ToLongSaturated());
        PrefKeys.CoinCount2.Set(data, coins - ((BigInt)fee * pairs));
        data.Save();
    }

    /// <summary>Whether the white employee doubles a conversion: a chance of "WHITEPLAYER" in 1000.</summary>
    public static bool WhiteBonusWins(PrefData data, DeterministicRandom random)
    {
        var chance = PrefKeys.WhitePlayer.Get(data);
        return random.Range(0, 1000) < chance;
    }

    private static BigInt Coins(PrefData data) => PrefKeys.CoinCount2.Get(data);

    // A block without a stock key has no stock and keeps none.
    private static long Count(PrefData data, LongKey? stock) => stock?.Get(data) ?? 0;
}
