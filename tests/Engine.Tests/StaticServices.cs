namespace Mirk.Engine.Tests;

/// <summary>Tests that swap process-wide services (resources, preferences, paths) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticServices
{
    public const string Name = "Static services";
}
