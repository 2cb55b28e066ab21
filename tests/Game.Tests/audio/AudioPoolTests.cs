/*
 * Drives AudioPool through its public calls while Host advances the frames that playback, fades
 * and the replay guard depend on. Play returns a positive handle or -1 for a refusal, and later
 * calls name the sound by that handle, so a test reaches a source through GetEntryByID or IndexOf.
 * The constructor gives each test a fresh pool, which is why the first handle can be expected to
 * be 1. The last two tests add the loop controllers, which the pool lends out and takes back once
 * a loop is over.
 */
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.audio;

/// <summary>The sound pool on the null device: handles, the replay guard, stealing by group, suspend and resume, muting.</summary>
public class AudioPoolTests : GameEngineTest
{
    private readonly AudioPool _pool;

    public AudioPoolTests()
    {
        _pool = Make<AudioPool>("AudioPool");
        Host.Step();
    }

    internal static SoundClip Clip(string name, float seconds) => Fields.Clip(name, seconds);

    internal static void Set(object target, string field, object? value) => Fields.Set(target, field, value);

    /// <summary>
    /// Finds the source that holds a handle now, or -1. An entry carries the id of its latest
    /// sound, so a handle is no longer found once its source has been given another one.
    /// </summary>
    private int IndexOf(int handle)
    {
        for (int i = 0; i < _pool.Entries.Count; i++)
        {
            if (_pool.Entries[i].id == handle)
                return i;
        }
        return -1;
    }

    [Fact]
    public void Handles_start_at_one_a_recent_copy_of_a_clip_is_refused_and_a_stale_handle_changes_nothing()
    {
        var a = Clip("a", 1f);
        Assert.Equal(1, _pool.Play(a, 1f, 1f, AudioGroup.NonSpecified));
        // Asked for in the same frame, the second copy is refused without using up a number: the
        // next sound accepted, five frames later, gets handle 2.
        Assert.Equal(-1, _pool.Play(a, 1f, 1f, AudioGroup.NonSpecified));
        Host.RunFrames(5);
        Assert.Equal(2, _pool.Play(a, 1f, 1f, AudioGroup.NonSpecified));
        Assert.True(_pool.IsPlaying(1) && _pool.IsPlaying(2));

        // Handles -1 and unknown do nothing; a handle dies with its source's next sound.
        _pool.Stop(-1);
        _pool.SetClipVolume(-1, 0.5f);
        Assert.False(_pool.IsPlaying(-1));
        Assert.Equal(-1f, _pool.GetClipLength(99));
        Assert.Equal(1f, _pool.GetClipLength(1), 4);
        _pool.Stop(1);
        Host.RunFrames(5);
        int first = IndexOf(1);
        int reused = _pool.Play(a, 1f, 1f, AudioGroup.NonSpecified);
        Assert.Equal(first, IndexOf(reused));
        Assert.Null(_pool.GetEntryByID(1));
    }

    /// <summary>
    /// A request may take a source from a lower group. NonSpecified, the lowest here, also gives
    /// way to its own kind, while the Low, Medium and High groups refuse an equal.
    /// </summary>
    [Theory]
    [InlineData(AudioGroup.NonSpecified, AudioGroup.NonSpecified, true)]
    [InlineData(AudioGroup.NonSpecified, AudioGroup.LowPrio, true)]
    [InlineData(AudioGroup.LowPrio, AudioGroup.LowPrio, false)]
    [InlineData(AudioGroup.LowPrio, AudioGroup.MediumPrio, true)]
    [InlineData(AudioGroup.MediumPrio, AudioGroup.MediumPrio, false)]
    [InlineData(AudioGroup.MediumPrio, AudioGroup.HighPrio, true)]
    [InlineData(AudioGroup.HighPrio, AudioGroup.HighPrio, false)]
    public void A_full_pool_steals_only_from_lower_groups_the_sound_nearest_its_end(AudioGroup busy, AudioGroup request, bool steals)
    {
        // The sounds start in one frame, so each needs a clip of its own to get past the replay
        // guard. Lengths repeat as 2.0, 1.9 and 1.8 s, which makes sounds 2 and 5 the shortest.
        // Filling eight sources from the last to the first puts them in sources 5 and 2, the same
        // pair.
        for (int i = 0; i < _pool.SourceCount; i++)
            _pool.Play(Clip("busy" + i, 2f - 0.1f * (i % 3)), 1f, 1f, busy);
        Host.RunFrames(3);
        int handle = _pool.Play(Clip("new", 1f), 1f, 1f, request);
        Assert.Equal(steals, handle > 0);
        if (steals)
        {
            // Sources 2 and 5 hold the shortest clips; the first in creation order wins the tie.
            Assert.Equal(2, IndexOf(handle));
            Assert.Equal(request, _pool.Entries[2].AudioGroup);
        }
    }

