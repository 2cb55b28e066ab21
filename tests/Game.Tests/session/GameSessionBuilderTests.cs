/*
 * Installs sessions through the builder and checks what the static views then return. One test
 * boots the main scene on the default services and follows them into the level, the camera and the
 * input; another hands in its own objects and checks that the views return those. The rest cover
 * lifetime: a new host or a second install drops the current session, a builder installs once, and
 * the meta root is created on first read. A session has to be installed before the views are read,
 * since without one they throw.
 */
using System.Reflection;
using MetaItems;
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.session;

/// <summary>The game session as the boot builds it, read by a run of the main scene, and as tests build it with their fakes.</summary>
public class GameSessionBuilderTests : GameEngineTest
{
    [Fact]
    public void In_a_main_scene_run_every_service_motion_and_the_level_read_is_the_game_s_own()
    {
        // The boot's session: nothing given, every service the game's own.
        var context = new GameSessionBuilder().Install();
        // Has to come before the scene loads, because the meta root reads the preferences when it
        // is first asked for.
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        SceneObject.Find("UI Root")!.SetActive(false);
        // Waits for the play state, since the level, its world and the hero's motion read below
        // belong to a run in progress.
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 200);
        var swipes = 0;
        MotionServices.Current.OnSwipeActionQueued += () => swipes++;
        // Lets the run advance so that the hero stands on registered plateaus. The swipe counter
        // is already attached, so a swipe queued in these frames would also spoil the count of 1
        // at the end.
        Host.RunFrames(100);

        Assert.Same(context, GameContext.Current);
        // Compares the exact type, so that a derived fake left in the session would fail here.
        Assert.Equal(typeof(MotionServices), MotionServices.Current.GetType());
        Assert.Equal(typeof(LevelSources), LevelServices.Sources.GetType());
        Assert.Same(MetaManager.Instance.CheckpointPortalGenerator, LevelServices.CheckpointPortalGenerator);

        var level = Globals.Level!;
        var world = level.CurrentWorld!;
        Assert.Same(level.PlateauManager, MotionServices.Current.Plateaus);
        Assert.True(level.PlateauManager.Count > 0, "the level registered no plateaus");

        // The fall-to-death floor asks for the group at the hero's cell.
        var cellZ = Globals.CharacterMotion!.CurrentCell.z;
        var group = MotionServices.Current.GetGroupAtCellZ(cellZ);
        Assert.NotNull(group);
        // Motion and the world have to hand out the same group object for a cell, not merely an
        // equal one.
        Assert.Same(world.GetGroupAtCellZ(cellZ), group);

        // The lane camera holds the group it asked for, one of the world's.
        var cameras = new List<LaneCameraV2>();
        SceneObject.FindAll(false, cameras);
        var camera = Assert.Single(cameras);
        // The camera keeps its group in a private field, so it is read by reflection; renaming the
        // field breaks this line at run time, not at compile time.
        var cameraGroup = (PlateauGroup?)typeof(LaneCameraV2).GetField("_currentPlateauGroup", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(camera);
        Assert.NotNull(cameraGroup);
        // Looks the group up by its own entry cell, not the hero's, because the camera may hold a
        // different group from the one under the hero.
        Assert.Same(cameraGroup, world.GetGroupAtCellZ(cameraGroup.EntryCellPosition.z));

        // A swipe queued by the play state reaches motion (it disarms the forgiving wall run).
        Host.Input.TapKey(Key.Left);
        Host.RunFrames(2);
        Assert.Equal(1, swipes);
    }

    [Fact]
    public void A_test_s_fakes_are_what_the_views_read_until_the_next_host_drops_the_session()
    {
        var motion = new MotionServices();
        var sources = new TestLevelSources { Level = 7 };
        var layer = new OfflineRequestLayer();
        var owned = new Owned();
        var context = new GameSessionBuilder().Motion(motion).Level(sources).RequestLayer(layer).Install();
        // Ties the object to the context, which disposes it when the session is dropped.
        context.Own(owned);
        // Kept for two comparisons: a second read in this session returns the same manager, and a
        // read in the next session returns another.
        var scores = Globals.ScoreManager;

        Assert.Same(motion, MotionServices.Current);
        Assert.Same(sources, LevelServices.Sources);
        Assert.Equal(7, LevelServices.PlayerLevel);
        Assert.Same(layer, Globals.RequestLayer);
        Assert.Same(scores, Globals.ScoreManager);

        // Creating a host is enough to drop the installed session; the assertions inside run
        // before anything new is installed.
        using (new HeadlessHost())
        {
            Assert.True(context.IsDropped);
            Assert.True(owned.Disposed);
            Assert.False(GameContext.IsInstalled);
            var error = Assert.Throws<InvalidOperationException>(() => MotionServices.Current);
            Assert.Contains("No game session is installed", error.Message, StringComparison.Ordinal);
            Assert.Throws<InvalidOperationException>(() => Globals.ScoreManager);

            // Nothing is handed in this time, so none of the earlier fakes may carry over.
            new GameSessionBuilder().Install();
            Assert.NotSame(motion, MotionServices.Current);
            Assert.IsNotType<TestLevelSources>(LevelServices.Sources);
            Assert.NotSame(scores, Globals.ScoreManager);
        }
    }

    [Fact]
    public void A_builder_builds_once_and_a_dropped_context_is_not_installed_again()
    {
        var builder = new GameSessionBuilder();
        var context = builder.Install();
        // Once installed, the builder refuses further configuration as well as a second install.
        Assert.Throws<InvalidOperationException>(() => builder.Motion(new MotionServices()));
        Assert.Throws<InvalidOperationException>(() => builder.Install());
        // Installing from a new builder replaces the current session and drops the first context,
        // which then cannot come back.
        new GameSessionBuilder().Install();
        Assert.True(context.IsDropped);
        Assert.Throws<InvalidOperationException>(() => GameContext.Install(context));
    }

    [Fact]
    public void The_meta_root_is_made_at_its_first_read_and_once_for_threads_asking_at_once()
    {
        // Made at the install, the root would read the preferences before a test (or the loader) set them.
        var session = new GameSessionBuilder().Install();
        // Find looks without creating and gives null for a root not made yet, whereas reading
        // MetaManager.Instance makes it.
        Assert.Null(session.Find<MetaManager>());

        var roots = new MetaManager[8];
        // Each thread writes only its own slot, and the joins finish before the slots are
        // compared, so the array needs no lock.
        var threads = Enumerable.Range(0, roots.Length).Select(i => new Thread(() => roots[i] = MetaManager.Instance)).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.All(roots, r => Assert.Same(roots[0], r));
        Assert.Same(roots[0], session.Find<MetaManager>());
    }

    /// <summary>
    /// Records its disposal, to show that a dropped context disposes what it owns.
    /// </summary>
    private sealed class Owned : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
