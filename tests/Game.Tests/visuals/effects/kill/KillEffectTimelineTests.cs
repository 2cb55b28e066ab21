/*
 * Steps fixture enemies at a fixed rate and checks the threshold, colour, material and hold of
 * their deaths over time. Enemy supplies an ice, a fire and a catch-all dissolve effect, the last
 * being both a candidate and the default. Record samples the body during a death, while PlayOut
 * and KillCounted only step it and count frames, the latter also measuring allocations. Tests that
 * need a petrified body set that up before the kill, because the state at the kill decides which
 * phases are played.
 */
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Effects.Kill;

/// <summary>The shading and dissolve deaths on the enemy's own body, read frame by frame at 60 frames a second.</summary>
public class KillEffectTimelineTests : GameEngineTest
{
    /// <summary>
    /// The two tints differ from each other and from black, so a colour read from the body tells
    /// which effect put it there.
    /// </summary>
    private static readonly Color IceTint = new(0.5f, 1f, 1f, 1f);
    private static readonly Color FireTint = new(1f, 0.4f, 0f, 1f);

    private (KillEffectFixture F, IceKillEffect Ice, FireKillEffect Fire, EnemyDissolveEffect Dissolve) Enemy()
    {
        IceKillEffect ice = null!;
        FireKillEffect fire = null!;
        EnemyDissolveEffect dissolve = null!;
        var f = KillEffectFixture.Make(parent =>
        {
            ice = Inactive<IceKillEffect>(parent, "ice", e => RunObjects.Set(e, "_dissolveMaterial", KillEffectFixture.DissolveMaterial(IceTint)));
            fire = Inactive<FireKillEffect>(parent, "fire", e => RunObjects.Set(e, "_dissolveMaterial", KillEffectFixture.DissolveMaterial(FireTint)));
            dissolve = KillEffectFixture.Add<EnemyDissolveEffect>(parent, "dissolve");
            return ([ice, fire, dissolve], dissolve);
        });
        return (f, ice, fire, dissolve);
    }

