/*
 * Mounts a pet on the test hero, fires the pet's animation events by hand and reads which clips
 * PetAudio started in the sound pool, and how loud. Subscribe ties the audio to the hero, so
 * mounts and animation events reach it without direct calls. The constructor builds the pool with
 * its replay guard off, so the same step clip can sound twice at once.
 */
using Mirk.Engine;
using Mirk.Game.Tests.Characters;

namespace Mirk.Game.Tests.audio;

/// <summary>The ridden pet's sounds on the null device: its mount, its run-cycle steps along the volume curve and its wing flaps.</summary>
public class PetAudioTests : HeroTest
{
    private readonly AudioPool _pool;

    public PetAudioTests()
    {
        var o = new SceneObject("AudioPool");
        o.SetActive(false);
        _pool = o.AddComponent<AudioPool>();
        AudioPoolTests.Set(_pool, "_clipReplayAllowedAfterSeconds", -1f);
        o.SetActive(true);
    }

    /// <summary>
    /// Ids rise with each play, so sorting by them gives the order in which the sounds were
    /// started.
    /// </summary>
    private List<(string Clip, float Volume)> Played() =>
        _pool.Entries.Where(e => e.source.IsPlaying).OrderBy(e => e.id).Select(e => (e.source.Clip!.Name, e.source.Volume)).ToList();

    [Fact]
    public void Mounting_plays_the_mount_and_restarts_the_steps_quiet_wing_flaps_sound_in_space_where_steps_do_not()
    {
        var audio = new SceneObject("PetAudio").AddComponent<PetAudio>();
        AudioPoolTests.Set(audio, "_petRunCycle", AudioPoolTests.Clip("step", 2f));
        AudioPoolTests.Set(audio, "_petWingFlap", new AudioClipEntry(AudioPoolTests.Clip("flap", 2f), 0.5f));
        AudioPoolTests.Set(audio, "_petMount", new AudioClipEntry(AudioPoolTests.Clip("mount", 2f), 0.8f));
        // The volume rises by 0.1 a cycle: the first step reads the curve at 0 and gets 0.2, the
        // second reads it at 1 and gets 0.3.
        AudioPoolTests.Set(audio, "_volumeCurve", Curve.Linear(0f, 0.2f, 4f, 0.6f));
        audio.Subscribe(Hero);

        var pet = new SceneObject("Pet").AddComponent<PetModel>();
        var mesh = new SceneObject("Mesh");
        mesh.Transform.SetParent(pet.Transform, false);
        var events = mesh.AddComponent<PetAnimationEvents>();
        Hero.MountState!.MountPet(pet);
        events.RunCycleStart();
        events.RunCycleStart();
        Assert.Equal(2, audio.CyclesPerformed);
        Assert.Equal([("mount", 0.8f), ("step", 0.2f), ("step", 0.3f)], Played().Select(p => (p.Clip, MathF.Round(p.Volume, 3))));

        // A new mount starts the curve over.
        Hero.MountState.UnmountPet();
        // With the pet unmounted its events no longer reach the audio, so the count stays at 2.
        events.RunCycleStart();
        Assert.Equal(2, audio.CyclesPerformed);
        Hero.MountState.MountPet(pet);
        Assert.Equal(0, audio.CyclesPerformed);

        var bonus = new SceneObject("BonusTime").AddComponent<BonusTimeManager>();
        bonus.StateOverride = BonusTimeState.InSpace;
        // No frame runs in this test, so the earlier sounds are still playing and have to be
        // skipped.
        var before = Played().Count;
        events.RunCycleStart();
        events.WingFlapStart();
        Assert.Equal(0, audio.CyclesPerformed);
        Assert.Equal([("flap", 0.5f)], Played().Skip(before).Select(p => (p.Clip, p.Volume)));
    }
}
