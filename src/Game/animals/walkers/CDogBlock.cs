namespace Blockyard.Game.Animals.Walkers;

/// <summary>A block the dog pushes ahead of it.</summary>
public sealed class CDogBlock : PushedBlock
{
    public const string Pusher = "DOG";

    protected override string PusherTag => Pusher;
}