    [Fact]
    public void Eight_high_sounds_restart_the_last_source_of_a_requested_clip_and_refuse_any_other()
    {
        var shared = Clip("shared", 2f);
        for (int i = 0; i < _pool.SourceCount; i++)
        {
            _pool.Play(i is 3 or 6 ? shared : Clip("high" + i, 2f), 1f, 1f, AudioGroup.HighPrio);
            // The pause keeps the replay guard out of the way of the shared clip, which is played
            // twice here and once more below. The 2 s clips must outlast all these frames, or the
            // pool would not be full.
            Host.RunFrames(4);
        }
        // Each new sound took the last idle source, so the clips sit in reverse order.
        int lastShared = -1;
        for (int i = 0; i < _pool.SourceCount; i++)
        {
            if (ReferenceEquals(_pool.Entries[i].source.Clip, shared))
                lastShared = i;
        }
        // Sound 3 went to source 7 - 3 = 4 and sound 6 to source 1, so the later of the two in
        // pool order is 4, although its copy is the older one.
        Assert.Equal(4, lastShared);
        int handle = _pool.Play(shared, 1f, 1f, AudioGroup.HighPrio);
        Assert.Equal(lastShared, IndexOf(handle));
        // Sample 0 shows that the copy began again rather than merely receiving a new handle.
        Assert.Equal(0, _pool.Entries[lastShared].source.SamplePosition);
        Assert.Equal(-1, _pool.Play(Clip("other", 1f), 1f, 1f, AudioGroup.HighPrio));
    }

    [Fact]
    public void A_suspended_sound_resumes_under_its_handle_from_its_sample_and_handles_skip_suspended_numbers()
    {
        int handle = _pool.Play(Clip("long", 3f), 0.5f, 1.5f, AudioGroup.MediumPrio);
        Host.RunFrames(25);
        // Read before suspending. Ten frames pass before the sound resumes, so finding the same
        // sample afterwards shows that suspended time does not move it on.
        int at = _pool.GetEntryByID(handle)!.source.SamplePosition;
        Assert.True(_pool.Suspend(handle));
        Assert.False(_pool.Suspend(handle));
        Assert.True(_pool.IsSuspended(handle));
        Assert.False(_pool.IsPlaying(handle));
        // The next sound takes the next number; the suspended one stays reserved.
        int other = _pool.Play(Clip("short", 0.5f), 1f, 1f, AudioGroup.NonSpecified);
        Assert.Equal(handle + 1, other);
        Host.RunFrames(10);

        Assert.True(_pool.Resume(handle));
        var source = _pool.GetEntryByID(handle)!.source;
        Assert.Equal(at, source.SamplePosition);
        Assert.Equal(0.5f, source.Volume, 4);
        Assert.Equal(1.5f, source.Pitch, 4);
        Assert.False(_pool.IsSuspended(handle));
        Assert.False(_pool.Resume(handle));
        Host.RunFrames(2);
        Assert.True(source.SamplePosition > at);
    }

    [Fact]
    public void Muting_refuses_new_sounds_but_leaves_playing_ones_to_be_stopped_and_playing_sounds_keep_their_volume()
    {
        int handle = _pool.Play(Clip("before", 2f), 1f, 1f, AudioGroup.NonSpecified);
        GameSettings.Instance.SoundVolume = 0f;
        Assert.True(_pool.Muted);
        // Muting comes before priority: even a HighPrio request is refused while sources are idle.
        Assert.Equal(-1, _pool.Play(Clip("after", 1f), 1f, 1f, AudioGroup.HighPrio));
        Assert.True(_pool.IsPlaying(handle));
        Assert.Equal(1f, _pool.GetEntryByID(handle)!.source.Volume);
        Assert.True(_pool.Suspend(handle));
        GameSettings.Instance.SoundVolume = 0.5f;
        Assert.False(_pool.Muted);
        int next = _pool.Play(Clip("later", 1f), 1f, 1f, AudioGroup.NonSpecified);
        Assert.Equal(0.5f, _pool.GetEntryByID(next)!.source.Volume, 4);
        _pool.SetClipVolume(next, 0.5f);
        // A clip's own volume is multiplied by the setting, 0.5 x 0.5 = 0.25.
        Assert.Equal(0.25f, _pool.GetEntryByID(next)!.source.Volume, 4);
    }

