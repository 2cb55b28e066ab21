namespace Mirk.App;

/// <summary>
/// Every scene the program opens by name, with what builds it: the command line's check, its usage and help texts and
/// the program's start all read this one list, so a new scene is one line here.
/// </summary>
public static class SceneTable
{
    /// <summary>A scene the command line can name: its <c>--scene</c> name, an optional note for the help, and the builder.</summary>
    public sealed record Entry(string Name, string? Note, Action<SceneStart> Open);

    /// <summary>The scenes in the order the usage lists them; the first is the default.</summary>
    public static IReadOnlyList<Entry> Scenes { get; } =
    [
        new(AppOptions.LoaderScene, "the game from its loader scene, default", start => start.Content.Watch(LoaderSceneLoader.Load(start.Content))),
        new(AppOptions.MainScene, "the game's main scene directly", start => start.Content.Watch(MainSceneLoader.Load())),
        new(AppOptions.BootScene, null, start => start.Content.Watch(BootSceneLoader.Load())),
        new(AutoplayScene.Name, "the main scene with the autoplay bot playing every run", start => start.Content.Watch(AutoplayScene.Load())),
        new(RenderTestScene.Name, null, start => RenderTestScene.Build(start.Options.PrintProbes)),
        new(MotionTestScene.Name, null, _ => MotionTestScene.Build()),
        new(LightsUiTestScene.Name, null, _ => LightsUiTestScene.Build()),
        new(KitTestScene.Name, null, _ => KitTestScene.Build()),
        new(ListTestScene.Name, null, _ => ListTestScene.Build()),
        new(InterfaceModelTestScene.Name, null, _ => InterfaceModelTestScene.Build()),
        new(RenderBenchScene.Name, null, OpenRenderBench),
        new(KitBenchScene.Name, null, start =>
        {
            KitBenchScene.Build();
            start.KitBench = true;
        }),
        new(LevelTestScene.Name, null, start => LevelTestScene.Build(combine: !start.Options.NoCombine, oneGroup: start.Options.OneGroup)),
        new(DressingTestScene.Name, null, _ => DressingTestScene.Build()),
        new(HeroTestScene.Name, null, start => HeroTestScene.Build(start.Options.HeroClass, start.Options.ArmorSet)),
        new(PetTestScene.Name, null, _ => PetTestScene.Build()),
        new(ShotTestScene.Name, null, _ => ShotTestScene.Build()),
        new(EncounterTestScene.Name, null, start => start.Content.Watch(EncounterTestScene.Load())),
        new(BonusTestScene.Name, null, start => start.Content.Watch(BonusTestScene.Load())),
        new(EnemyTestScene.Name, null, _ => EnemyTestScene.Build()),
        new(FxTestScene.Name, null, _ => FxTestScene.Build()),
        new(EffectsTestScene.Name, null, _ => EffectsTestScene.Build()),
        new(AnimationStressScene.Name, "the hero test with random attacks and slams; a click spawns ten blocks",
            start => AnimationStressScene.Build(start.Options.HeroClass, start.Options.ArmorSet)),
        new(ObjectLoadingScene.Name, "a full-window button stepping a bundle through load, use and unload", _ => ObjectLoadingScene.Build()),
        new(LibraryExamplesScene.Name, "the component library's examples writing what they show to the log", _ => LibraryExamplesScene.Build()),
        new(SweepTestScene.Name, "a ball swept through a corridor of blocks, bouncing off what its sweep meets", _ => SweepTestScene.Build()),
        new(JumpPathScene.Name, "a ground enemy's walk-and-jump path played and drawn", _ => JumpPathScene.Build()),
        new(AvatarCustomizationScene.Name, "sliders choosing a figure's head, helmet, chest and legs", _ => AvatarCustomizationScene.Build()),
        new(FxAlignScene.Name, "the main scene with three balls carried ahead of the hero at the run's speed", start => start.Content.Watch(FxAlignScene.Load())),
        new(MeleeTrailScene.Name, "a blade swinging along a curve with its trail; space holds the trail back", _ => MeleeTrailScene.Build()),
        new(MultiSceneSingletonScene.Name, "two scene files, the second loaded over the first, sharing the library's singletons",
            start => start.Content.Watch(MultiSceneSingletonScene.Load())),
        new(StoreTestScene.Name, "buttons driving the debug store: start, list, buy and complete, to the log", _ => StoreTestScene.Build()),
    ];

    /// <summary>The scene of this name; null when there is none.</summary>
    public static Entry? Find(string name)
    {
        foreach (Entry entry in Scenes)
        {
            if (entry.Name == name)
                return entry;
        }
        return null;
    }

    /// <summary>The names as the usage line gives them: <c>loader|main|...</c>.</summary>
    public static string UsageNames => string.Join("|", Scenes.Select(entry => entry.Name));

    /// <summary>The names as a sentence lists them: <c>loader, main, ...</c>.</summary>
    public static string ListedNames => string.Join(", ", Scenes.Select(entry => entry.Name));

    /// <summary>The names with their notes, for the help: <c>loader (the game ...), main (...), boot, ...</c>, broken into lines
    /// of the help's width below its option column.</summary>
    public static string DescribedNames
    {
        get
        {
            const int Width = 118, Indent = 34;
            var text = new System.Text.StringBuilder();
            int column = Indent + "the scene to open: ".Length;
            for (int i = 0; i < Scenes.Count; i++)
            {
                Entry entry = Scenes[i];
                string item = (entry.Note is null ? entry.Name : $"{entry.Name} ({entry.Note})") + (i + 1 < Scenes.Count ? "," : "");
                if (i > 0 && column + 1 + item.Length > Width)
                {
                    text.Append('\n').Append(' ', Indent);
                    column = Indent;
                }
                else if (i > 0)
                {
                    text.Append(' ');
                    column++;
                }
                text.Append(item);
                column += item.Length;
            }
            return text.ToString();
        }
    }

    private static void OpenRenderBench(SceneStart start)
    {
        RenderBenchScene.Build();
        if (start.Host.GpuBackend is { } gpu)
        {
            var bench = new RenderBenchScene();
            start.Host.FramePresented = frame => bench.Record(gpu, frame);
            start.Bench = bench;
        }
    }
}
