using System.Numerics;
using Blockyard.Engine.Core;

namespace Blockyard.Engine.Rendering;

/// <summary>
/// A shake that dies down: <see cref="Strength"/> counts down by <see cref="DecreaseFactor"/> a second, and while
/// it is above 0 every step offsets the rest position by a random point inside the unit disc times
/// <see cref="Amount"/>. A strength of 13 with the default factor shakes for one second.
/// </summary>
public sealed class CameraShake
{
    public float Amount { get; set; } = 0.1f;

    public float DecreaseFactor { get; set; } = 13f;

    /// <summary>Shake left, in units of <see cref="DecreaseFactor"/> seconds.</summary>
    public float Strength { get; private set; }

    public bool Shaking { get; private set; }

    /// <summary>Where the camera rests when the shake is over.</summary>
    public Vector2 Rest { get; private set; }

    public void Start(float strength, Vector2 rest)
    {
        Strength = float.IsFinite(strength) ? strength : 0f;
        Rest = rest;
        Shaking = true;
    }

    /// <summary>The camera's position after a step of <paramref name="deltaTime"/>; the rest position once the shake is over.</summary>
    public Vector2 Step(float deltaTime, DeterministicRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (!Shaking)
            return Rest;
        if (Strength > 0)
        {
            Strength -= DecreaseFactor * deltaTime;
            return Rest + (InsideUnitDisc(random) * Amount);
        }
        Strength = 0;
        Shaking = false;
        return Rest;
    }

    private static Vector2 InsideUnitDisc(DeterministicRandom random)
    {
        while (true)
        {
            var p = new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
                return p;
        }
    }
}