    [Fact]
    public void A_cross_faded_loop_starts_each_copy_its_fade_out_before_the_last_ends_and_gives_itself_back_when_done()
    {
        var loop = new CrossfadeAudioClip
        {
            Clip = new AudioClipEntry(Clip("loop", 2f), 0.8f),
            FadeInCurve = Curve.Linear(0f, 0f, 0.5f, 1f),
            FadeOutCurve = Curve.Linear(0f, 1f, 0.5f, 0f),
        };
        var controller = _pool.GetCrossfadeLoopController()!;
        bool done = false;
        // Attached before the loop begins, so that its end cannot be missed.
        controller.OnDone += _ => done = true;
        controller.BeginLooping(loop);
        Assert.True(controller.IsLooping);
        var starts = new List<float>();
        int last = -1;
        for (int f = 0; f < 250; f++)
        {
            // The newest copy is the last in the list, so a change of that handle marks a start.
            // Handles are positive, so the initial -1 differs from the first one.
            int newest = controller.LoopHandles.Count > 0 ? controller.LoopHandles[^1] : -1;
            if (newest != last)
            {
                starts.Add(Time.UnscaledTime);
                last = newest;
            }
            // A copy of 2 s overlaps the next by its 0.5 s fade-out, so there is one copy, or two
            // during a fade, but no gap and no third.
            Assert.InRange(controller.LoopHandles.Count, 1, 2);
            Host.Step();
        }
        // Copies L − O = 1.5 s apart, to a frame.
        Assert.True(starts.Count >= 3, "copies at " + string.Join(", ", starts));
        for (int i = 1; i < starts.Count; i++)
            Assert.InRange(starts[i] - starts[i - 1], 1.5f - 0.021f, 1.5f + 0.041f);

        controller.DiscontinueLooping();
        // Stopping this way lets the current copy run out, so the frames must cover what is left
        // of a 2 s clip before OnDone is expected.
        Host.RunFrames(120);
        Assert.True(done);
        Assert.False(controller.IsLooping);
    }

    [Fact]
    public void The_shipped_pool_hands_out_loop_controllers_made_ahead_and_takes_them_back_allocating_nothing()
    {
        var pool = EngineObject.Instantiate(Resources.Load<SceneObject>("Templates/Audio/Audio")!.GetComponentInChildren<AudioPool>(true)!);
        var loop = new CrossfadeAudioClip
        {
            Clip = new AudioClipEntry(Clip("loop", 2f), 0.8f),
            FadeInCurve = Curve.Linear(0f, 0f, 0.5f, 1f),
            FadeOutCurve = Curve.Linear(0f, 1f, 0.5f, 0f),
        };
        // Two loops at once first, so that the engine has started both controllers made ahead.
        var first = pool.GetCrossfadeLoopController()!;
        // Taken while the first is still out, so the pool has to hand over its other controller.
        var second = pool.GetCrossfadeLoopController()!;
        first.BeginLooping(loop);
        second.BeginLooping(loop);
        Host.Step();
        first.StopLoopingImmediately();
        second.StopLoopingImmediately();
        Host.Step();
        // Allocated before the byte count is read, as the array would otherwise count against the
        // pool. The assertions wait until after the measurement for the same reason.
        var seen = new CrossfadeLoopController[4];

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < seen.Length; i++)
        {
            var controller = pool.GetCrossfadeLoopController()!;
            controller.BeginLooping(loop);
            Host.Step();
            seen[i] = controller;
            controller.StopLoopingImmediately();
            // The frame after stopping lets the controller go back to the pool before the next
            // pass asks for one; four passes over two controllers then prove reuse.
            Host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // One of the two controllers made ahead each time, under the pool, alive and reset after each loop.
        Assert.All(seen, c => Assert.True(ReferenceEquals(c, first) || ReferenceEquals(c, second)));
        Assert.All(seen, c => Assert.True(EngineObject.IsAlive(c) && c.Transform.IsChildOf(pool.Transform)));
        Assert.All(seen, c => Assert.False(c.IsLooping || c.LoopHandles.Count > 0));
    }
}
