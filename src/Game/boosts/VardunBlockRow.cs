namespace Blockyard.Game.Boosts;

/// <summary>
/// One slot of the Vardun block collection: its place, its flag, its name and explanation (term keys), and the
/// animal it belongs to (-1 for the seven special blocks) or the icon it shows.
/// </summary>
public sealed record VardunBlockRow(int Slot, IntKey Key, string NameTerm, string ExplainTerm, int Animal, string Icon);
