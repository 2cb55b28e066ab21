/*
 * Feeds coin pickups and combo hits straight to CoinAudio and ComboAudio and counts the clips
 * playing in the pool that the constructor builds. The pool's fields are set while its object is
 * inactive, and one frame runs after it is activated, before a test adds its own components.
 */
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.audio;

/// <summary>Coin and combo sounds through the pool on the null device.</summary>
public class RunSoundTests : GameEngineTest
{
    private readonly AudioPool _pool;

    public RunSoundTests()
    {
        var o = new SceneObject("AudioPool");
        o.SetActive(false);
        _pool = o.AddComponent<AudioPool>();
        // No replay guard: these tests count every sound the components ask for.
        AudioPoolTests.Set(_pool, "_clipReplayAllowedAfterSeconds", -1f);
        AudioPoolTests.Set(_pool, "_maxAudioSources", 16);
        o.SetActive(true);
        Host.Step();
    }

    private int Playing(string clip) => _pool.Entries.Count(e => e.source.IsPlaying && e.source.Clip?.Name == clip);

    private CoinAudio Coins(out CoinPickup coin)
    {
        var audio = Make<CoinAudio>("CoinAudio");
        AudioPoolTests.Set(audio, "_coinSound", new AudioClipEntry(AudioPoolTests.Clip("coin", 0.3f)));
        coin = Make<CoinPickup>("Coin");
        return audio;
    }

    [Fact]
    public void Six_coins_in_one_frame_sound_four_times()
    {
        var audio = Coins(out var coin);
        for (int i = 0; i < 6; i++)
            audio.HandleCoinPickup(coin);
        Assert.Equal(4, Playing("coin"));
        Host.Step();
        audio.HandleCoinPickup(coin);
        // The fifth and sixth coins were dropped, not put off: one more pickup in the next frame
        // makes 5, not 7. The 0.3 s clips outlast the frame, so the first four still count.
        Assert.Equal(5, Playing("coin"));
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(65, 1.41421354f)]
    [InlineData(129, 2f)]
    [InlineData(140, 2f)]
    public void Bonus_time_coins_climb_an_octave_over_128_coins(int nth, float pitch)
    {
        // The nth coin's pitch is 2 to the power (n - 1) / 128, held at 2. Coin 65 gives 2^0.5,
        // about 1.414, coin 129 gives 2, and coin 140 stays there.
        var audio = Coins(out var coin);
        var bonus = Make<BonusTimeManager>("BonusTime");
        bonus.StateOverride = BonusTimeState.InWorld;
        audio.HandleOnStartOfBonusTime();
        for (int i = 1; i < nth; i++)
        {
            audio.HandleCoinPickup(coin);
            // A new frame after every fourth coin keeps the pickups within the limit of four
            // sounds a frame.
            if (i % 4 == 0)
                Host.Step();
        }
        // Gives the nth coin a frame of its own, so it is sure to sound and to be the newest
        // entry.
        Host.Step();
        audio.HandleCoinPickup(coin);
        var newest = _pool.Entries.Where(e => e.source.Clip?.Name == "coin").MaxBy(e => e.id)!;
        Assert.Equal(pitch, newest.source.Pitch, 4);

        // Outside bonus time the coin's own pitch holds and the count is off until the next start.
        bonus.StateOverride = BonusTimeState.None;
        coin.Pitch = 1.25f;
        Host.Step();
        audio.HandleCoinPickup(coin);
        Assert.Equal(-1, audio.BonusTimeCoinPitchOverride);
        Assert.Equal(1.25f, _pool.Entries.MaxBy(e => e.id)!.source.Pitch, 4);
    }

    [Fact]
    public void Combo_tiers_sound_once_each_a_broken_combo_silences_its_finish_and_death_cuts_them_off()
    {
        var combo = Make<ComboAudio>("ComboAudio");
        var tiers = new ComboAudio.AudioList { _clips = [AudioPoolTests.Clip("tier1", 1f), AudioPoolTests.Clip("tier2", 1f), AudioPoolTests.Clip("tier3", 1f)] };
        var done = new ComboAudio.AudioList { _clips = [AudioPoolTests.Clip("done1", 1f)] };
        AudioPoolTests.Set(combo, "_reachedTierSounds", tiers);
        AudioPoolTests.Set(combo, "_completedComboSounds", done);
        AudioPoolTests.Set(combo, "_comboBrokenSound", new AudioClipEntry(AudioPoolTests.Clip("broken", 1f)));
        Host.Step();
        combo.HandleOnGameStateChanged(null);
        for (int hit = 1; hit <= 9; hit++)
            combo.HandleOnComboHit(hit);
        Assert.Equal(0, Playing("tier1") + Playing("tier2"));
        // The tenth hit plays the second clip of the list and the eleventh adds nothing: a tier
        // sounds when it is reached, not on each hit within it.
        combo.HandleOnComboHit(10);
        Assert.Equal(1, Playing("tier2"));
        combo.HandleOnComboHit(11);
        Assert.Equal(1, Playing("tier2"));
        combo.HandleOnComboHit(45);
        Assert.Equal(1, Playing("tier3"));

        combo.HandleOnComboBroken(45);
        // This finish comes in the same frame as the break, so the broken sound stands alone.
        combo.HandleOnComboFinish(45);
        Assert.Equal(1, Playing("broken"));
        Assert.Equal(0, Playing("done1"));
        Host.Step();
        // A frame after the break the finish is judged by its hit count again: 1 is too few to
        // sound, 12 is enough.
        combo.HandleOnComboFinish(1);
        Assert.Equal(0, Playing("done1"));
        combo.HandleOnComboFinish(12);
        Assert.Equal(1, Playing("done1"));

        combo.HandleOnGameStateChanged(Make<EnteringDeathState>("dying"));
        // These clips last 1 s and were started no more than a frame or so ago, so a count of 0
        // means they were stopped, not that they ran out.
        Assert.Equal(0, Playing("done1") + Playing("tier3"));
    }
}
