/*
 * Runs a ClipPlayer on a small rig through headless frames and reads the outcome mainly from the
 * arm's local x. Build makes the rig with its clips and sets the first one playing. Move makes
 * clips whose x runs linearly from 0 to a given end, so an expected pose is time / length * end.
 * Each test creates its own HeadlessHost first and steps it by hand, because playing, fading and
 * queuing advance only with frames, while Sample poses at once.
 */
using static Mirk.Engine.Tests.Animation.AnimationFixture;

namespace Mirk.Engine.Tests.Animation;

/// <summary>The clip player: playing by name, fades, the queue, stopping, rewinding, posing at a time, wrap modes.</summary>
public sealed class ClipPlayerTests
{
    /// <summary>
    /// The root stays inactive during setup, so that activating it finds the clips and the default
    /// clip in place and starts clips[0]. An empty list throws at that index.
    /// </summary>
    private static (ClipPlayer Player, Transform Arm, EventRecorder Log) Build(params Clip[] clips)
    {
        var root = Rig(out var arm);
        root.SetActive(false);
        var player = root.AddComponent<ClipPlayer>();
        foreach (var clip in clips) player.AddClip(clip, clip.Name);
        player.Clip = clips[0];
        root.SetActive(true);
        return (player, arm, root.GetComponent<EventRecorder>()!);
    }

    /// <summary>
    /// Drops the first character of MoveClip's trimmed JSON, its opening brace, and puts a brace
    /// with the format number in its place.
    /// </summary>
    private static Clip Move(string name, float length, float to, string wrap = "Once", string events = "") =>
        Clip("{ \"format\": 1, " + MoveClip(name, length, to, wrap, events).Trim()[1..]);