    // The authored material is set before the effect is created, as the content loader does.
    private static T Inactive<T>(SceneObject parent, string name, Action<T> configure) where T : Behaviour
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        o.Transform.SetParent(parent.Transform, false);
        var e = o.AddComponent<T>();
        configure(e);
        o.SetActive(true);
        return e;
    }

    /// <summary>Runs the kill's frames and records the body's threshold and colour in each.</summary>
    private List<(float Threshold, Color Color)> Record(KillEffectFixture f, DamageDescription damage)
    {
        // The first sample is taken right after the kill, before any frame. Later ones are kept
        // only while the hold lasts, so the restored body is not recorded: a death held for 30
        // steps gives 1 + 29 = 30 samples. The cap of 200 ends the loop if the hold is never
        // released.
        var frames = new List<(float, Color)>();
        f.Kill(damage);
        frames.Add((f.BodyFloat("_DissolveThreshold"), f.BodyColor("_Color")));
        while (f.Chooser.IsHolding && frames.Count < 200)
        {
            Host.Step(1f / 60f);
            if (f.Chooser.IsHolding)
                frames.Add((f.BodyFloat("_DissolveThreshold"), f.BodyColor("_Color")));
        }
        return frames;
    }

    [Fact]
    public void An_ice_kill_shades_for_three_tenths_of_a_second_then_dissolves_for_half_a_second_and_puts_the_body_back()
    {
        var (f, ice, _, _) = Enemy();
        var frames = Record(f, DamageDescription.Primary(DamageType.IceElemental));

        // Shading is recognised by a threshold of exactly 1.5. At 60 frames a second, 0.3 s is 18
        // frames and the sample at the kill adds one, hence 18 to 20. The 0.5 s dissolve is 30
        // frames, hence 29 to 32.
        var shading = frames.TakeWhile(x => x.Threshold == 1.5f).ToList();
        Assert.InRange(shading.Count, 18, 20);
        // Shading starts from opaque black and reaches the effect's tint by its last frame, so the
        // dissolve begins without a jump in colour.
        Assert.Equal(new Color(0f, 0f, 0f, 1f), shading[0].Color);
        Near(ice.EnemyColorTint, shading[^1].Color);
        var dissolving = frames.Skip(shading.Count).Select(x => x.Threshold).ToList();
        Assert.InRange(dissolving.Count, 29, 32);
        // Pairs each threshold with the next one; equal neighbours are accepted, a rise is not.
        Assert.True(dissolving.Zip(dissolving.Skip(1)).All(p => p.Second <= p.First), "the threshold only falls");
        Assert.Same(f.BodyMaterial, f.Body.SharedMaterial);
        Assert.Equal(0f, f.Look.Animator?.Speed ?? 0f);
    }

    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }

    [Fact]
    public void A_fire_kill_of_a_fire_petrified_enemy_only_dissolves_in_the_fire_tint()
    {
        var (f, _, fire, _) = Enemy();
        // The petrification has already brought the body to the fire tint and hidden the weapon.
        // The kill can therefore skip the shading, leaving about 30 frames of dissolve in a
        // constant colour.
        f.Flow.Petrify(PetrifyState.Fire);
        Host.RunFrames(10);
        Near(fire.EnemyColorTint, f.BodyColor("_Color"));
        Assert.False(f.Weapon.Enabled);

        var frames = Record(f, DamageDescription.Primary(DamageType.FireElemental));
        Assert.InRange(frames.Count, 29, 32);
        Assert.Equal(1.5f, frames[0].Threshold);
        Assert.All(frames, x => Assert.Equal(fire.EnemyColorTint, x.Color));
    }

    [Fact]
    public void An_ice_petrified_enemy_shows_no_death_sequence()
    {
        // The ice effect made active by the petrification keeps the physical kill, which would
        // otherwise go to the catch-all dissolve for half a second. One step later nothing is held
        // any more.
        var (f, ice, _, _) = Enemy();
        f.Flow.Petrify(PetrifyState.Ice);
        Assert.Same(ice, f.Chooser.ActiveEffect);
        Host.RunFrames(30);
        f.Kill(DamageDescription.Primary(DamageType.Physical));
        Host.Step(1f / 60f);
        Assert.False(f.Chooser.IsHolding);
    }

    [Fact]
    public void A_gold_petrified_enemy_killed_by_ice_dissolves_keeping_its_colour()
    {
        var (f, _, _, _) = Enemy();
        // Only the state field is written, so no petrify effect plays first and the kill is still
        // chosen by its ice damage. The body's own colour has to stay through all samples, where
        // an unpetrified body would be shaded from black.
        RunObjects.Set(f.Flow, "_petrifyState", PetrifyState.Gold);
        var frames = Record(f, DamageDescription.Primary(DamageType.IceElemental));
        Assert.All(frames, x => Assert.Equal(f.BodyMaterial.GetColor("_Color"), x.Color));
    }

    [Fact]
    public void The_catch_all_dissolve_runs_its_own_material_from_1_2_to_0_in_the_damage_colour_and_screens_only_ice_petrified_bodies()
    {
        var (f, _, _, dissolve) = Enemy();
        // Lightning matches neither ice nor fire, so the kill falls to the dissolve. Its values
        // are read from the effect's own material, which the body wears during the death.
        f.Kill(DamageDescription.Primary(DamageType.LightningElemental));
        var material = dissolve.DissolveMaterial!;
        Assert.Same(material, f.Body.SharedMaterial);
        Assert.Equal(1.2f, material.GetFloat("_DissolveThreshold"), 4);
        Assert.Equal(DamageColorHelper.GetDissolveColorForDamageType(DamageDescription.Primary(DamageType.LightningElemental)), material.GetColor("_DissolveColor"));
        Assert.False(material.IsKeywordEnabled(EnemyDissolveEffect.KScreenColorKeyword));
        var last = 1.2f;
        while (f.Chooser.IsHolding)
        {
            Host.Step(1f / 60f);
            last = f.Chooser.IsHolding ? material.GetFloat("_DissolveThreshold") : last;
        }
        Assert.Equal(0f, material.GetFloat("_DissolveThreshold"));
        Assert.Same(f.BodyMaterial, f.Body.SharedMaterial);

        // State and active effect are written directly, so that the dissolve, and not the ice
        // effect, handles a body in the ice state. The keyword must then be on.
        RunObjects.Set(f.Flow, "_petrifyState", PetrifyState.Ice);
        var chooser = f.Chooser;
        RunObjects.Set(chooser, "_activeEffect", dissolve);
        f.Kill(DamageDescription.Primary(DamageType.Physical));
        Assert.True(material.IsKeywordEnabled(EnemyDissolveEffect.KScreenColorKeyword));
        Host.RunFrames(40);
        // The same material is used again for the next kill, so the keyword switched on for the
        // ice body has to be switched off for one that is not petrified.
        RunObjects.Set(f.Flow, "_petrifyState", PetrifyState.NotPetrified);
        f.Kill(DamageDescription.Primary(DamageType.Physical));
        Assert.False(material.IsKeywordEnabled(EnemyDissolveEffect.KScreenColorKeyword));
    }
    [Fact]
    public void The_catch_all_dissolve_plays_half_a_second_frame_by_frame_and_a_warm_kill_allocates_nothing_in_its_frames()
    {
        var (f, _, _, _) = Enemy();
        var damage = DamageDescription.Primary(DamageType.Physical);
        // The first kill warms the chooser, the material and the hold list.
        PlayOut(f, damage);
        var (frames, bytes) = KillCounted(f, damage);
        // Half a second at 60 frames a second is exactly 30 steps, counting the one in which the
        // hold ends.
        Assert.Equal(30, frames);
        Assert.Equal(0, bytes);
        Assert.Same(f.BodyMaterial, f.Body.SharedMaterial);
    }

    /// <summary>
    /// An unpetrified enemy takes 36 frames and a fire-petrified one 30: the six extra frames, a
    /// tenth of a second, are the shading that petrification makes unnecessary. The third case
    /// measures an enemy's very first death.
    /// </summary>
    [Theory]
    [InlineData(false, false, 36)]
    [InlineData(true, false, 30)]
    [InlineData(false, true, 36)]
    public void A_fire_kill_plays_frame_by_frame_from_the_kill_and_allocates_nothing_in_its_frames(bool petrified, bool firstOfItsEnemy, int expectedFrames)
    {
        var damage = DamageDescription.Primary(DamageType.FireElemental);
        // A first kill warms the shared state (and, on the same enemy, its chooser, material and hold list).
        var (warm, _, _, _) = Enemy();
        // For a first death the measured enemy is a second one, so the warm-up kill reaches only
        // what enemies share. Otherwise both names refer to the same enemy.
        var (f, _, _, _) = firstOfItsEnemy ? Enemy() : (warm, null!, null!, null!);
        PlayOut(warm, damage);
        if (petrified)
        {
            f.Flow.Petrify(PetrifyState.Fire);
            Host.RunFrames(10, 1f / 60f);
        }
        var (frames, bytes) = KillCounted(f, damage);
        Assert.Equal(expectedFrames, frames);
        Assert.Equal(0, bytes);
        Assert.Same(f.BodyMaterial, f.Body.SharedMaterial);
    }

    [Fact]
    public void A_dissolve_switched_off_mid_death_stops_where_it_is_and_lets_the_object_go()
    {
        var (f, _, _, dissolve) = Enemy();
        f.Kill(DamageDescription.Primary(DamageType.Physical));
        Host.RunFrames(5, 1f / 60f);
        var threshold = dissolve.DissolveMaterial!.GetFloat("_DissolveThreshold");
        // Switching off the chooser's object also deactivates the effects below it, while the
        // body, its sibling, stays active. The threshold must freeze at its value after five
        // frames, and the hold must be released although the death never finished, or the object
        // would stay held.
        f.Chooser.SceneObject.SetActive(false);
        Host.RunFrames(40, 1f / 60f);
        Assert.Equal(threshold, dissolve.DissolveMaterial.GetFloat("_DissolveThreshold"));
        Assert.False(f.Chooser.IsHolding);
        Assert.Null(f.Chooser.ActiveEffect);
    }

    // Each death's frames as the body shows them: its threshold and colour, the catch-all's own threshold and the hold.
    [Theory]
    [InlineData("fire", false, -1, "60:a95da3c51d5f79c8")]
    [InlineData("fire", true, -1, "60:8e02a19fd9d6017c")]
    [InlineData("physical", false, -1, "60:64f22dabb2e0ba05")]
    [InlineData("ice", false, -1, "60:fbcf1df73a43f599")]
    [InlineData("physical", false, 5, "60:f94fb07365ca7781")]
    [InlineData("fire", false, 3, "60:a1466a3821ca6375")]
    [InlineData("fire", false, 10, "60:cd932289f6bbd20c")]
    public void A_death_gives_the_same_values_frame_by_frame(string kind, bool firePetrified, int switchedOffAt, string digest)
    {
        // The digest pins the whole sequence of values, so a changed value in any frame fails the
        // test even where the other tests allow a range. A switchedOffAt of -1 never equals a
        // frame index and leaves the effect running.
        var (f, _, _, dissolve) = Enemy();
        var type = kind switch { "fire" => DamageType.FireElemental, "ice" => DamageType.IceElemental, _ => DamageType.Physical };
        if (firePetrified)
        {
            f.Flow.Petrify(PetrifyState.Fire);
            Host.RunFrames(10, 1f / 60f);
        }
        var record = new FrameRecord();
        f.Kill(DamageDescription.Primary(type));
        // Sixty frames are one second, longer than the longest death here, ice with 0.8 s or 48
        // frames, so the record also covers the body after its material is put back.
        for (var frame = 0; frame < 60; frame++)
        {
            // The sample comes before the switch-off and the step, so switching off at frame 5 can
            // first show in the sample of frame 6. The catch-all's material is read in fire and
            // ice deaths too, so it must exist before that effect has played.
            record.Add(f.BodyFloat("_DissolveThreshold"), f.BodyColor("_Color"), dissolve.DissolveMaterial!.GetFloat("_DissolveThreshold"),
                f.Chooser.IsHolding, ReferenceEquals(f.Body.SharedMaterial, f.BodyMaterial));
            if (frame == switchedOffAt)
                f.Chooser.SceneObject.SetActive(false);
            Host.Step(1f / 60f);
        }
        record.AssertDigest(digest);
    }

    /// <summary>
    /// Returns the number of steps until the hold ends, counting the releasing step; 200 means the
    /// cap may have cut it short.
    /// </summary>
    private int PlayOut(KillEffectFixture f, DamageDescription damage)
    {
        f.Kill(damage);
        var frames = 0;
        while (f.Chooser.IsHolding && frames < 200)
        {
            Host.Step(1f / 60f);
            frames++;
        }
        return frames;
    }

    // Kills the enemy and plays its death out, counting the frames it holds and the bytes they allocate (the kill
    // itself is an event, which may make what its sequence needs).
    private (int Frames, long Bytes) KillCounted(KillEffectFixture f, DamageDescription damage)
    {
        f.Chooser.Damageable_OnKilled(f.KillArgs(damage));
        // Read after the kill and before the first step, which keeps the kill's own allocations
        // out of the result. The counter covers this thread alone, and whatever a host step
        // allocates on it is included, not just the effect's share.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var frames = 0;
        while (f.Chooser.IsHolding && frames < 200)
        {
            Host.Step(1f / 60f);
            frames++;
        }
        return (frames, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
