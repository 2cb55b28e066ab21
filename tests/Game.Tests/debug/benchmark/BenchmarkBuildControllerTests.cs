using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.debug.benchmark;

/// <summary>
/// The benchmark build on the main scene, headless with its interface: the start screen starts the run by itself, every
/// frame is recorded, the run is ended after its real time, the revive popup and the end screen are passed, and the
/// program quits after its runs with the records on disk (no upload account is configured).
/// </summary>
public class BenchmarkBuildControllerTests : GameEngineTest
{
    private const double FrameDelta = 1.0 / 60.0;

    private static int Lines(string path) => File.Exists(path) ? File.ReadAllLines(path).Length : 0;

    private void LoadMain()
    {
        Preferences.UseInMemory();
        global::Mirk.Engine.Scenes.Load("Main");
        Host.Step(FrameDelta);
    }

    [Fact]
    public void Outside_a_benchmark_build_the_controller_switches_itself_off_and_touches_nothing()
    {
        LoadMain();
        Host.RunFrames(30, FrameDelta);
        var controller = SceneObject.FindFirst<BenchmarkBuildController>(true)!;
        Assert.False(controller.Enabled);
        Assert.Equal("", controller.FilePath);
        Assert.False(File.Exists(Path.Combine(Application.PersistentDataPath, BenchmarkBuildController.JsonFileName)));
        Assert.True(UIEventCamera.acceptMouse);
    }

