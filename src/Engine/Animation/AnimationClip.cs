using System.Numerics;
using Blockyard.Engine.Rendering;

namespace Blockyard.Engine.Animation;

/// <summary>
/// One animation: sprite frames, local position / scale / rotation keys and timed events over
/// <see cref="Length"/> seconds. Pure data, shared by every animator that plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<SpriteFrame> _frames = [];
    private readonly List<float> _frameTimes = [];
    private readonly List<AnimationEvent> _events = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0))
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip needs a positive length.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    /// <summary>A looping clip starts over at its end; otherwise it holds its last pose.</summary>
    public bool Loop { get; }

    public IReadOnlyList<SpriteFrame> SpriteFrames => _frames;

    /// <summary>Events in time order (ties in the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Local position keys, or null when the clip leaves the position alone.</summary>
    public Vector2Curve? Position { get; private set; }

    public Vector2Curve? Scale { get; private set; }

    /// <summary>Local rotation keys in degrees.</summary>
    public AnimationCurve? Rotation { get; private set; }

    /// <summary>Shows <paramref name="sprite"/> from <paramref name="time"/> until the next frame.</summary>
    public AnimationClip AddSprite(float time, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var t = Math.Clamp(time, 0f, Length);
        var i = AnimationCurve.UpperBound(_frameTimes, t);
        _frameTimes.Insert(i, t);
        _frames.Insert(i, new SpriteFrame(t, sprite));
        return this;
    }

    /// <summary>Evenly spaced frames from time 0, one every <paramref name="frameTime"/> seconds.</summary>
    public AnimationClip AddSprites(float frameTime, params ReadOnlySpan<Sprite> sprites)
    {
        for (var i = 0; i < sprites.Length; i++)
            AddSprite(i * frameTime, sprites[i]);
        return this;
    }

    public AnimationClip AddPositionKey(float time, Vector2 localPosition)
    {
        (Position ??= new Vector2Curve()).AddKey(time, localPosition);
        return this;
    }

    public AnimationClip AddScaleKey(float time, Vector2 localScale)
    {
        (Scale ??= new Vector2Curve()).AddKey(time, localScale);
        return this;
    }

    public AnimationClip AddRotationKey(float time, float degrees)
    {
        (Rotation ??= new AnimationCurve()).AddKey(time, degrees);
        return this;
    }

    /// <summary>Calls <paramref name="methodName"/> on the object's components each time a pass reaches <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string methodName)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        var t = Math.Clamp(time, 0f, Length);
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > t)
            i--;
        _events.Insert(i, new AnimationEvent(t, methodName));
        return this;
    }

    /// <summary>The frame showing at <paramref name="time"/> (the first frame before it starts), or null without frames.</summary>
    public Sprite? SampleSprite(float time)
    {
        if (_frames.Count == 0)
            return null;
        var i = AnimationCurve.UpperBound(_frameTimes, time);
        return _frames[Math.Max(0, i - 1)].Sprite;
    }
}
