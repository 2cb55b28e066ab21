/*
 * Feeds hand-built damage events to the enemy audio manager and reads back which clips the pool is
 * playing. The constructor gives each sound slot a clip named after its field, so expected results
 * can be written as plain names. Enemy and Hit build the two inputs of a decision: the enemy's
 * type and petrified state, and the details of the blow. One table-driven test covers the choice
 * of sounds, while the other two cover what carries across frames: the one-hit-per-frame limit,
 * the combo pitch and the held petrification sounds.
 */
using Mirk.Engine;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.audio;

/// <summary>
/// What a hit on an enemy sounds like, decided once a frame on the null device: petrification sounds held while the
/// enemy stays petrified, kill sounds per petrification, element sounds for ranged and killing hits at the ranged
/// volume, shield sounds and the generic hit at the combo's pitch.
/// </summary>
public class EnemyAudioManagerTests : GameEngineTest
{
    private readonly AudioPool _pool;
    private readonly EnemyAudioManager _manager;

    public EnemyAudioManagerTests()
    {
        var o = new SceneObject("AudioPool");
        o.SetActive(false);
        _pool = o.AddComponent<AudioPool>();
        // The pool's private settings are written before it is activated, so it starts up with
        // them.
        AudioPoolTests.Set(_pool, "_clipReplayAllowedAfterSeconds", -1f);
        AudioPoolTests.Set(_pool, "_maxAudioSources", 16);
        o.SetActive(true);
        _manager = Make<EnemyAudioManager>("EnemyAudioManager");
        _manager.enemyHitSounds = [Entry("hit")];
        // Clip names are the field names without the underscore, so _iceHit plays "iceHit". The
        // fields set below hold arrays instead of single entries and need their own calls.
        foreach (var name in new[] { "_arcaneHit", "_fireHit", "_icePetrify", "_iceHit", "_stonePetrify", "_lightningHit", "_goldKill", "_lightningPetrify", "_poisonHit", "_minionShield", "_wizardShield1", "_wizardShield2", "_looterShield" })
            AudioPoolTests.Set(_manager, name, Entry(name.TrimStart('_')));
        AudioPoolTests.Set(_manager, "_stoneHit", new[] { Entry("stoneHit") });
        AudioPoolTests.Set(_manager, "_stoneKill", new[] { Entry("stoneKill") });
        AudioPoolTests.Set(_manager, "_goldPetrify", new[] { Entry("goldPetrify") });
        AudioPoolTests.Set(_manager, "_divinePetrify", new[] { Entry("divinePetrify") });
        AudioPoolTests.Set(_manager, "_comboHitPitchCurve", Curve.Linear(0f, 1f, 10f, 2f));
        Host.Step();
    }

    /// <summary>
    /// The 2 s clips outlast the few frames a test steps, so a sound missing from Playing was
    /// stopped or never started. The 0.5 volume lies under the 0.6 mark at which Playing adds
    /// "loud", so that word reveals the raised ranged volume.
    /// </summary>
    private static AudioClipEntry Entry(string name) => new(AudioPoolTests.Clip(name, 2f), 0.5f);

    /// <summary>The sounds playing, oldest first, with their volume and pitch.</summary>
    private List<string> Playing() => _pool.Entries.Where(e => e.source.IsPlaying).OrderBy(e => e.id)
        .Select(e => e.source.Clip!.Name + (e.source.Volume > 0.6f ? " loud" : "") + (e.source.Pitch > 1.01f ? " high" : "")).ToList();

    /// <summary>
    /// Builds an enemy with just the parts the tests use: a flow object carrying type and petrified
    /// state, linked to the damageable through its private field. Setting the state directly skips
    /// whatever petrifying an enemy would otherwise involve.
    /// </summary>
    private static Damageable Enemy(EncounterEntryType type, PetrifyState petrify = PetrifyState.NotPetrified)
    {
        var o = new SceneObject(type.ToString());
        var flow = o.AddComponent<FlowObject>();
        flow.Type = type;
        AudioPoolTests.Set(flow, "_petrifyState", petrify);
        var damageable = o.AddComponent<Damageable>();
        AudioPoolTests.Set(damageable, "_flowObject", flow);
        return damageable;
    }