    [Fact]
    public void A_run_of_250_recorded_frames_reaches_the_files_in_three_writes_and_the_program_quits_after_its_runs()
    {
        LoadMain();
        var debug = DebugSettings.Current!;
        debug.BenchmarkBuild = true;
        var controller = debug.SceneObject.AddComponent<BenchmarkBuildController>();
        // 250 frames of a 60th of a second each.
        controller.Configure((float)(250 * FrameDelta - 0.001), 2);
        var logs = new List<string>();
        LogMessageHandler handler = (text, _, _) =>
        {
            lock (logs)
                logs.Add(text);
        };
        EngineLog.MessageLoggedThreaded += handler;
        try
        {
            Host.RunUntil(() => controller.Recording, 1200, FrameDelta);
            Assert.Equal(1, controller.RunCount);
            Assert.True(debug.Backend.UseMockBackend && debug.SkipTutorials && debug.DisableAds);
            Assert.False(UIEventCamera.acceptMouse);

            // The frame the run started in was the first recorded; the files grow every hundred frames.
            Host.RunFrames(98, FrameDelta);
            Assert.Equal(0, Lines(controller.CsvFilePath));
            Host.RunFrames(1, FrameDelta);
            Assert.Equal(100, Lines(controller.CsvFilePath));
            Host.RunFrames(100, FrameDelta);
            Assert.Equal((201, 200), (Lines(controller.FilePath), Lines(controller.CsvFilePath)));

            // The run is ended after its 250 frames of real time; recording goes on until the run has finished,
            // and the last lines reach the files then.
            Host.RunUntil(() => !controller.Recording, 400, FrameDelta);
            string[] csv = File.ReadAllLines(controller.CsvFilePath);
            string[] json = File.ReadAllLines(controller.FilePath);
            Assert.True(csv.Length > 250, csv.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(csv.Length + 1, json.Length);
            Assert.Matches("^\\{\"device_model\":\"[^\"]*\",\"operating_system\":\"[^\"]*\",\"system_memory\":\\d+,\"graphics_name\":\"[^\"]*\",\"graphics_memory\":\\d+,\"shader_level\":\\d+,\"run_count\":1\\}$", json[0]);
            Assert.True(System.Text.RegularExpressions.Regex.IsMatch(json[1], "^\\{\"frame\":\"0\",\"timestamp\":\"[0-9.E-]+\",(\"game_state\":\"PlayState\",)?\"frame_time\":\"0.016666\\d*\"\\}$"), json[1]);
            Assert.StartsWith("{\"frame\":\"" + (csv.Length - 1) + "\",", json[^1], StringComparison.Ordinal);
            Assert.Matches("^\"0\",\"0.016666\\d*\"$", csv[0]);
            // Values come in the order they were recorded in their frame: the run's state came before the frame time.
            // The death is among the recorded state changes.
            var states = json.Where(l => l.Contains("game_state", StringComparison.Ordinal)).ToList();
            Assert.True(states.Any(l => l.Contains("DeathState", StringComparison.Ordinal)), string.Join("\n", states));
            lock (logs)
                Assert.Contains(logs, l => l.Contains("Benchmark upload: no FTP account configured", StringComparison.Ordinal));

            // The revive popup passes to the end screen, which goes home, and the next run starts by itself.
            Host.RunUntil(() => controller.RunCount == 2 && controller.Recording, 2000, FrameDelta);
            Assert.Equal(1, Lines(controller.FilePath) > 0 ? File.ReadAllLines(controller.FilePath).Count(l => l.StartsWith("{\"device_model\"", StringComparison.Ordinal)) : 0);
            Assert.False(Application.IsQuitting);
            Host.RunUntil(() => Application.IsQuitting, 2000, FrameDelta);
            Assert.Equal(2, controller.RunCount);
        }
        finally
        {
            EngineLog.MessageLoggedThreaded -= handler;
            controller.DeleteFiles();
            UIEventCamera.acceptTouch = UIEventCamera.acceptMouse = UIEventCamera.acceptKeys = true;
        }
    }

    [Theory]
    [InlineData(false, "MainWorld", "BonusTime", "DungeonFire,DungeonSky", "EventDungeon")]
    [InlineData(true, "MainWorld", "BonusTime", "BenchmarkDungeon", "BenchmarkDungeon")]
    public void A_benchmark_build_plays_the_fixed_worlds_of_the_scene_and_any_other_build_the_levels_own(
        bool benchmark, string main, string bonus, string dungeons, string eventWorld)
    {
        BenchmarkBuildController? controller = null;
        // The scene's debug settings are marked before the level makes its worlds, as the scene data would.
        void Mark(Scene scene, LoadMode mode)
        {
            var debug = DebugSettings.Current!;
            debug.BenchmarkBuild = benchmark;
            var fromScene = SceneObject.FindFirst<BenchmarkBuildController>(true)!;
            var holder = new SceneObject("Benchmark");
            holder.SetActive(false);
            controller = holder.AddComponent<BenchmarkBuildController>();
            controller.ConfigureWorlds(fromScene.Worlds.Default, fromScene.Worlds.Bonus, fromScene.Worlds.Dungeon);
            controller.Configure(1000f, 1);
            holder.SetActive(true);
        }
        Scenes.Loaded += Mark;
        try
        {
            LoadMain();
        }
        finally
        {
            Scenes.Loaded -= Mark;
        }
        try
        {
            var level = SceneObject.FindFirst<Level>()!;
            Assert.True(level.IsInitialized);
            Assert.Equal((main, bonus, dungeons, eventWorld),
                (level.DefaultWorld!.SceneObject.Name, level.BonusTimeWorld!.SceneObject.Name,
                    string.Join(",", level.DungeonWorlds.Select(d => d.World.SceneObject.Name)), level.EventWorld!.SceneObject.Name));
            if (!benchmark)
                return;
            // The benchmark's dungeon lays its sections with the fixed generator of the scene, and a run starts on the main world.
            var dungeon = Assert.IsType<BenchmarkDungeonWorld>(level.DungeonWorlds[0].World);
            Assert.IsType<BenchmarkDungeonWorld>(level.EventWorld);
            Assert.IsType<DefaultLevelGenerator>(dungeon.LevelGenerator);
            Host.RunUntil(() => controller!.Recording, 1200, FrameDelta);
            Assert.Same(level.DefaultWorld, level.CurrentWorld);
        }
        finally
        {
            controller?.DeleteFiles();
            UIEventCamera.acceptTouch = UIEventCamera.acceptMouse = UIEventCamera.acceptKeys = true;
        }
    }
}
