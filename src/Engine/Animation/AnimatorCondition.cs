namespace Blockyard.Engine.Animation;

/// <summary>One test of a transition on a parameter slot of its controller. Triggers are reset by the transition they fire.</summary>
internal readonly record struct AnimatorCondition(int Parameter, AnimatorComparison Comparison, double Threshold, bool IsTrigger)
{
    public bool Holds(double value) => Comparison switch
    {
        AnimatorComparison.Greater => value > Threshold,
        AnimatorComparison.Less => value < Threshold,
        AnimatorComparison.Equal => value == Threshold,
        _ => value != Threshold,
    };
}
