namespace Blockyard.Game.Animals.Walkers;

/// <summary>A block the penguin pushes ahead of it.</summary>
public sealed class CPenguinBlock : PushedBlock
{
    public const string Pusher = "PENGUIN";

    protected override string PusherTag => Pusher;
}
