using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.audio;

/// <summary>A pot's sounds on the null device: an impact for a hit it survives; a shatter and one impact when it breaks, even on its first hit.</summary>
public class ShatterPotAudioTests : GameEngineTest
{
    [Fact]
    public void A_survived_hit_knocks_and_a_break_shatters_with_one_impact()
    {
        var o = new SceneObject("AudioPool");
        o.SetActive(false);
        var pool = o.AddComponent<AudioPool>();
        AudioPoolTests.Set(pool, "_clipReplayAllowedAfterSeconds", -1f);
        o.SetActive(true);
        var pot = new SceneObject("Pot");
        var damageable = pot.AddComponent<Damageable>();
        var audio = pot.AddComponent<ShatterPotAudio>();
        AudioPoolTests.Set(audio, "_potShatterClips", new[] { new AudioClipEntry(AudioPoolTests.Clip("shatter", 2f)) });
        AudioPoolTests.Set(audio, "_potImpactClips", new[] { new AudioClipEntry(AudioPoolTests.Clip("impact", 2f)) });
        audio.Wire();
        List<string> Playing() => pool.Entries.Where(e => e.source.IsPlaying).OrderBy(e => e.id).Select(e => e.source.Clip!.Name).ToList();
        Damageable.TakeDamageEventArgs Hit(bool killed) => new(1, 0, damageable, killed, DamageSource.MeleeForwardSwipe, false, DamageDescription.Physical, false, new MechanicValues(), true, default);

        audio.HandleOnTakeDamageDelegate(Hit(false));
        Assert.Equal(["impact"], Playing());
        pool.StopAll();
        // A break on the first hit reports the hit too, as a killing one.
        audio.HandleOnTakeDamageDelegate(Hit(true));
        audio.HandleOnKilled(Hit(true));
        Assert.Equal(["shatter", "impact"], Playing());
    }
}
