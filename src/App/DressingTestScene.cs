using System.Globalization;
using System.Numerics;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// A dressed stretch of the authored main world in the grass skin: laid as in a run (with every checkpoint interval
/// ending in a portal) until a portal group is shown, then viewed from the run camera's pose a few cells before the
/// portal. Prints the portal's target, and where chosen parts of the dressing (the portal, its backdrop, the nearest
/// cliff) and the sky land in the capture with the colours they are authored in ("Probe NAME X Y", "Expect NAME R G B").
/// </summary>
public static class DressingTestScene
{
    public const string Name = "dressing-test";

    private const int MaxCells = 2000;

    public static SceneObject Build()
    {
        var checkpoints = new MetaItems.CheckpointsGameData();
        checkpoints.DeserializeData(new JSONObject("{\"distanceDelta\": [30, 40, 40], \"portalRatio\": [1.0, 1.0, 1.0]}"));
        new GameSessionBuilder().Level(new PortalSources(new CheckpointPortalGenerator(checkpoints))).Install();
        // The laid pads and pots take their enemies' records from the game data, which no player state loads here.
        MetaItems.MetaManager.Instance.EnemiesGameData.Deserialize(new JSONObject(MetaItems.BakedResources.LoadText("DataBlobs/gamedata/enemies") ?? "{}"));
        var root = new SceneObject("Dressing Test");
        RenderSettings.AmbientLight = new Color(0.45f, 0.45f, 0.5f);
        SceneParts.Sun(root, new Vector3(50f, 30f, 0f), 0.9f);
        var game = SceneParts.Child("Game", root).AddComponent<global::Game>();
        game.RandomGenerator.SetGenerator(new MTRandomGen(SeedForFirstDraw(3, 0), 0));
        // The shared stream places cliffs and monuments too: seeded, every start lays the same picture.
        EngineRandom.Seed(1);
        var quests = Globals.QuestManager ?? SceneParts.Child("Quests", root).AddComponent<QuestManager>();
        quests.QuestData ??= new QuestData("gold", "collect_gold", 1, 100, 100);
        var queue = SceneParts.Child("WorkLoadQueue", root).AddComponent<WorkLoadQueue>();
        var template = Resources.Load<SceneObject>("Level/Level") ?? throw new InvalidOperationException("no level template");
        var level = EngineObject.Instantiate(template).GetComponent<global::Level>()!;
        level.Initialize();
        level.EnterFirstWorld();
        queue.WorkUntilDone();
        var world = level.DefaultWorld!;
        PlateauGroup? portalGroup = null;
        PropModelPlacer? portal = null;
        for (var z = 0; z <= MaxCells && portal?.Model == null; z++)
        {
            level.LayWorldChunks(new Vector3(0f, 0f, z * 5f), game.RandomGenerator);
            queue.WorkUntilDone();
            foreach (var group in world.LevelGenerator.ActiveGroups)
            {
                var trigger = group.SceneObject.GetComponentInChildren<PortalTrigger>(true);
                var placer = trigger?.SceneObject.GetComponentInChildren<PropModelPlacer>(true);
                if (placer?.Model != null && !group.IsActivationPending)
                {
                    portalGroup = group;
                    portal = placer;
                    break;
                }
            }
        }
        if (portal?.Model == null || portalGroup == null)
            throw new InvalidOperationException("no portal laid within " + MaxCells + " cells");
        Console.WriteLine("Skin " + world.Assets!.SceneObject.Name);
        var target = portal.SceneObject.GetComponentInParent<PortalTrigger>()!.TargetWorld!;
        Console.WriteLine("Portal into " + target.WorldAssetType + " shows " + portal.Model.SceneObject.Name);

        var portalZ = portal.Transform.Position.Z;
        var runner = new Vector3(portalGroup.Transform.Position.X, portalGroup.Transform.Position.Y, portalZ - 35f);
        var settings = world.WorldCameraSettings;
        var camera = SceneParts.MainCamera(root, runner + settings._cameraOffset, Rot.Euler(settings._cameraRotation));
        camera.FieldOfView = settings._fieldOfView;
        camera.ClearMode = CameraClearMode.Sky;
        camera.Far = 400f;

        Probe(camera, "portal", portal.Model, "band");
        var backdrop = FindModel(portalGroup, PropModelCategory.PortalBackdrop);
        if (backdrop != null)
            Probe(camera, "backdrop", backdrop, "monolith");
        ProbeNearestCliff(camera, world, runner.Y, runner.Z);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Probe sky {Screen.Width / 2} 20"));
        return root;
    }

