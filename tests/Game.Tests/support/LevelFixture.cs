using System.Numerics;
using MetaItems;

namespace Mirk.Game.Tests.Support;

/// <summary>
/// The authored level in a headless scene: the run clock, a work queue and the level template's instance, with the
/// meta game's services replaced by fixed answers (features locked, level 1, a checkpoint generator of its own).
/// </summary>
public sealed class LevelFixture
{
    /// <param name="beforeInitialize">Runs on the level before it makes its worlds (to force other worlds).</param>
    public LevelFixture(int seed = 1234, Action<global::Level>? beforeInitialize = null)
    {
        Preferences.UseInMemory();
        TestLevelSources.Current.Features = _ => false;
        TestLevelSources.Current.Level = 1;
        TestLevelSources.Current.Generator = new CheckpointPortalGenerator(CheckpointsData());
        Game = new SceneObject("Game").AddComponent<global::Game>();
        Game.RandomGenerator.SetGenerator(new MTRandomGen((uint)seed, 0));
        // Epic spacing and monument offsets draw from the engine's stream: seeded too, so a seed lays one world.
        EngineRandom.Seed(seed);
        Queue = new SceneObject("WorkLoadQueue").AddComponent<WorkLoadQueue>();
        // Spawn pads pick their enemies' rows when their group is laid: the baked enemy table stands in for the bootstrap's.
        MetaManager.Instance.EnemiesGameData.DeserializeData(new JSONObject(File.ReadAllText(Path.Combine(RepoFolders.Content, "Resources", "DataBlobs", "gamedata", "enemies.json"))));
        var template = Resources.Load<SceneObject>("Level/Level") ?? throw new InvalidOperationException("no level template");
        Level = EngineObject.Instantiate(template).GetComponent<global::Level>()!;
        beforeInitialize?.Invoke(Level);
        Level.Initialize();
    }

    public global::Game Game { get; }

    public WorkLoadQueue Queue { get; }

    public global::Level Level { get; }

    public VaroRandom Random => Game.RandomGenerator;

    public static CheckpointsGameData CheckpointsData()
    {
        var data = new CheckpointsGameData();
        data.DeserializeData(new JSONObject("{\"distanceDelta\": [45, 60, 80], \"portalRatio\": [0.0, 0.5, 0.5]}"));
        return data;
    }

    /// <summary>Lays the main world afresh and runs the deferred job to its end.</summary>
    public void EnterFirstWorld()
    {
        Level.EnterFirstWorld();
        Queue.WorkUntilDone();
    }

    /// <summary>Moves the runner to a cell z of the current world (along its entrance x) and lays the world around him.</summary>
    public void RunTo(float cellZ)
    {
        var world = Level.CurrentWorld!;
        var position = new Vector3(world.InitialPosition.X, 0f, cellZ * 5f);
        Level.LayWorldChunks(position, Random);
        Queue.WorkUntilDone();
    }
}
