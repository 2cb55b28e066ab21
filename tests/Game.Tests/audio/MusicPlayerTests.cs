/*
 * Drives a MusicPlayer built from hand-made tracks through frames of the test host and reads back
 * its two collections, its global volume and the logged messages. Player fills the private track
 * fields while its object is inactive, so they are in place when it is activated. Machine builds
 * state-machine tracks from clip ids and weighted edges. The last two tests use no player: they
 * step tracks directly, with Reset first and then UpdateClip for each move.
 */
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.audio;

/// <summary>The music player and its tracks on the null device.</summary>
public class MusicPlayerTests : GameEngineTest
{
    private static MusicTrack.TrackClip Slot(SoundClip clip) => new() { _clip = new AudioClipEntry(clip) };

    /// <summary>
    /// States refer to each other by id and nothing is checked here, so a test can pass an edge or
    /// an initial id that matches no state, as "Z" and "Q" do below.
    /// </summary>
    private static SMachineTrack Machine(string id, string initial, params (string Id, SoundClip Clip, (string To, float Weight)[] Edges)[] states) => new()
    {
        _trackId = id,
        _initialClipId = initial,
        _clips = states.Select(s => new SMachineTrack.ClipEntry
        {
            ClipId = s.Id,
            TrackClip = Slot(s.Clip),
            NextClips = s.Edges.Select(e => new SMachineTrack.Edge { ClipId = e.To, Weight = e.Weight }).ToArray(),
        }).ToArray(),
    };

    private MusicPlayer Player(params SMachineTrack[] tracks)
    {
        var o = new SceneObject("MusicPlayer");
        o.SetActive(false);
        var player = o.AddComponent<MusicPlayer>();
        AudioPoolTests.Set(player, "_stateMachineTracks", tracks.ToList());
        AudioPoolTests.Set(player, "_menuTrackId", "menu");
        AudioPoolTests.Set(player, "_inGameTrackId", "game");
        o.SetActive(true);
        return player;
    }

    [Fact]
    public void Clips_are_scheduled_a_second_ahead_each_a_thirtieth_before_the_previous_end_and_alternate_sources()
    {
        var ten = AudioPoolTests.Clip("ten", 10f);
        var player = Player(Machine("menu", "A", ("A", ten, [("A", 1f)])));
        Host.RunFrames(4);
        var c = player.Collections[0];
        Assert.Equal("menu", c.TrackId);
        Assert.Same(ten, c.MainSources[0].Clip);
        // The next event is the end of the first clip, which lasts 10 s, so taking 10 away gives
        // t, the time it began.
        double t = c.NextEventTime - 10;
        Assert.Equal(VoiceState.Playing, c.MainSources[0].State);

        // Until a second before the clip's end nothing more is scheduled; then the next one, on the other source.
        Host.RunUntil(() => c.MainSources[1].IsPlaying, 600);
        // The clock moves on by whole frames, so the moment is seen up to about one 0.02 s frame
        // late.
        Assert.InRange(AudioClock.Time, t + 9 - 0.001, t + 9 + 0.021);
        Assert.Equal(VoiceState.Scheduled, c.MainSources[1].State);
        // The second clip starts Overlap before the first one ends at t + 10 and lasts 10 s
        // itself. With an overlap of a thirtieth of a second the next event falls at about t +
        // 19.967.
        Assert.Equal(t + 20 - MusicPlayer.Overlap, c.NextEventTime, 6);
        Host.RunUntil(() => c.MainSources[1].State == VoiceState.Playing, 100);
        Assert.InRange(AudioClock.Time, t + 10 - MusicPlayer.Overlap, t + 10 - MusicPlayer.Overlap + 0.021);
        // The first source is still playing out its last moments here, which is why one source
        // could not carry both clips.
        Assert.Equal(VoiceState.Playing, c.MainSources[0].State);
    }

