using System.Globalization;
using System.Numerics;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// The authored level laid in the window: the run clock, the work queue and the level template, its main world
/// entered afresh in a grass skin and viewed from the run camera's pose. Prints the skin's name and where a cell of
/// road ahead and the sky land in the capture ("Probe NAME X Y").
/// </summary>
public static class LevelTestScene
{
    public const string Name = "level-test";

    public const string Skin = "worldassets__grass";

    public const int RunnerCell = 220;

    public static SceneObject Build()
    {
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
        // The road probe stands on the first plain stretch ahead: checkpoint groups mark their middle lanes in
        // their own colour.
        var probeCell = RunnerCell;
        while (probeCell < RunnerCell + 8 && level.DefaultWorld.GetGroupAtCellZ(probeCell)?.SceneObject.Name.StartsWith("Checkpoint", StringComparison.Ordinal) == true)
            probeCell++;
        Probe(camera, "road", runner + new Vector3(0f, 0.02f, (probeCell - RunnerCell) * 5f + 2.5f));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Probe sky {Screen.Width / 2} 20"));
        return root;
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
