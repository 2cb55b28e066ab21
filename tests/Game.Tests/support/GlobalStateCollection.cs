namespace Mirk.Game.Tests.Support;

/// <summary>Tests that swap process-wide state (the log back end, category levels) run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Global state";
}