    /// <summary>
    /// The defaults describe a harmless physical hit, so a test names only what differs. The tenth
    /// argument is derived from the source: it is false for Ranged and true for the others, the
    /// gods' fury included.
    /// </summary>
    private static Damageable.TakeDamageEventArgs Hit(Damageable enemy, DamageSource source, bool killed, int damage = 0, DamageType element = DamageType.Physical, DamageSubType sub = DamageSubType.None, bool removedShield = false) =>
        new(damage, 0, enemy, killed, source, removedShield, new DamageDescription(element, sub), false, new MechanicValues(), source != DamageSource.Ranged, default);

    /// <summary>
    /// The last column lists the expected clips oldest first, so their starting order matters too.
    /// Neighbouring rows differ in few values to isolate a rule: a melee hit on a goon gives
    /// "minionShield" with damage 1 but "hit" with damage 0. In the poisonous kill the element is
    /// still fire, yet "poisonHit" is expected, so the sub-type wins.
    /// </summary>
    public static TheoryData<string, EncounterEntryType, PetrifyState, DamageSource, bool, int, DamageType, DamageSubType, bool, string> Cases => new()
    {
        { "a melee hit through armour", EncounterEntryType.Goon, PetrifyState.NotPetrified, DamageSource.MeleeLeftSwipe, false, 1, DamageType.Physical, DamageSubType.None, false, "minionShield" },
        { "a melee hit without damage", EncounterEntryType.Goon, PetrifyState.NotPetrified, DamageSource.MeleeLeftSwipe, false, 0, DamageType.Physical, DamageSubType.None, false, "hit" },
        { "a ranged fire kill", EncounterEntryType.Goon, PetrifyState.NotPetrified, DamageSource.Ranged, true, 1, DamageType.FireElemental, DamageSubType.None, false, "fireHit loud,hit" },
        { "a poisonous melee kill", EncounterEntryType.Goon, PetrifyState.NotPetrified, DamageSource.MeleeForwardSwipe, true, 1, DamageType.FireElemental, DamageSubType.Poison, false, "poisonHit,hit" },
        { "an ice statue hit", EncounterEntryType.Goon, PetrifyState.Ice, DamageSource.MeleeForwardSwipe, false, 0, DamageType.Physical, DamageSubType.None, false, "icePetrify" },
        { "an ice statue killed", EncounterEntryType.Goon, PetrifyState.Ice, DamageSource.MeleeForwardSwipe, true, 1, DamageType.Physical, DamageSubType.None, false, "iceHit,hit" },
        { "a stone statue killed", EncounterEntryType.Goon, PetrifyState.Stone, DamageSource.Ranged, true, 1, DamageType.Physical, DamageSubType.None, false, "stoneKill loud,stoneHit loud" },
        { "a gold statue struck by the gods' fury", EncounterEntryType.Goon, PetrifyState.Gold, DamageSource.GodsFury, false, 0, DamageType.Physical, DamageSubType.None, false, "" },
        { "a gold statue killed", EncounterEntryType.Goon, PetrifyState.Gold, DamageSource.MeleeForwardSwipe, true, 1, DamageType.Physical, DamageSubType.None, false, "goldKill,goldPetrify" },
        { "a wizard's shield broken", EncounterEntryType.Wizard, PetrifyState.NotPetrified, DamageSource.MeleeForwardSwipe, false, 0, DamageType.Physical, DamageSubType.None, true, "wizardShield1,wizardShield2" },
        { "a looter hit", EncounterEntryType.LooterGold, PetrifyState.NotPetrified, DamageSource.MeleeForwardSwipe, false, 0, DamageType.Physical, DamageSubType.None, false, "looterShield" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hit_plays_the_sounds_its_kind_and_the_enemys_state_call_for(string what, EncounterEntryType type, PetrifyState petrify, DamageSource source, bool killed, int damage, DamageType element, DamageSubType sub, bool removedShield, string expected)
    {
        // xUnit makes a new instance of the class for each row, so the pool holds no sounds from
        // an earlier case.
        _manager.PlayRandomEnemyHitSound(Hit(Enemy(type, petrify), source, killed, damage, element, sub, removedShield));
        Assert.True(string.Join(",", Playing()) == expected, what + ": " + string.Join(",", Playing()));
    }

    [Fact]
    public void Only_the_first_hit_of_a_frame_sounds_and_the_pitch_climbs_with_the_combo_modulo_ten()
    {
        var a = Enemy(EncounterEntryType.Goon);
        var b = Enemy(EncounterEntryType.Goon);
        _manager.PlayRandomEnemyHitSound(Hit(a, DamageSource.MeleeLeftSwipe, false));
        // With damage 1 this hit would play "minionShield" by itself, so its absence from the list
        // shows that it was dropped.
        _manager.PlayRandomEnemyHitSound(Hit(b, DamageSource.MeleeLeftSwipe, false, damage: 1));
        Assert.Equal(["hit"], Playing());
        // 23 modulo 10 is 3, and the pitch line from 1 at 0 to 2 at 10 gives 1.3 there.
        Globals.ComboManager.HitCounter = 23;
        Assert.Equal(1.3f, _manager.CurrentEnemyPitch(), 4);
        // A new frame lifts the one-hit limit. The first clip is still playing, which is why two
        // entries are expected next.
        Host.Step();
        _manager.PlayRandomEnemyHitSound(Hit(b, DamageSource.MeleeLeftSwipe, false));
        Assert.Equal(["hit", "hit high"], Playing());
        // The combo counter is reached through Globals, so it is put back to zero after use.
        Globals.ComboManager.HitCounter = 0;
    }

    [Fact]
    public void A_petrification_sound_lasts_until_the_killing_hit_or_the_end_of_the_enemys_run()
    {
        var statue = Enemy(EncounterEntryType.Goon, PetrifyState.Ice);
        var flow = statue.FlowObject!;
        _manager.PlayRandomEnemyHitSound(Hit(statue, DamageSource.MeleeForwardSwipe, false));
        Assert.True(_manager.PetrifyAudioMap.ContainsKey(flow));
        // Without this step the next hit would fall in the same frame and be ignored, and the
        // single map entry would prove nothing.
        Host.Step();
        // A second hit while it plays keeps one entry for the statue.
        _manager.PlayRandomEnemyHitSound(Hit(statue, DamageSource.MeleeForwardSwipe, false));
        Assert.Single(_manager.PetrifyAudioMap);
        Host.Step();
        // The kill must both remove the map entry and stop the clip. The 2 s clip could not have
        // ended by itself after two frames.
        _manager.PlayRandomEnemyHitSound(Hit(statue, DamageSource.MeleeForwardSwipe, true, 1));
        Assert.Empty(_manager.PetrifyAudioMap);
        Assert.DoesNotContain("icePetrify", Playing());

        var other = Enemy(EncounterEntryType.Goon, PetrifyState.Stone);
        // The killing hit above used up this frame's sound, so the stone statue's hit needs a new
        // one.
        Host.Step();
        _manager.PlayRandomEnemyHitSound(Hit(other, DamageSource.MeleeForwardSwipe, false));
        Assert.True(_manager.PetrifyAudioMap.ContainsKey(other.FlowObject!));
        // Ends the sound without a kill, by the flow object that serves as its key in the map.
        _manager.StopPetrifySoundsForObject(other.FlowObject!);
        Assert.Empty(_manager.PetrifyAudioMap);
        Assert.DoesNotContain("stonePetrify", Playing());
    }
}
