namespace Blockyard.Engine.Animation;

/// <summary>A closed range of reals that particle settings pick from with the world's random source.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A range holding a single value.</summary>
    public FloatRange(float value)
        : this(value, value)
    {
    }
}