    [Fact]
    public void Play_stops_the_others_and_starts_from_zero_and_a_clip_that_runs_out_stops_on_its_last_frame()
    {
        using var host = new HeadlessHost();
        var (player, arm, _) = Build(Move("Open", 1, 10), Move("Close", 0.5f, -4));
        // Played on enabling: the default clip.
        Assert.True(player.IsPlayingClip("Open"));
        host.RunFrames(3, 0.2);
        Assert.Equal(6f, arm.LocalPosition.X, 3);
        Assert.Equal(0.6f, player["Open"]!.NormalizedTime, 4);

        Assert.True(player.Play("Close"));
        Assert.False(player.IsPlayingClip("Open"));
        Assert.Equal(0f, player["Open"]!.Time);
        // 0.4 s into the 0.5 s clip gives 0.8 * -4 = -3.2.
        host.RunFrames(2, 0.2);
        Assert.Equal(-3.2f, arm.LocalPosition.X, 3);
        host.Step(0.2);
        // Past the end: the last frame shows, the clip stops and rewinds.
        Assert.Equal(-4f, arm.LocalPosition.X, 3);
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, player["Close"]!.Time);
        // An unknown name is refused through the return value, not by an exception.
        Assert.False(player.Play("Nope"));
        Assert.Equal(["Open", "Close"], player.Select(s => s.Name));
    }

    [Fact]
    public void Cross_fades_move_weights_linearly_and_queued_clips_wait_for_the_others()
    {
        using var host = new HeadlessHost();
        var (player, arm, _) = Build(Move("Hold", 10, 0, "Loop"), Move("Up", 10, 100, "Loop"), Move("Last", 1, 1));
        host.Step(0.1);
        player.CrossFade("Up", 0.5f);
        host.Step(0.25);
        Assert.Equal((0.5f, 0.5f), (player["Hold"]!.Weight, player["Up"]!.Weight));
        // Up at 0.25 s (x 2.5) at half weight; Hold keeps x 0.
        Assert.Equal(1.25f, arm.LocalPosition.X, 3);
        // 0.55 s after the fade began, its 0.5 s are over: the weight stops at 1 and the faded-out
        // clip stops by itself.
        host.Step(0.3);
        Assert.False(player.IsPlayingClip("Hold"));
        Assert.Equal(1f, player["Up"]!.Weight);

        // The state is handed back at once but does not play while Up does. Up loops and would not
        // end by itself, so it has to be stopped before the queue moves on.
        Assert.Same(player["Last"], player.PlayQueued("Last"));
        host.Step(0.1);
        Assert.False(player.IsPlayingClip("Last"));
        player.Stop("Up");
        host.Step(0.1);
        Assert.True(player.IsPlayingClip("Last"));
        player.Stop();
        Assert.False(player.IsPlaying);

        // Enabled by hand at weight 0: it plays on, unseen, until a weight is given.
        var hold = player["Hold"]!;
        hold.Enabled = true;
        hold.Weight = 0f;
        host.Step(0.1);
        Assert.True(hold.Enabled);
        Assert.Equal(0.1f, hold.Time, 4);
    }

    [Fact]
    public void Values_only_other_clips_drive_keep_what_they_hold()
    {
        using var host = new HeadlessHost();
        var lift = Clip("""{ "format": 1, "name": "Lift", "length": 1, "curves": [ { "path": "", "property": "position.y", "keys": [[0, 3], [1, 3]] } ] }""");
        var (player, arm, _) = Build(Move("Open", 1, 10, "Loop"), lift);
        player.Play("Lift");
        host.Step(0.1);
        Assert.Equal(3f, player.Transform.LocalPosition.Y);
        // Moves y off the 3 that Lift wrote, so that a value left alone can be told from one
        // written again. Open has a curve for the arm only.
        player.Transform.LocalPosition = new System.Numerics.Vector3(0f, 7f, 0f);
        player.Play("Open");
        host.Step(0.1);
        Assert.Equal(7f, player.Transform.LocalPosition.Y);
        Assert.Equal(1f, arm.LocalPosition.X, 3);

        player.Stop();
        arm.LocalPosition = new System.Numerics.Vector3(-2f, 0f, 0f);
        // With no clip playing, Sample writes nothing, so the arm keeps the -2 set by hand.
        player.Sample();
        Assert.Equal(-2f, arm.LocalPosition.X);
    }

    [Fact]
    public void Posing_at_a_clip_time_samples_once_without_playing_or_firing_events()
    {
        using var host = new HeadlessHost();
        var (player, arm, log) = Build(Move("Banner", 2, 8, "Once", """{ "time": 0, "function": "Hit" }, { "time": 1, "function": "Hit" }"""));
        // No frame has run yet, so the default clip is stopped before its event at time 0 can
        // fire.
        player.Stop();
        var state = player["Banner"]!;
        state.Time = 1.5f;
        state.Enabled = true;
        state.Weight = 1f;
        player.Sample();
        // Switched off before the next frames, or the clip would play on from 1.5 s. The pose
        // stays at 1.5 / 2 * 8 = 6.
        state.Enabled = false;
        Assert.Equal(6f, arm.LocalPosition.X, 3);
        host.RunFrames(3);
        Assert.Equal(6f, arm.LocalPosition.X, 3);
        Assert.Empty(log.Calls);

        // Rewind, sample and stop: the first frame.
        player.Play("Banner");
        host.Step(0.2);
        player.Rewind();
        player.Sample();
        player.Stop();
        Assert.Equal(0f, arm.LocalPosition.X, 3);
        // The single Hit comes from the 0.2 s step after Play; the event at 1 s is not reached,
        // and sampling at the rewound time adds none.
        Assert.Equal(["Hit"], log.Calls);
    }

    /// <summary>
    /// A player mode of Default leaves the choice to the clip; in the last row the player's Loop
    /// overrides the clip's Once. At 1.2 s Loop gives 1.2 - 1 = 0.2 and PingPong 2 - 1.2 = 0.8.
    /// </summary>
    public static TheoryData<string, string, float[]> WrapCases => new()
    {
        // clip mode, player mode, arm x every 0.3 s from 0.3 to 1.8 (a 1 s clip from 0 to 1).
        { "Once", "Default", [0.3f, 0.6f, 0.9f, 1f, 1f, 1f] },
        { "Loop", "Default", [0.3f, 0.6f, 0.9f, 0.2f, 0.5f, 0.8f] },
        { "PingPong", "Default", [0.3f, 0.6f, 0.9f, 0.8f, 0.5f, 0.2f] },
        { "ClampForever", "Default", [0.3f, 0.6f, 0.9f, 1f, 1f, 1f] },
        { "Once", "Loop", [0.3f, 0.6f, 0.9f, 0.2f, 0.5f, 0.8f] },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void Wrap_modes_shape_the_play_head(string clipMode, string playerMode, float[] xs)
    {
        using var host = new HeadlessHost();
        var (player, arm, _) = Build(Move("Swing", 1, 1, clipMode));
        player.WrapMode = Enum.Parse<WrapMode>(playerMode);
        player.Play("Swing");
        var seen = new List<float>();
        for (int i = 0; i < xs.Length; i++)
        {
            host.RunFrames(3, 0.1);
            // The lists are compared exactly, so rounding removes the float error that builds up
            // over the steps.
            seen.Add(MathF.Round(arm.LocalPosition.X, 2));
        }
        Assert.Equal(xs, seen);
        // Once and ClampForever give the same x values; only this check tells them apart, as the
        // clamped clip goes on playing on its last frame.
        bool keepsPlaying = clipMode != "Once" || playerMode != "Default";
        Assert.Equal(keepsPlaying, player.IsPlaying);
    }
}
