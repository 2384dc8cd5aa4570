namespace Blockyard.Engine.Animation;

/// <summary>How a number parameter is compared with a transition's threshold.</summary>
public enum AnimatorComparison
{
    Greater,
    Less,
    Equal,
    NotEqual,
}
