namespace Mirk.Game.Tests.diagnostics.json;

/// <summary>The codec's state is process-wide and unlocked, so its tests run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class JsonLayerCollection
{
    public const string Name = "Json layer";
}
