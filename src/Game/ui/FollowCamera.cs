using Blockyard.Game.Mine;

namespace Blockyard.Game.UI;

/// <summary>
/// The mine's camera follows its worker across the cave while a run is on, and only inside the part of the track
/// the camera may show, so the cave's ends stay at the screen's edges.
/// </summary>
public sealed class FollowCamera : Component, ILateUpdatable
{
    public const float MinX = -3.9f;
    public const float MaxX = 1.9f;

    /// <summary>Kept for the scene's settings; the camera jumps to its target.</summary>
    public float cameraSpeed;

    /// <summary>The mine worker; found when not set.</summary>
    public Transform? target;

    public void LateUpdate(float deltaTime)
    {
        target ??= MineManager.Instance?.minePlayer?.Transform;
        if (target is null || MineManager.Instance is not { isMine: true })
            return;
        if (Follows(target.Position.X))
            World.Camera.Position = new Vector2(target.Position.X, 0);
    }

    /// <summary>Whether the camera follows a worker at <paramref name="x"/>: strictly inside the range.</summary>
    public static bool Follows(float x) => x > MinX && x < MaxX;
}
