using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.debug.leaks;

/// <summary>An arena's object that makes its own mesh; planted, it hands the mesh to a holder that outlives the scene.</summary>
public sealed class LeakPlanter : Behaviour
{
    /// <summary>The planted leak: a holder that nothing clears when the scene goes.</summary>
    public static List<Mesh>? Holder;

    private Mesh? _mesh;

    protected override void Awake()
    {
        _mesh = new Mesh { Name = "Arena Mesh" };
        Holder?.Add(_mesh);
    }
}

/// <summary>
/// The leak hunter over scenes loaded and unloaded in turn: a mesh kept alive after its scene is unloaded shows as a
/// growing type and a growing name, cycle after cycle; a clean cycle reports nothing.
/// </summary>
public sealed class LeakHunterTests : GameEngineTest
{
    private static DictionaryResourceProvider Scenes() => new DictionaryResourceProvider()
        .Add("Arena", "{ \"format\": 1, \"name\": \"Arena\", \"objects\": [ { \"name\": \"Planter\", \"components\": [ { \"type\": \""
            + typeof(LeakPlanter).FullName + "\" } ] } ] }")
        .Add("Empty", "{ \"format\": 1, \"name\": \"Empty\", \"objects\": [ ] }");

    public LeakHunterTests()
        : base(EnginePlatform.Headless(p => p.Scenes = Scenes()))
    {
    }

    public override void Dispose()
    {
        LeakPlanter.Holder = null;
        base.Dispose();
    }

    /// <summary>Loads the arena, plays a frame in it and unloads it by loading the empty scene.</summary>
    private void Cycle()
    {
        global::Mirk.Engine.Scenes.Load("Arena");
        Host.Step();
        global::Mirk.Engine.Scenes.Load("Empty");
        Host.Step();
        Host.Step();
    }

    private string Baseline()
    {
        global::Mirk.Engine.Scenes.Load("Empty");
        Host.Step();
        // Two cycles settle what the engine makes once for the first scenes it loads.
        Cycle();
        LeakHunter.PerformScan();
        Cycle();
        return LeakHunter.PerformScan();
    }

    [Fact]
    public void A_mesh_kept_alive_after_its_scene_is_unloaded_is_reported_by_type_and_by_name_and_grows_every_cycle()
    {
        LeakPlanter.Holder = [];
        Baseline();
        Cycle();
        string scan = LeakHunter.PerformScan();
        Assert.Equal("Mesh 1 (3)\n", scan);
        Assert.Equal([typeof(Mesh)], LeakHunter.GetTrackWorthyTypes());

        LeakHunter.SetupTypesToInstanceTrack(LeakHunter.GetTrackWorthyTypes());
        Assert.Equal("Old Count: 0 New Count: 3\nMesh - First Scan 3\n", LeakHunter.PerformClassScan());
        Cycle();
        Cycle();
        Assert.Equal("Old Count: 3 New Count: 5\nMesh - delta 2 (5)\n\nMesh - delta 2 (5)\nArena Mesh - delta 2 (5)\n", LeakHunter.PerformClassScan());
    }

    [Fact]
    public void Cycles_that_free_their_scene_report_nothing()
    {
        Baseline();
        for (int i = 0; i < 3; i++)
        {
            Cycle();
            Assert.Equal("", LeakHunter.PerformScan());
        }
        Assert.Empty(LeakHunter.GetTrackWorthyTypes());
    }

    [Fact]
    public void Parent_tracking_counts_the_game_s_derived_types_under_their_ancestor_s_one_record()
    {
        LeakHunter.SetupParentTypesToInstanceTrack([typeof(Behaviour)]);
        var hunted = new SceneObject("Hunted");
        hunted.AddComponent<BotV3>();
        hunted.AddComponent<LeakHunterMarker>();
        Assert.Equal("Old Count: 0 New Count: 1\nBehaviour - First Scan 1\n", LeakHunter.PerformClassScan());

        new SceneObject("Second").AddComponent<BotV3>();
        Assert.Equal("Old Count: 1 New Count: 2\nBehaviour - delta 1 (2)\n\nBehaviour - delta 1 (2)\nSecond - delta 1 (1)\n", LeakHunter.PerformClassScan());
    }

    [Fact]
    public void Derived_tracking_gives_each_game_type_a_record_of_its_own()
    {
        LeakHunter.SetupDerivedTypesToInstanceTrack([typeof(Behaviour)]);
        new SceneObject("Hunted").AddComponent<BotV3>();
        string scan = LeakHunter.PerformClassScan();
        Assert.StartsWith("Old Count: 0 New Count: 1\n", scan, StringComparison.Ordinal);
        Assert.Contains("\nBotV3 - First Scan 1\n", scan, StringComparison.Ordinal);
        Assert.Contains("\nDebugSettings - First Scan 0\n", scan, StringComparison.Ordinal);
        Assert.DoesNotContain("\nBehaviour - ", scan, StringComparison.Ordinal);
    }
}

/// <summary>A behaviour of the test code: outside the game's own code, so parent tracking leaves it out.</summary>
public sealed class LeakHunterMarker : Behaviour
{
}
