namespace Blockyard.Game.Core;

/// <summary>One copy of the game state in the backup folder, with what the restore list shows of it.</summary>
/// <param name="Path">The copy's file.</param>
/// <param name="Kind">Why it was made.</param>
/// <param name="Time">When it was made (UTC, from its name).</param>
/// <param name="Coins">The coins it holds.</param>
/// <param name="Carts">The cart level it holds.</param>
public sealed record BackupEntry(string Path, BackupKind Kind, DateTimeOffset Time, BigInt Coins, int Carts);
