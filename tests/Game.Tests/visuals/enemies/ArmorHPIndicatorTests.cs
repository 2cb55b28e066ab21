/*
 * Checks how an enemy's mage shield is shown, hit and taken away, on real enemy templates drawn
 * from a pool. Spawn returns the damageable and its indicator; the tests hit the first, then step
 * the host and read renderers, materials and property blocks. Frames last 0.05 s, so expected
 * values can be worked out frame by frame. The last three tests measure managed allocations around
 * a spawn or a fade, after warming up whatever is allowed to allocate.
 */
using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Visuals.Enemies;

/// <summary>
/// A mage shield on the shipped shield goon shows as pieces that flash in the hit's colour and dissolve; on the wizard
/// as a bubble that swells, flashes and fades; each on the first damaging hit alone.
/// </summary>
public class ArmorHPIndicatorTests : GameEngineTest
{
    private readonly World _world;

    /// <summary>
    /// Preferences stay in memory and the meta setup runs before any enemy is spawned. The frame
    /// length set here holds for each test, and the row indexes below depend on it.
    /// </summary>
    public ArmorHPIndicatorTests()
    {
        Preferences.UseInMemory();
        MetaManager.Instance.PreRunSetup();
        _world = TestWorld.Make("main", Vector3.Zero, []);
        Host.FrameDelta = 0.05;
    }

    /// <summary>
    /// Builds a new pool with one kind in it per call, so enemies from two calls do not share a
    /// pool.
    /// </summary>
    private (Damageable Damageable, ArmorHPIndicator Indicator) Spawn(string kind, EncounterEntryType type, bool shielded)
    {
        var template = Resources.Load<SceneObject>("Templates/Enemies/" + kind)!;
        var pool = RunObjects.Pool((type, template.GetComponent<FlowObject>()!));
        var flow = RunObjects.Spawn(pool, _world, RunObjects.Entry(type, shielded: shielded), new Vector3i(0, 0, 4));
        return (RunObjects.DamageableOf(flow), flow.GetComponent<ArmorHPIndicator>()!);
    }

    /// <summary>
    /// Circlet first, ward second. Both belong to the shield goon's model, and the lookup by path
    /// fails on a model without them, so wizard tests find their own renderers.
    /// </summary>
    private static Renderer[] Pieces(Damageable damageable) =>
        [damageable.Transform.Find("Model/ShieldCirclet")!.SceneObject.GetComponent<Renderer>()!, damageable.Transform.Find("Model/ShieldWard")!.SceneObject.GetComponent<Renderer>()!];

    private static MechanicValues Fire() => new([AbilityModifierType.FireElement]);

    /// <summary>
    /// Four elements have a colour of their own; physical, natural and divine damage share the grey
    /// 186. Components are bytes divided by 255, and alpha is 1 throughout.
    /// </summary>
    [Theory]
    [InlineData(DamageType.FireElemental, 255, 88, 23)]
    [InlineData(DamageType.IceElemental, 0, 128, 255)]
    [InlineData(DamageType.ArcaneElemental, 255, 0, 121)]
    [InlineData(DamageType.LightningElemental, 255, 249, 10)]
    [InlineData(DamageType.Physical, 186, 186, 186)]
    [InlineData(DamageType.NaturalElemental, 186, 186, 186)]
    [InlineData(DamageType.DivineElemental, 186, 186, 186)]
    public void The_hit_colour_goes_by_damage_type_alone(DamageType type, int r, int g, int b)
    {
        var c = ArmorHPIndicator.GetColor(type);
        Assert.Equal((r / 255f, g / 255f, b / 255f, 1f), (c.R, c.G, c.B, c.A));
    }

    /// <summary>
    /// The unshielded goon has the same two renderers in its model, so the shield is shown by
    /// enabling them, not by adding objects.
    /// </summary>
    [Fact]
    public void A_shield_goon_s_pieces_show_only_while_it_is_shielded()
    {
        var (plain, _) = Spawn("ShieldGoon", EncounterEntryType.ShieldGoon, false);
        Assert.All(Pieces(plain), p => Assert.False(p.Enabled));
        var (shielded, _) = Spawn("ShieldGoon", EncounterEntryType.ShieldGoon, true);
        Assert.All(Pieces(shielded), p => Assert.True(p.Enabled));
    }

