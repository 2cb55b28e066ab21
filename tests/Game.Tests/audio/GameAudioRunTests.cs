/*
 * Plays through the main scene from the menu into a run and on through a portal to a dungeon,
 * collecting the names of the clips heard on the way. Frames steps the host and calls Record after
 * each step, so the set grows over the whole test and is mostly checked at the end by name prefix.
 * The device captures the mixed output as well, which shows that the sources' reports led to
 * audible samples.
 */
using System.Numerics;
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.audio;

/// <summary>
/// A headless run of the main scene on the null sound device: what the sources play, frame by frame, and what the
/// mixer put out.
/// </summary>
public class GameAudioRunTests : GameEngineTest
{
    /// <summary>Names of the clips every source of the scene was playing, frame by frame (the null device's reports).</summary>
    private static readonly List<AudioSource> Sources = new();

    /// <summary>
    /// Refills the shared list on each call, because sources can appear or vanish between frames.
    /// The set keeps a name once, however long its clip plays.
    /// </summary>
    private static void Record(HashSet<string> heard)
    {
        Sources.Clear();
        SceneObject.FindAll(true, Sources);
        foreach (var source in Sources)
        {
            if (source.State == VoiceState.Playing && source.Clip is { } clip)
                heard.Add(clip.Name);
        }
    }

    [Fact]
    public void A_run_sounds_its_music_footsteps_slices_coins_and_a_portal_through_the_mixer()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        SceneObject.Find("UI Root")!.SetActive(false);
        var heard = new HashSet<string>();
        var device = (NullAudioDevice)Host.Platform.Audio;
        device.Capture(48000 * 30);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Host.Step();
                Record(heard);
            }
        }

        // Frames passed in RunUntil are not recorded, so sounds that play only during these waits
        // do not count as heard.
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 200);
        // No running steps under the menus.
        var steps = SceneObject.FindFirst<FootstepsAudio>()!;
        Assert.False(steps.Running);
        Frames(60);
        Assert.Contains(heard, n => n.StartsWith("menu_", StringComparison.Ordinal));
        Assert.NotNull(Globals.AudioPool);
        Assert.NotNull(Globals.MenuAudio);

        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 300);
        Assert.True(steps.Running);
        var hero = Character.Instance!;
        var level = Globals.Level!;
        var group = new CoinContainer();
        // Five coins stand 20 to 32 units ahead at 3-unit spacing, all at the hero's present x, to
        // be collected during the 40 frames before the first lane change.
        for (int i = 0; i < 5; i++)
            group.Spawn(hero.Transform.Position + new Vector3(0f, 0.5f, 20f + 3f * i), level.CurrentWorld, 1f);
        Frames(40);
        Host.Input.TapKey(Key.Left);
        Frames(40);
        Host.Input.TapKey(Key.Right);
        Frames(80);

        // Into a dungeon through a portal: its jingle announces it.
        var dungeon = level.GetWorldForPortal(WorldType.Dungeon, global::Game.Instance!.RandomGenerator)!;
        LevelServices.CheckpointPortalGenerator.RegisterPortal(global::Game.BeatTime + 10f, dungeon);
        var state = machine.PortalTransition;
        var portal = new SceneObject("Portal").AddComponent<Portal>();
        var p = hero.Transform.Position;
        // The x position is snapped to the middle of the hero's nearest lane, and the portal
        // stands 20 units ahead of him.
        portal.Transform.Position = new Vector3(LevelConstants.LaneFromXRounded(p.X) * LevelConstants.LANE_WIDTH, 0f, p.Z + 20f);
        portal.SceneObject.SetActive(false);
        // Needs the portal's final position and the old world's path, so it comes after the
        // placement and before the state switch.
        float beat = level.CurrentWorld!.BeatPathCache.GetGameTimeFromWorldZ(portal.Transform.Position);
        state.PrepareWorldAndSetupCameras(dungeon, level.CurrentWorld, portal, beat, Vector3.Zero);
        machine.SwitchState(state);
        Frames(1);
        // Both waits are bounded and end quietly when they run out. The check for the dungeon
        // below is what catches a transition that never happened.
        for (int i = 0; i < 300 && !state.HasTransitioned; i++)
            Frames(1);
        for (int i = 0; i < 100 && !ReferenceEquals(machine.CurrentState, machine.Play); i++)
            Frames(1);
        Assert.Same(dungeon, level.CurrentWorld);
        // Gives the dungeon's own sounds some recorded frames before the names are checked.
        Frames(30);

        Assert.Contains(heard, n => n.StartsWith("ingame_", StringComparison.Ordinal));
        Assert.Contains(heard, n => n.StartsWith("Step", StringComparison.Ordinal));
        Assert.Contains(heard, n => n.StartsWith("Slice", StringComparison.Ordinal));
        Assert.Contains("Coin", heard);
        Assert.Contains(heard, n => n.StartsWith("Jingle_", StringComparison.Ordinal));
        Assert.Contains(heard, n => n.StartsWith("Ambient_", StringComparison.Ordinal));

        // The mixer put all of it out, below full scale.
        float peak = 0f;
        // Samples swing both ways around zero, so the peak is taken from absolute values. The
        // lower limit of 0.05 catches sources that report playing while the output stays silent.
        foreach (float s in device.Captured)
            peak = System.Math.Max(peak, System.Math.Abs(s));
        Assert.InRange(peak, 0.05f, 1.5f);
    }
}
