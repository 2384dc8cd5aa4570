namespace Blockyard.Game.Animals.Unique;

/// <summary>The tweening layer's default ease (out-quad), for the moves the special animals count down themselves.</summary>
public static class MoveEase
{
    public static float OutQuad(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return 1f - ((1f - u) * (1f - u));
    }

    public static Vector2 Lerp(Vector2 from, Vector2 to, float u) => from + ((to - from) * u);
}