    [Fact]
    public void A_fire_hit_flashes_the_pieces_to_the_fire_colour_in_0_2_s_dissolves_them_over_0_35_s_and_hides_them_and_a_second_hit_changes_nothing()
    {
        var (damageable, indicator) = Spawn("ShieldGoon", EncounterEntryType.ShieldGoon, true);
        var pieces = Pieces(damageable);
        // Taken before the hit, because the fade swaps in dissolve materials and has to hand these
        // back at its end.
        var originals = pieces.Select(p => p.SharedMaterial).ToArray();
        damageable.ReceiveHitWithoutKnockback(Fire(), DamageSource.Ranged, 1);
        Assert.False(damageable.MageShielded);
        Assert.Equal(1, damageable.HP);
        Assert.Equal("Bend/Dissolve", pieces[0].SharedMaterial!.Shader.Name);
        Assert.True(pieces[0].SharedMaterial!.IsKeywordEnabled("COLOR_SCREEN"));
        Assert.Equal(Color.White, pieces[0].SharedMaterial!.GetColor("_DissolveColor"));
        var fire = new Color(1f, 88f / 255f, 23f / 255f, 1f);
        var rows = new List<(float Green, float Threshold)>();
        for (var i = 0; i < 12; i++)
        {
            // This hit lands 0.1 s into the flash. Had it restarted the fade, the fourth row would
            // stand at half the fire colour instead of all of it.
            if (i == 2)
                damageable.ReceiveHitWithoutKnockback(Fire(), DamageSource.Ranged, 0);
            Host.Step();
            var block = new PropertyBlock();
            // The block is read from the ward and the material above from the circlet, so between
            // them both pieces are covered.
            pieces[1].GetPropertyBlock(block);
            rows.Add((block.GetColor("_Color").G, block.GetFloat("_DissolveThreshold")));
        }
        // Frame by frame at 0.05 s: 0.25, 0.5, 0.75 of the flash at threshold 1, then the colour as the dissolve
        // starts at 0.8 in the same frame and runs down to 0.4.
        Assert.Equal(fire.G * 0.25f, rows[0].Green, 3);
        Assert.Equal(1f, rows[2].Threshold);
        Assert.Equal(fire.G, rows[3].Green, 3);
        Assert.Equal(0.8f, rows[3].Threshold, 3);
        // One frame into the dissolve: 0.8 - 0.4 * 0.143 = 0.743. Six frames in, at 0.3 s of 0.35
        // s, it is 0.457.
        Assert.Equal(0.8f - 0.4f * (0.05f / 0.35f), rows[4].Threshold, 3);
        Assert.Equal(0.8f - 0.4f * (0.3f / 0.35f), rows[9].Threshold, 3);
        Assert.Equal(fire, indicator.EndColor);
        // At 0.55 s the pieces have their own materials back, no block, and hide.
        Assert.All(pieces, p => Assert.False(p.Enabled));
        Assert.All(pieces, p => Assert.False(p.HasPropertyBlock()));
        Assert.Equal(originals, pieces.Select(p => p.SharedMaterial).ToArray());
    }

    /// <summary>
    /// With no damage the shield stays up, so pieces hidden at the end would misstate the enemy's
    /// condition. Fourteen frames are 0.7 s, beyond the 0.55 s a fade lasts.
    /// </summary>
    [Fact]
    public void A_first_hit_that_does_no_damage_runs_the_fade_and_shows_the_pieces_again_at_its_end()
    {
        var (damageable, _) = Spawn("ShieldGoon", EncounterEntryType.ShieldGoon, true);
        damageable.ReceiveHitWithoutKnockback(Fire(), DamageSource.Ranged, 0);
        Assert.True(damageable.MageShielded);
        Host.RunFrames(14);
        Assert.All(Pieces(damageable), p => Assert.True(p.Enabled));
    }

    [Fact]
    public void A_wizard_s_bubble_glows_to_the_hit_colour_at_0_2_s_and_ends_at_scale_1_hidden_after_0_35_s()
    {
        var (damageable, indicator) = Spawn("Wizard", EncounterEntryType.Wizard, true);
        var bubble = damageable.Transform.Find("Model/WizShield")!.SceneObject.GetComponent<Renderer>()!;
        var glow = damageable.Transform.Find("Model/WizShieldGlow")!.SceneObject.GetComponent<Renderer>()!;
        Assert.True(bubble.Enabled && glow.Enabled);
        damageable.ReceiveHitWithoutKnockback(new MechanicValues([AbilityModifierType.IceElement]), DamageSource.Ranged, 1);
        var ice = new Color(0f, 128f / 255f, 1f, 1f);
        var rows = new List<(Color Bubble, Color Glow, float Scale)>();
        // Eight frames are 0.4 s, just past the 0.35 s after which both renderers must be off.
        for (var i = 0; i < 8; i++)
        {
            Host.Step();
            var b = new PropertyBlock();
            var g = new PropertyBlock();
            bubble.GetPropertyBlock(b);
            glow.GetPropertyBlock(g);
            rows.Add((b.GetColor("_TintColor"), g.GetColor("_TintColor"), bubble.Transform.LocalScale.X));
        }
        Assert.Equal(ice, indicator.EndColor);
        // The fourth row is 0.2 s after the hit: the glow has the full ice colour while the
        // bubble's own tint has faded to alpha 0.
        Assert.Equal(ice.B, rows[3].Glow.B, 3);
        Assert.Equal(0f, rows[3].Bubble.A, 3);
        // Read at 0.15 s, while the bubble is still visible. The scale must be back at 1
        // afterwards, or the next shield from the pool would start swollen.
        Assert.True(rows[2].Scale > 1.2f, "the bubble swells during the fade: " + rows[2].Scale);
        // 0.15 s later the glow is transparent black, and the bubble is reset and hidden.
        Assert.Equal(1f, bubble.Transform.LocalScale.X);
        Assert.False(bubble.Enabled || glow.Enabled);
    }

