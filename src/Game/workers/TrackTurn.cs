namespace Blockyard.Game.Workers;

/// <summary>What the worker does on reaching an end of its track.</summary>
/// <param name="Leftward">The way it walks from here: true towards the toy factory.</param>
/// <param name="Facing">The x of its scale: −1 faces left, 1 right.</param>
/// <param name="LoadsCart">It loads its cart here.</param>
/// <param name="EndsTrip">A walk from the block factory ended here.</param>
public readonly record struct TrackTurn(bool Leftward, float Facing, bool LoadsCart, bool EndsTrip);
