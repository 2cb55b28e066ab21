using System.Numerics;

namespace Mirk.Game.Tests.Support;

/// <summary>
/// A world of a chosen kind whose track is the plateau groups a test lays, held as the generator's active groups, so
/// the world's group look-up answers through the generator's own path.
/// </summary>
internal sealed class TestWorld : World
{
    private readonly TestLevelGenerator _generator = new();
    private WorldType _worldType = WorldType.Default;

    public override WorldType WorldType => _worldType;

    public override LevelGenerator LevelGenerator => _generator;

    public override void SetWorldAssetsScope()
    {
    }

    /// <summary>An initialised world whose beat path starts at the position, with the laid groups in entry order.</summary>
    public static TestWorld Make(string name, Vector3 start, IEnumerable<PlateauGroup> groups, WorldType type = WorldType.Default)
    {
        var world = new SceneObject(name).AddComponent<TestWorld>();
        world._worldType = type;
        world.Initialize();
        world.BeatPathCache.Clear(0f, start);
        foreach (var group in groups)
            world.Add(group);
        return world;
    }

    /// <summary>Appends a group already laid at its entry cell behind the groups held so far.</summary>
    public void Add(PlateauGroup group) => _generator.ActiveGroups.Add(group);
}