    [Fact]
    public void A_shield_goon_keeps_the_dissolve_copies_made_with_it_across_spawns_and_its_spawn_makes_none()
    {
        var template = Resources.Load<SceneObject>("Templates/Enemies/ShieldGoon")!;
        var pool = RunObjects.Pool((EncounterEntryType.ShieldGoon, template.GetComponent<FlowObject>()!));
        // Taken from the pool without being spawned, so the materials read next were made along
        // with the enemy and not by a spawn.
        var flow = pool.GetEnemy(EncounterEntryType.ShieldGoon).FlowObject;
        var indicator = flow.GetComponent<ArmorHPIndicator>()!;
        var made = indicator.DissolveMaterials;
        var entry = RunObjects.Entry(EncounterEntryType.ShieldGoon, shielded: true);
        // A full spawn and finish first, so that the measured one is a reuse of the same enemy.
        flow.Spawn(entry, new Vector3i(0, 0, 4), _world);
        flow.Finish();
        var damageable = RunObjects.DamageableOf(flow);
        Host.RunFrames(2);

        // The counter covers managed allocations of this thread only. The entry is built
        // beforehand and the assertions come after, which keeps their own allocations out of the
        // window.
        var before = GC.GetAllocatedBytesForCurrentThread();
        flow.Spawn(entry, new Vector3i(0, 0, 4), _world);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Same(made, indicator.DissolveMaterials);
        // After a reuse the pieces must wear their own materials, and the indicator must remember
        // those rather than its dissolve copies.
        Assert.Equal(Pieces(damageable).Select(p => p.SharedMaterial), indicator.OriginalSharedMaterials);
        Assert.All(made, m => Assert.Equal("Shield piece dissolve", m!.Name));
    }

    [Theory]
    [InlineData("ShieldGoon", EncounterEntryType.ShieldGoon)]
    [InlineData("Crusher", EncounterEntryType.Crusher)]
    public void The_first_spawn_of_a_shielded_kind_the_pool_made_ahead_allocates_nothing_and_still_shows_its_first_hit(string kind, EncounterEntryType type)
    {
        var template = Resources.Load<SceneObject>("Templates/Enemies/" + kind)!;
        var pool = RunObjects.Pool((type, template.GetComponent<FlowObject>()!));
        var entry = RunObjects.Entry(type, shielded: true);
        // The world's and the kind's own first spawn first; then a copy made ahead waits in the pool.
        RunObjects.Spawn(pool, _world, entry, new Vector3i(0, 0, 8));
        // The enemy spawned above is never given back, so the measured spawn takes the waiting
        // copy, which has not been spawned before.
        pool.Prewarm(type);
        Host.RunFrames(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var flow = RunObjects.Spawn(pool, _world, entry, new Vector3i(0, 0, 4));
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        var indicator = flow.GetComponent<ArmorHPIndicator>()!;
        RunObjects.DamageableOf(flow).ReceiveHitWithoutKnockback(Fire(), DamageSource.Ranged, 1);
        // The indicator recorded the hit's colour, so the spawn that allocated nothing still left
        // it ready to react.
        Assert.Equal(ArmorHPIndicator.GetColor(DamageType.FireElemental), indicator.EndColor);
    }

    [Theory]
    [InlineData("ShieldGoon", EncounterEntryType.ShieldGoon)]
    [InlineData("Wizard", EncounterEntryType.Wizard)]
    public void The_first_fade_of_a_shielded_enemy_from_the_pool_allocates_nothing_in_its_frames(string kind, EncounterEntryType type)
    {
        // Built once, ahead of the measured frames, and shared by both hits.
        var ice = new MechanicValues([AbilityModifierType.IceElement]);
        // The world's own first frames and a first hit on another enemy of the kind (the hit's own bookkeeping) first.
        var (other, _) = Spawn(kind, type, false);
        Host.RunFrames(10);
        other.ReceiveHitWithoutKnockback(ice, DamageSource.Ranged, 0);
        var (damageable, _) = Spawn(kind, type, true);
        Host.RunFrames(10);
        // The hit is an event, which may make its fade's routine; the fade's frames allocate nothing.
        damageable.ReceiveHitWithoutKnockback(ice, DamageSource.Ranged, 0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // 0.7 s covers the goon's whole fade of 0.55 s and the wizard's of 0.35 s, so the clean-up
        // at the end is measured too.
        Host.RunFrames(14);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
