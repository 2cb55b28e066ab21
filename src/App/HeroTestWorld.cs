using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// The hero test scene's world: a main-kind world without a skin whose track is the groups the test track lays, held
/// as its generator's active groups so the world's group look-up answers as in a run.
/// </summary>
internal sealed class HeroTestWorld : World
{
    private readonly HeroTestLevelGenerator _generator = new();

    public override WorldType WorldType => WorldType.Default;

    public override LevelGenerator LevelGenerator => _generator;

    public override void SetWorldAssetsScope()
    {
    }

    /// <summary>Appends a group already laid at its entry cell behind the groups laid so far.</summary>
    public void Add(PlateauGroup group) => _generator.ActiveGroups.Add(group);
}