    [Fact]
    public void Game_states_swap_tracks_with_fades_and_death_lowers_the_music()
    {
        var player = Player(
            Machine("menu", "A", ("A", AudioPoolTests.Clip("m", 4f), [("A", 1f)])),
            Machine("game", "A", ("A", AudioPoolTests.Clip("g", 4f), [("A", 1f)])));
        Host.RunFrames(4);
        player.HandleOnGameStateChanged(Make<EnteringPlayState>("entering"));
        Assert.Equal("game", player.Collections[1].TrackId);
        Host.RunFrames(10);
        Assert.InRange(player.Collections[0].FadeValue, 0.01f, 0.99f);
        Assert.InRange(player.Collections[1].FadeValue, 0.01f, 0.99f);
        Host.RunFrames(20);
        Assert.False(player.Collections[0].IsPlaying);
        Assert.Equal(1f, player.Collections[1].FadeValue);
        // The first change after start fades the music in over 3.4 s.
        Assert.InRange(player.GlobalVolume, 0.15f, 0.2f);
        // Thirty frames of 0.02 s make 0.6 s, and 0.6 / 3.4 is about 0.18, inside the range above.
        // These 150 bring the total to 3.6 s, just past the fade's end.
        Host.RunFrames(150);
        Assert.Equal(1f, player.GlobalVolume, 3);

        // Queueing what plays starts nothing new.
        player.QueueTrack("game", 0.4f, 0.4f);
        Assert.False(player.Collections[0].IsPlaying);

        player.HandleOnGameStateChanged(Make<DeathState>("death"));
        Host.RunFrames(30);
        Assert.Equal(0.2f, player.GlobalVolume, 3);
        // Death turns down the global volume but leaves the track running.
        Assert.True(player.Collections[1].IsPlaying);
    }

