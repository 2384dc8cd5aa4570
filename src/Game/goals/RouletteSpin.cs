
namespace Blockyard.Game.Goals;

/// <summary>
/// The wheel's turn, frame by frame: full speed for a drawn time, then 3 % slower every frame until it is down to
/// 200 degrees a second; then it snaps back to the slot boundary below and the slot nearest the pointer wins. The
/// same seed and frames give the same turn.
/// </summary>
public sealed class RouletteSpin
{
    public const float SlotDegrees = 45f;

    /// <summary>Below this speed the wheel stops turning by itself and snaps.</summary>
    public const float StopSpeed = 200f;

    public const float Slowing = 0.97f;

    /// <summary>Only a slot this close to the pointer can win.</summary>
    public const float WinDistance = 100f;

    /// <summary>Degrees a second.</summary>
    public float Speed { get; private set; }

    /// <summary>Full-speed time left, seconds.</summary>
    public float Time { get; private set; }

    /// <summary>The wheel's angle, degrees; it turns clockwise, so it falls.</summary>
    public float Angle { get; private set; }

    public bool Turning => Speed > StopSpeed;

    /// <summary>Starts a turn from <paramref name="angle"/>: a whole speed in 500 … 799 and a full-speed time in [min, max].</summary>
    public void Start(DeterministicRandom random, float angle, float keepMin, float keepMax)
    {
        Angle = angle;
        Speed = random.Range(500, 800);
        Time = random.Range(keepMin, keepMax);
    }

    /// <summary>One frame; true while the wheel still turns on its own.</summary>
    public bool Step(float deltaTime)
    {
        if (!Turning)
            return false;
        Time -= deltaTime;
        if (Time <= 0)
            Speed *= Slowing;
        Angle -= Speed * deltaTime;
        return Turning;
    }

    public void Stop() => Speed = 0;

    /// <summary>The angle in [0, 360).</summary>
    public static float Normalize(float degrees)
    {
        var z = degrees % 360f;
        return z < 0 ? z + 360f : z;
    }

    /// <summary>The slot boundary the wheel snaps to: the whole multiple of 45 degrees at or below its angle.</summary>
    public static float Snap(float degrees) => MathF.Floor(Normalize(degrees) / SlotDegrees) * SlotDegrees;

    /// <summary>
    /// The slot nearest <paramref name="pointer"/> among those within <see cref="WinDistance"/>, a later slot
    /// winning a tie; -1 when none is that close.
    /// </summary>
    public static int Winner(IReadOnlyList<Vector2> slots, Vector2 pointer)
    {
        var best = -1;
        var bestDistance = WinDistance;
        for (var i = 0; i < slots.Count; i++)
        {
            var d = Vector2.Distance(slots[i], pointer);
            if (d <= bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }
}