    /// <summary>The largest part of the nearest cliff ahead of the runner whose centre, above the road, lands inside the capture.</summary>
    private static void ProbeNearestCliff(Camera camera, World world, float runnerY, float runnerZ)
    {
        (float Distance, Vector3 World, Color Color)? best = null;
        var views = new List<ModelView>();
        foreach (var group in world.LevelGenerator.ActiveGroups)
        {
            foreach (var cliff in group.Cliffs)
            {
                if (!cliff.SceneObject.ActiveInHierarchy)
                    continue;
                cliff.SceneObject.GetComponentsInChildren(false, views);
                foreach (var view in views)
                {
                    PrimitiveModelPart? largest = null;
                    foreach (var part in view.Model?.Parts ?? [])
                    {
                        if (largest == null || part.Scale.X * part.Scale.Y * part.Scale.Z > largest.Scale.X * largest.Scale.Y * largest.Scale.Z)
                            largest = part;
                    }
                    if (largest == null)
                        continue;
                    var p = view.Transform.TransformPoint(largest.Position);
                    Vector3 sp = camera.WorldToScreenPoint(p);
                    var distance = p.Z - runnerZ;
                    // A part whose centre lies below the road is seen through the road, not beside it.
                    if (p.Y < runnerY || distance < 0f || sp.Z <= 0f || sp.X < 20f || sp.X > Screen.Width - 20f || sp.Y < 20f || sp.Y > Screen.Height - 20f)
                        continue;
                    if (best == null || distance < best.Value.Distance)
                        best = (distance, p, largest.Color);
                }
            }
        }
        if (best is not { } b)
            return;
        Vector3 s = camera.WorldToScreenPoint(b.World);
        int x = (int)MathF.Round(s.X), y = Screen.Height - 1 - (int)MathF.Round(s.Y);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Probe cliff {x} {y}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Expect cliff {(int)(b.Color.R * 255f)} {(int)(b.Color.G * 255f)} {(int)(b.Color.B * 255f)}"));
    }

    private static PropModel? FindModel(PlateauGroup group, PropModelCategory category)
    {
        var placers = new List<PropModelPlacer>();
        group.SceneObject.GetComponentsInChildren(false, placers);
        foreach (var placer in placers)
        {
            if (placer.PropModelCategory == category && placer.Model != null)
                return placer.Model;
        }
        return null;
    }

    /// <summary>Prints where the centre of the model's part lands in the capture and the part's authored colour.</summary>
    private static void Probe(Camera camera, string name, PropModel model, string partName)
    {
        var view = model.SceneObject.GetComponent<ModelView>();
        var part = view?.Model?.FindPart(partName) ?? throw new InvalidOperationException(model.SceneObject.Name + " has no part " + partName);
        Vector3 s = camera.WorldToScreenPoint(model.Transform.TransformPoint(part.Position));
        int x = (int)MathF.Round(s.X), y = Screen.Height - 1 - (int)MathF.Round(s.Y);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Probe {name} {x} {y}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Expect {name} {(int)(part.Color.R * 255f)} {(int)(part.Color.G * 255f)} {(int)(part.Color.B * 255f)}"));
    }

    private static uint SeedForFirstDraw(int count, int wanted)
    {
        for (var seed = 1u; ; seed++)
        {
            if (new VaroRandom(new MTRandomGen(seed, 0)).Range(0, count) == wanted)
                return seed;
        }
    }

    /// <summary>Portals are unlocked, and every checkpoint interval ends in one.</summary>
    private sealed class PortalSources(CheckpointPortalGenerator generator) : LevelSources
    {
        public override CheckpointPortalGenerator CheckpointPortalGenerator => generator;

        public override bool IsFeatureUnlocked(MetaItems.FeatureUnlock feature) => feature == MetaItems.FeatureUnlock.Portals;
    }
}
