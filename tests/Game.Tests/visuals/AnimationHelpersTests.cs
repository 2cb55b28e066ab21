using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.visuals;

/// <summary>
/// The clip-timing helpers on a clip player: the driver posing a clip from its own clock, the start offset, and the
/// delay randomizer. Frames are 0.02 s; the clip moves its object from x 0 to x 10 over one second.
/// </summary>
public class AnimationHelpersTests : GameEngineTest
{
    private static Clip Slide(string name, WrapMode mode)
    {
        var clip = new Clip(name) { WrapMode = mode };
        clip.SetCurve("", ClipTarget.Position, 0, new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 10f)));
        return clip;
    }

    private static (SceneObject Object, ClipPlayer Player) Animated(bool playsByItself, WrapMode mode = WrapMode.Once)
    {
        var o = new SceneObject("Animated");
        var player = o.AddComponent<ClipPlayer>();
        player.PlayAutomatically = playsByItself;
        player.AddClip(Slide("Slide", mode), "Slide");
        return (o, player);
    }

    private static float X(SceneObject o) => o.Transform.LocalPosition.X;

    public static TheoryData<float, float, bool, float, int, int> Drives => new()
    {
        // time scale, delay, real clock, engine time scale, frames still at the first pose, frames until done
        { 1f, 0f, true, 1f, 0, 50 },
        { 2f, 0f, true, 1f, 0, 25 },
        { 1f, 2f, true, 1f, 100, 150 },
        // On the real clock a paused game plays on; on the game clock it holds.
        { 1f, 0f, true, 0f, 0, 50 },
        { 1f, 0f, false, 0.5f, 0, 100 },
    };

    [Theory]
    [MemberData(nameof(Drives))]
    public void The_driver_plays_a_clip_once_on_its_own_clock_after_its_delay_and_stops(float timeScale, float delay, bool realClock, float engineScale, int held, int done)
    {
        var (o, _) = Animated(false);
        var driver = o.AddComponent<AnimationDriver>();
        Assert.False(driver.IsPlaying);
        driver.timeScale = timeScale;
        driver.delayStart = delay;
        driver.useUnscaledTime = realClock;
        Time.TimeScale = engineScale;
        try
        {
            driver.StartAnimation("Slide");
            Assert.True(driver.IsPlaying);
            var frames = 0;
            void RunTo(int frame)
            {
                Host.RunFrames(frame - frames);
                frames = frame;
            }
            if (held > 0)
            {
                RunTo(held - 2);
                Assert.Equal(0f, X(o), 3);
            }
            // Halfway the object stands halfway, whatever the engine's time scale says.
            RunTo(held + (done - held) / 2);
            Assert.InRange(X(o), 4f, 6f);
            RunTo(done + 2);
            Assert.False(driver.IsPlaying);
            Assert.Equal(10f, X(o), 3);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void A_looping_clip_runs_on_past_its_length_until_the_driver_is_disabled_and_the_driver_waits_for_a_start_when_its_player_does_not_play_by_itself()
    {
        var (o, _) = Animated(false, WrapMode.Loop);
        var driver = o.AddComponent<AnimationDriver>();
        Host.RunFrames(10);
        Assert.False(driver.IsPlaying);
        Assert.Equal(0f, X(o));

        driver.StartAnimation();
        Host.RunFrames(75);
        Assert.True(driver.IsPlaying);
        // One and a half lengths in: the loop stands halfway again.
        Assert.InRange(X(o), 4f, 6f);
        driver.Enabled = false;
        var at = X(o);
        Host.RunFrames(10);
        Assert.Equal(at, X(o));

        // A player that plays by itself keeps its driver running from the start.
        var (other, _) = Animated(true, WrapMode.Loop);
        var own = other.AddComponent<AnimationDriver>();
        Host.RunFrames(25);
        Assert.True(own.IsPlaying);
        Assert.InRange(X(other), 4f, 6f);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 50)]
    public void The_start_offset_shows_the_first_frame_at_once_and_starts_the_driver_after_its_delay(float offset, int frames)
    {
        var (o, player) = Animated(true);
        player.Clip = player["Slide"]!.Clip;
        o.Transform.LocalPosition = new System.Numerics.Vector3(7f, 0f, 0f);
        var driver = o.AddComponent<AnimationDriver>();
        var start = o.AddComponent<AnimationStartOffset>();
        start.offsetTime = offset;
        Assert.False(driver.IsPlaying);
        Host.Step();
        if (frames == 0)
        {
            Assert.True(driver.IsPlaying);
            return;
        }
        // The first frame shows at once, and holds until the offset has passed.
        Assert.Equal(0f, X(o), 3);
        Host.RunFrames(frames - 3);
        Assert.False(driver.IsPlaying);
        Assert.Equal(0f, X(o), 3);
        Host.RunFrames(5);
        Assert.True(driver.IsPlaying);
        Assert.True(X(o) > 0f);
    }

    [Fact]
    public void The_delay_randomizer_moves_a_playing_clip_to_a_random_point_and_leaves_a_stopped_one_alone()
    {
        var (o, player) = Animated(false, WrapMode.Loop);
        var randomizer = o.AddComponent<AnimationDelayRandomizer>();
        randomizer.Randomize();
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, player["Slide"]!.Time);

        player.Clip = player["Slide"]!.Clip;
        player.Play();
        var times = new HashSet<float>();
        for (var i = 0; i < 8; i++)
        {
            randomizer.Randomize();
            var time = player["Slide"]!.Time;
            Assert.InRange(time, 0f, 1f);
            times.Add(time);
        }
        Assert.True(times.Count > 4);

        // Enabling it randomizes too.
        randomizer.Enabled = false;
        player["Slide"]!.Time = 0f;
        randomizer.Enabled = true;
        Assert.NotEqual(0f, player["Slide"]!.Time);
    }
}
