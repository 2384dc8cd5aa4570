namespace Blockyard.Game.Blocks;

/// <summary>
/// One fly-in request: <paramref name="Icons"/> icons from <paramref name="Start"/> (where the gain happened, fixed
/// when asked) to <paramref name="Goal"/>; <paramref name="Kind"/> is the block kind they roll on landing, or
/// <see cref="UIBlockMove.Coin"/> or <see cref="UIBlockMove.Crystal"/>.
/// </summary>
public readonly record struct FlyIn(Vector2 Start, Transform Goal, Sprite? Sprite, int Icons, int Kind);