    [Fact]
    public void A_volume_fade_replaces_the_one_under_way_and_swapping_tracks_allocates_nothing_in_the_fades_frames()
    {
        var player = Player(
            Machine("menu", "A", ("A", AudioPoolTests.Clip("m", 4f), [("A", 1f)])),
            Machine("game", "A", ("A", AudioPoolTests.Clip("g", 4f), [("A", 1f)])));
        var home = Make<HomeState>("home");
        var entering = Make<EnteringPlayState>("entering");
        Host.RunFrames(4);
        // The first change fades in over 3.4 s; a change half a second in fades to full in 0.4 s, and full it stays.
        player.HandleOnGameStateChanged(entering);
        Host.RunFrames(25);
        player.HandleOnGameStateChanged(home);
        // 21 frames are 0.42 s, just past the 0.4 s fade.
        Host.RunFrames(21);
        Assert.Equal(1f, player.GlobalVolume);
        // The first fade would have reached only about 0.27 by now and would run on beyond these
        // 60 frames, so if it were still writing the volume, a value below 1 would show up here.
        for (int i = 0; i < 60; i++)
        {
            Host.Step();
            Assert.Equal(1f, player.GlobalVolume);
        }

        // Both tracks have played: after each further swap (an event, which may make its fades' routines), the
        // fades' frames and the tracks' next clips make nothing.
        player.HandleOnGameStateChanged(entering);
        // Six seconds let the fades end and the 4 s clip give way to its successor, so that work
        // done for the first time stays out of the measurement.
        Host.RunFrames(300);
        long bytes = 0;
        for (int swap = 0; swap < 4; swap++)
        {
            player.HandleOnGameStateChanged(swap % 2 == 0 ? home : entering);
            // Read after the state change, so what the swap itself allocates is left out. The
            // counter covers this thread alone, so work on other threads does not disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.RunFrames(150);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, bytes);
        // The last swap has index 3 and goes to the entering state. The joined ids equal "game"
        // only if the other collection has given up its id, and the check holds whichever of the
        // two has the track.
        Assert.Equal("game", player.Collections[0].TrackId + player.Collections[1].TrackId);
    }

    [Fact]
    public void Missing_and_invalid_tracks_are_refused_with_their_warnings()
    {
        using var log = new LogCapture();
        var player = Player(Machine("game", "A", ("A", AudioPoolTests.Clip("a", 1f), [("Z", 1f)])));
        Host.RunFrames(4);
        Assert.Contains("Found invalid connection in track: game", log.Errors);
        player.QueueTrack("game", 0f, 0f);
        player.QueueTrack("none", 0f, 0f);
        Assert.Contains("Invalid track detected: game", log.Warnings);
        Assert.Contains("Missing track detected: none", log.Warnings);
        // The test never queues "menu": the player asks for it on its own account, since
        // _menuTrackId names it and no such track was supplied.
        Assert.Contains("Missing track detected: menu", log.Warnings);
        Assert.All(player.Collections, c => Assert.False(c.IsPlaying));

        var bad = Machine("x", "Q", ("A", AudioPoolTests.Clip("a", 1f), []));
        // No player is needed for this error, as Reset itself looks up the initial id.
        bad.Reset();
        Assert.Contains("\"Q\" is not a valid track ID!", log.Errors);
    }

    [Fact]
    public void Track_draws_follow_their_weights_an_edge_repeats_at_most_three_times_and_a_dead_end_loops()
    {
        var a = AudioPoolTests.Clip("a", 1f);
        var b = AudioPoolTests.Clip("b", 1f);
        var random = new RandomTrack
        {
            _introClip = new AudioClipEntry(AudioPoolTests.Clip("intro", 1f)),
            _trackClips = [new RandomTrack.RandTrackClip { _clip = Slot(a), _weight = 1f }, new RandomTrack.RandTrackClip { _clip = Slot(b), _weight = 3f }],
        };
        random.Reset();
        Assert.Equal("intro", random.GetClip()!.Name);
        Assert.Null(random.GetSecondaryClip());
        // The first update after the intro is expected to give the first listed clip, so the count
        // of draws starts after it.
        random.UpdateClip();
        Assert.Same(a, random.GetClip());
        int bs = 0;
        for (int i = 0; i < 400; i++)
        {
            random.UpdateClip();
            if (ReferenceEquals(random.GetClip(), b))
                bs++;
        }
        // Weights of 1 and 3 make b due three times in four, or 300 of 400. For independent draws
        // the standard deviation is about 8.7, so 40 either way leaves ample room for chance.
        Assert.InRange(bs, 260, 340);

        var machine = Machine("m", "A", ("A", a, [("A", 1f), ("B", 3f)]), ("B", b, [("A", 1f)]));
        machine.Reset();
        int run = 0;
        for (int i = 0; i < 200; i++)
        {
            machine.UpdateClip();
            // Counts the As since the last B. Arriving at A and then taking its own edge three
            // times makes a run of 4.
            run = machine.CurrentClip!.ClipId == "A" ? run + 1 : 0;
            Assert.InRange(run, 0, 4);
        }

        using var log = new LogCapture();
        var stuck = Machine("s", "A", ("A", a, []));
        stuck.Reset();
        // State A has no edges, so the update has nowhere to go: it stays on A and logs the error.
        stuck.UpdateClip();
        Assert.Equal("A", stuck.CurrentClip!.ClipId);
        Assert.Contains("Unable to find next track clip, looping!", log.Errors);
    }
    [Theory]
    // weight of the state's edge to itself, of its edge away -> the longest run of the state allowed
    [InlineData(10f, 1f, 4)]
    [InlineData(1f, 0f, 1000)]
    public void A_state_follows_itself_at_most_three_times_while_its_way_out_weighs_anything(float self, float away, int longest)
    {
        var a = AudioPoolTests.Clip("a", 1f);
        var b = AudioPoolTests.Clip("b", 1f);
        var machine = Machine("m", "A", ("A", a, [("A", self), ("B", away)]), ("B", b, [("A", 1f)]));
        machine.Reset();
        int run = 0, seen = 0;
        for (int i = 0; i < 1000; i++)
        {
            machine.UpdateClip();
            run = machine.CurrentClip!.ClipId == "A" ? run + 1 : 0;
            seen = Math.Max(seen, run);
        }
        // The lower bound is 4 in both cases. With weights 10 and 1 the longest run must therefore
        // be exactly 4, which shows that repeats happen as well as that they stop. With a way out
        // of weight 0 the limit gives way, and A may fill all 1000 updates.
        Assert.InRange(seen, Math.Min(longest, 4), longest);
    }
}
