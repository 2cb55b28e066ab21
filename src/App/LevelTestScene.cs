using System.Globalization;
using System.Numerics;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// The authored level laid in the window: the run clock, the work queue and the level template, its main world
/// entered afresh in a grass skin and viewed from the run camera's pose. Prints the skin's name and where a cell of
/// road ahead and the sky land in the capture ("Probe NAME X Y"). Without combination every plateau model of the skin
/// is an instance drawn by itself, for comparing the window's draw calls.
/// </summary>
public static class LevelTestScene
{
    public const string Name = "level-test";

    public const string Skin = "worldassets__grass";

    public const int RunnerCell = 220;

    public static SceneObject Build(bool combine = true, bool oneGroup = false)
    {
        if (!combine)
            DrawModelsOneByOne();
        var root = new SceneObject("Level Test");
        RenderSettings.AmbientLight = new Color(0.45f, 0.45f, 0.5f);
        SceneParts.Sun(root, new Vector3(50f, 30f, 0f), 0.9f);
        var game = SceneParts.Child("Game", root).AddComponent<global::Game>();
        // A seed whose first skin draw is the main world's first skin name (grass).
        game.RandomGenerator.SetGenerator(new MTRandomGen(SeedForFirstDraw(3, 0), 0));
        // The epic cliffs' spacing and the monuments' offsets draw from the engine's stream.
        EngineRandom.Seed(1);
        var queue = SceneParts.Child("WorkLoadQueue", root).AddComponent<WorkLoadQueue>();
        var template = Resources.Load<SceneObject>("Level/Level") ?? throw new InvalidOperationException("no level template");
        var level = EngineObject.Instantiate(template).GetComponent<global::Level>()!;
        level.Initialize();
        level.EnterFirstWorld();
        queue.WorkUntilDone();
        // A stretch of play: the runner is moved cell by cell to RunnerCell, the world laid and released around him
        // (no further, or the groups under him are released).
        for (var z = 0; z <= RunnerCell; z++)
        {
            level.LayWorldChunks(new Vector3(0f, 0f, z * 5f), game.RandomGenerator);
            queue.WorkUntilDone();
        }
        Console.WriteLine("Skin " + level.DefaultWorld!.Assets!.SceneObject.Name);

        var settings = level.DefaultWorld.WorldCameraSettings;
        // The runner stands on plain road from RunnerCell on: checkpoint and portal groups have roads of their own colour.
        var runnerCell = RunnerCell;
        var group = level.DefaultWorld.GetGroupAtCellZ(runnerCell)!;
        while (group.SceneObject.Name.StartsWith("Checkpoint", StringComparison.Ordinal) || group.SceneObject.Name.StartsWith("Portal", StringComparison.Ordinal))
        {
            runnerCell = group.EntryCellPosition.z + group.CellSpanZ;
            group = level.DefaultWorld.GetGroupAtCellZ(runnerCell)!;
        }
        var runner = new Vector3(0f, group.EntryCellPosition.y * 4f, runnerCell * 5f);
        var camera = SceneParts.MainCamera(root, runner + settings._cameraOffset, Rot.Euler(settings._cameraRotation));
        camera.FieldOfView = settings._fieldOfView;
        camera.ClearMode = CameraClearMode.Sky;
        camera.Far = 400f;
        Console.WriteLine("Runner on " + group.SceneObject.Name + " at " + group.EntryCellPosition);
        // The G key selects the group under the runner, as a designer would: its joins are drawn as debug shapes.
        SceneParts.Child("Group Joins", root).AddComponent<PlateauGroupGizmosView>().Offered = group;
        if (oneGroup)
            KeepOneGroup(level.DefaultWorld.LevelGenerator, runnerCell);
        // The road probe stands on the first plain stretch ahead: checkpoint groups mark their middle lanes in
        // their own colour.
        var probeCell = RunnerCell;
        while (probeCell < RunnerCell + 8 && level.DefaultWorld.GetGroupAtCellZ(probeCell)?.SceneObject.Name.StartsWith("Checkpoint", StringComparison.Ordinal) == true)
            probeCell++;
        Probe(camera, "road", runner + new Vector3(0f, 0.02f, (probeCell - RunnerCell) * 5f + 2.5f));
        // The sky probe stands left of the middle: a checkpoint's beacon rises over the middle lane.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Probe sky {Screen.Width / 2 - 80} 20"));
        return root;
    }

    /// <summary>
    /// Releases every active group but the one within 40 cells ahead of the runner whose plateaus use the most kinds of
    /// model, and hides its prop models, so that the frame draws that group's plateaus alone.
    /// </summary>
    private static void KeepOneGroup(LevelGenerator generator, int runnerCell)
    {
        var active = generator.ActiveGroups;
        PlateauGroup? kept = null;
        var keptKinds = 0;
        foreach (var candidate in active)
        {
            var z = candidate.EntryCellPosition.z;
            if (z < runnerCell || z > runnerCell + 40)
                continue;
            var kinds = new HashSet<string>(StringComparer.Ordinal);
            foreach (var plateau in candidate.Plateaus)
            {
                if (plateau.Model != null)
                    kinds.Add(plateau.Model.SceneObject.Name.Replace("(Clone)", "", StringComparison.Ordinal));
            }
            if (kinds.Count > keptKinds)
            {
                kept = candidate;
                keptKinds = kinds.Count;
            }
        }
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var group = active[i];
            if (group == kept)
                continue;
            active.RemoveAt(i);
            group.Deactivate();
        }
        // The group's dressing draws by itself: hide it so that the frame shows the plateaus alone.
        var placers = new List<PropModelPlacer>();
        kept?.SceneObject.GetComponentsInChildren(true, placers);
        foreach (var placer in placers)
            placer.Model?.SceneObject.SetActive(false);
        // The view shows the group's plateau models: its coin lines lay no coins (its activation may finish later).
        if (kept != null)
        {
            var lines = new List<CoinLine>();
            kept.SceneObject.GetComponentsInChildren(true, lines);
            foreach (var line in lines)
            {
                line.Container.Deactivate();
                line.SceneObject.SetActive(false);
            }
        }
        var models = 0;
        foreach (var plateau in kept?.Plateaus ?? [])
        {
            if (plateau.Model != null)
                models++;
        }
        Console.WriteLine("Shown group " + kept?.SceneObject.Name + " with " + models + " plateau models of " + keptKinds + " kinds");
    }

    /// <summary>Marks the skin's plateau model templates as not mesh-combined before any world instantiates the skin.</summary>
    private static void DrawModelsOneByOne()
    {
        var source = new BundleWorldAssetSource();
        new GameSessionBuilder().WorldAssets(source).Install();
        var template = source.FindTemplate(Skin) ?? throw new InvalidOperationException("no skin " + Skin);
        var models = new List<PlateauModel>();
        template.GetComponentsInChildren(true, models);
        foreach (var model in models)
            model.MeshCombined = false;
    }

    private static uint SeedForFirstDraw(int count, int wanted)
    {
        for (var seed = 1u; ; seed++)
        {
            if (new VaroRandom(new MTRandomGen(seed, 0)).Range(0, count) == wanted)
                return seed;
        }
    }

    private static void Probe(Camera camera, string name, Vector3 world)
    {
        Vector3 s = camera.WorldToScreenPoint(world);
        int x = (int)MathF.Round(s.X), y = Screen.Height - 1 - (int)MathF.Round(s.Y);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Probe {name} {x} {y}"));
    }
}
