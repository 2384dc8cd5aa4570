namespace Blockyard.Game.Tests.Core;

/// <summary>Tests that point the process's log sink at a list of their own run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogSinkCollection
{
    public const string Name = "log sink";
}
