namespace Blockyard.Game.Blocks;

/// <summary>
/// One block kind: its index in the block list, its Long stock key, the Int count key of the earlier save format
/// (read only by the migration) and its price in coins before bonuses.
/// </summary>
public sealed record BlockKind(int Index, string StockKey, string EarlierCountKey, long OriginPrice);
