using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Animation;

/// <summary>
/// Small sprite particles in world space (sparks, dust, coins): a steady rate and bursts from the object's
/// position, each with its own lifetime, speed, size and direction picked from the world's seeded random source,
/// pulled by <see cref="Gravity"/> and fading from <see cref="StartColor"/> to <see cref="EndColor"/>.
/// Particles live in a fixed array of <see cref="MaxParticles"/>; when it is full new ones are dropped.
/// Stays in world space: particles already out do not follow the object when it moves.
/// </summary>
public sealed class ParticleEmitter : Component, IUpdatable, IRenderable
{
    private Particle[] _particles = new Particle[128];
    private int _count;
    private double _elapsed;
    private double _emitCarry;

    /// <summary>Particle image; null draws plain squares.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Particles a second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Seconds of emission per cycle; a looping emitter starts the next cycle, otherwise it stops.</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; } = true;

    /// <summary>Starts emitting when first started; off for emitters used only for bursts.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public FloatRange StartLifetime { get; set; } = new(1f);

    /// <summary>World units a second.</summary>
    public FloatRange StartSpeed { get; set; } = new(2f);

    /// <summary>Width in world units; the height follows the sprite's shape.</summary>
    public FloatRange StartSize { get; set; } = new(0.1f);

    /// <summary>World units a second squared; y up, so falling is negative.</summary>
    public Vector2 Gravity { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Centre of the emission cone in degrees, counter-clockwise from +x (90 is up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the emission cone in degrees; 360 throws all around.</summary>
    public float SpreadAngle { get; set; } = 30f;

    public int SortingOrder { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>Capacity of the particle array; changing it drops live particles.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            var n = Math.Max(1, value);
            if (n == _particles.Length)
                return;
            _particles = new Particle[n];
            _count = 0;
        }
    }

    /// <summary>Starts (or restarts) the emission cycle.</summary>
    public void Play()
    {
        IsPlaying = true;
        _elapsed = 0;
        _emitCarry = 0;
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Burst(int count)
    {
        var origin = Transform.Position;
        for (var i = 0; i < count; i++)
            Spawn(origin);
    }

    /// <summary>World position of a live particle, for checks and debugging.</summary>
    public Vector2 GetParticlePosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_count, nameof(index));
        return _particles[index].Position;
    }

    protected internal override void Start()
    {
        if (PlayOnAwake)
            Play();
    }

    public void Update(float deltaTime)
    {
        if (deltaTime <= 0)
            return;
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove keeps the array packed; the order stays deterministic.
                p = _particles[--_count];
                continue;
            }
            p.Velocity += Gravity * deltaTime;
            p.Position += p.Velocity * deltaTime;
            i++;
        }
        if (IsPlaying)
            Emit(deltaTime);
    }

    public void Render(DrawList list, in Matrix3x2 toCanvas, float alpha)
    {
        if (_count == 0)
            return;
        var toScreen = World.Camera.WorldToCanvas(World.ScreenSize);
        var texture = Sprite?.TextureId ?? 0;
        var heightPerWidth = Sprite is { Width: > 0 } s ? s.Height / (float)s.Width : 1f;
        var uv = new Vector4(0, 0, 1, 1);
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var size = new Vector2(p.Size, p.Size * heightPerWidth);
            var c = Color.Lerp(StartColor, EndColor, p.Age / p.Lifetime);
            if (alpha < 1f)
                c = c.WithAlpha(c.Alpha * alpha);
            list.AddQuad(texture, new Rect(p.Position - (size * 0.5f), size), toScreen, uv, c);
        }
    }

    private void Emit(float deltaTime)
    {
        var duration = Math.Max(1e-3f, Duration);
        var emitTime = (double)deltaTime;
        _elapsed += deltaTime;
        if (_elapsed >= duration)
        {
            if (Loop)
            {
                _elapsed %= duration;
            }
            else
            {
                emitTime -= _elapsed - duration;
                IsPlaying = false;
            }
        }
        _emitCarry += Math.Max(0, emitTime) * Math.Max(0f, EmissionRate);
        var n = (int)_emitCarry;
        if (n <= 0)
            return;
        _emitCarry -= n;
        var origin = Transform.Position;
        for (var i = 0; i < n; i++)
            Spawn(origin);
    }

    private void Spawn(Vector2 origin)
    {
        var random = World.Random;
        // Draw every value even when full, so a full array does not shift the random sequence of later frames.
        var lifetime = random.Range(StartLifetime.Min, StartLifetime.Max);
        var speed = random.Range(StartSpeed.Min, StartSpeed.Max);
        var size = random.Range(StartSize.Min, StartSize.Max);
        var angle = (Direction + random.Range(-0.5f * SpreadAngle, 0.5f * SpreadAngle)) * (MathF.PI / 180f);
        if (_count == _particles.Length || !(lifetime > 0))
            return;
        _particles[_count++] = new Particle
        {
            Position = origin,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Size = size,
            Lifetime = lifetime,
        };
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Size;
        public float Age;
        public float Lifetime;
    }
}
