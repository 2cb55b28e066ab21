/*
 * Checks that an armoured goon shows one armour group for each armour point and dissolves those it
 * loses. Spawn returns the damageable, the armour effect and the group renderers, and Shown turns
 * the renderers into a string that reads like the armour itself. Most tests hit the damageable,
 * step frames of 0.05 s and compare that string; RendererCache tells which groups are fading. The
 * allocation tests measure a fade they start directly through BeginFade.
 */
using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Visuals.Enemies;

/// <summary>The armour groups of an armoured goon follow its hit points and dissolve in the colour of the hit that takes them.</summary>
public class EnemyArmorEFXTests : GameEngineTest
{
    private readonly World _world;

    /// <summary>
    /// Leaves the frame length alone; tests that depend on fade timing set it themselves before
    /// they step frames.
    /// </summary>
    public EnemyArmorEFXTests()
    {
        Preferences.UseInMemory();
        MetaManager.Instance.PreRunSetup();
        _world = TestWorld.Make("main", Vector3.Zero, []);
    }

    /// <summary>
    /// The goon template is used whatever the type, so a test can register the same model under
    /// another kind. Armour goes in through the entry, not through the damageable.
    /// </summary>
    private (Damageable Damageable, EnemyArmorEFX Armor, Renderer[] Groups) Spawn(int armor, EncounterEntryType type = EncounterEntryType.Goon)
    {
        var template = Resources.Load<SceneObject>("Templates/Enemies/Goon")!;
        var pool = RunObjects.Pool((type, template.GetComponent<FlowObject>()!));
        var flow = RunObjects.Spawn(pool, _world, RunObjects.Entry(type, armor: armor), new Vector3i(0, 0, 4));
        var efx = flow.GetComponent<EnemyArmorEFX>()!;
        // The order of the children is the order of the armour points: child 0 belongs to the
        // first point and is the last to go.
        var groups = flow.Transform.Find("Model/Armor")!;
        var renderers = new Renderer[groups.ChildCount];
        for (var i = 0; i < renderers.Length; i++)
            renderers[i] = groups.GetChild(i).SceneObject.GetComponent<Renderer>()!;
        return (RunObjects.DamageableOf(flow), efx, renderers);
    }

    /// <summary>
    /// One digit per group, first group on the left: three armour points read "11100", and after
    /// losing one "11000".
    /// </summary>
    private static string Shown(Renderer[] groups) => string.Concat(groups.Select(g => g.Enabled ? "1" : "0"));

    [Theory]
    [InlineData(0, "00000")]
    [InlineData(1, "10000")]
    [InlineData(3, "11100")]
    [InlineData(5, "11111")]
    public void A_spawn_shows_one_group_per_armour_hit_point(int armor, string shown)
    {
        var (damageable, _, groups) = Spawn(armor);
        // One hit point belongs to the goon itself, so no armour still leaves 1 and five points
        // give 6.
        Assert.Equal(armor + 1, damageable.HP);
        Assert.Equal(shown, Shown(groups));
    }

    /// <summary>
    /// The entry asks for three points and the model has the groups, yet none may show, because the
    /// effect picks its armour by kind.
    /// </summary>
    [Fact]
    public void A_kind_in_no_entry_wears_nothing()
    {
        var (_, _, groups) = Spawn(3, EncounterEntryType.Flapper);
        Assert.Equal("00000", Shown(groups));
    }

    [Fact]
    public void A_fire_hit_flashes_the_lost_group_to_the_fire_dissolve_colour_dissolves_it_and_hides_it_after_0_55_s()
    {
        var (damageable, armor, groups) = Spawn(3);
        Host.FrameDelta = 0.05;
        damageable.ReceiveHitWithoutKnockback(new MechanicValues([AbilityModifierType.FireElement]), DamageSource.Ranged, 1);
        Assert.Equal(3, damageable.HP);
        // Three points give 4 hit points. The hit leaves 3, that is two points of armour, so the
        // third group is the one to fade.
        Assert.Equal(new[] { groups[2] }, armor.RendererCache.ToArray());
        var fire = DamageColorHelper.GetDissolveColorForDamageType(DamageDescription.Primary(DamageType.FireElemental));
        var record = new List<(float Red, float Threshold)>();
        // Eleven frames are 0.55 s: four for the flash and seven for the dissolve.
        for (var i = 0; i < 11; i++)
        {
            Host.Step();
            var block = new PropertyBlock();
            groups[2].GetPropertyBlock(block);
            record.Add((block.GetColor("_Color").R, block.GetFloat("_DissolveThreshold")));
        }
        // 0.2 s from black to the colour at threshold 1, then 0.35 s from 0.8 to 0.4.
        Assert.Equal(fire.R * 0.25f, record[0].Red, 3);
        Assert.Equal(1f, record[0].Threshold);
        Assert.Equal(fire.R, record[3].Red, 3);
        // The fifth frame is 0.05 s into the dissolve, which gives 0.743; the tenth is 0.3 s in
        // and gives 0.457.
        Assert.Equal(0.8f - 0.4f * (0.05f / 0.35f), record[4].Threshold, 3);
        Assert.Equal(0.8f - 0.4f * (0.3f / 0.35f), record[9].Threshold, 3);
        // At 0.55 s the last step of 0.4 is written and the piece goes at once.
        Assert.Equal("11000", Shown(groups));
        Assert.False(groups[2].HasPropertyBlock());
    }

    [Fact]
    public void A_hit_of_two_dissolves_two_groups_together_and_a_hit_of_no_damage_none()
    {
        var (damageable, armor, groups) = Spawn(3);
        damageable.ReceiveHitWithoutKnockback(new MechanicValues(), DamageSource.Ranged, 0);
        // Checked before the second hit, since the cache would otherwise not tell which hit had
        // filled it.
        Assert.Empty(armor.RendererCache);
        damageable.ReceiveHitWithoutKnockback(new MechanicValues(), DamageSource.Ranged, 2);
        Assert.Equal(2, damageable.HP);
        // From 4 hit points to 2 the armour falls from three points to one, so both upper groups
        // share one fade.
        Assert.Equal(new[] { groups[1], groups[2] }, armor.RendererCache.ToArray());
        Host.FrameDelta = 0.05;
        Host.RunFrames(14);
        Assert.Equal("10000", Shown(groups));
    }

    /// <summary>
    /// The second group was hidden by the fade, so the new spawn has to enable it again and not
    /// merely add the groups beyond it.
    /// </summary>
    [Fact]
    public void The_next_spawn_from_the_pool_wears_its_armour_again()
    {
        var (damageable, _, groups) = Spawn(2);
        damageable.ReceiveHitWithoutKnockback(new MechanicValues(), DamageSource.Ranged, 1);
        Host.FrameDelta = 0.05;
        Host.RunFrames(14);
        Assert.Equal("10000", Shown(groups));
        var flow = damageable.FlowObject!;
        flow.Spawn(RunObjects.Entry(EncounterEntryType.Goon, armor: 4), new Vector3i(0, 0, 8), _world);
        Assert.Equal("11110", Shown(groups));
    }
    [Fact]
    public void A_hit_during_a_fade_fades_again_from_black_over_every_group_still_shown_and_hides_them_at_its_end()
    {
        var (damageable, armor, groups) = Spawn(4);
        Host.FrameDelta = 0.05;
        damageable.ReceiveHitWithoutKnockback(new MechanicValues(), DamageSource.Ranged, 1);
        // Five frames are 0.25 s, past the flash and into the dissolve, so a restart is visible as
        // a jump back to black and threshold 1.
        Host.RunFrames(5);
        Assert.True(armor.IsFading);
        damageable.ReceiveHitWithoutKnockback(new MechanicValues(), DamageSource.Ranged, 1);
        Assert.Equal(new[] { groups[2], groups[3] }, armor.RendererCache.ToArray());
        var block = new PropertyBlock();
        groups[3].GetPropertyBlock(block);
        Assert.Equal(0f, block.GetColor("_Color").R);
        Assert.Equal(1f, block.GetFloat("_DissolveThreshold"));
        // Ten frames after the second hit are 0.5 s. Had the first group kept its old clock, it
        // would have gone after six; instead both leave together on the eleventh.
        Host.RunFrames(10);
        Assert.Equal("11110", Shown(groups));
        Host.RunFrames(1);
        Assert.Equal("11000", Shown(groups));
        Assert.False(armor.IsFading);
    }

    [Fact]
    public void A_warm_hit_s_fade_allocates_nothing_in_its_frames()
    {
        var (damageable, armor, groups) = Spawn(5);
        Host.FrameDelta = 0.05;
        damageable.ReceiveHitWithoutKnockback(new MechanicValues(), DamageSource.Ranged, 1);
        // Lets the first fade run out, so that whatever it creates on first use exists before the
        // measurement.
        Host.RunFrames(14);
        // From the pool again: the same group fades a second time.
        damageable.FlowObject!.Spawn(RunObjects.Entry(EncounterEntryType.Goon, armor: 5), new Vector3i(0, 0, 8), _world);
        // Made before the measured frames. Starting the fade directly leaves the hit points alone;
        // the 4 passed below is the number of groups that stay.
        var damage = DamageDescription.Primary(DamageType.Physical);
        // The hit is an event, which may make its fade's routine; the fade's frames allocate nothing.
        armor.BeginFade(damage, 4);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(14);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves the fade ended inside the measured window, so its last frame counts as well.
        Assert.False(armor.IsFading);
        Assert.Equal("11110", Shown(groups));
    }

    [Fact]
    public void The_first_fade_of_a_goon_from_the_pool_allocates_nothing_in_its_frames()
    {
        var (_, armor, groups) = Spawn(5);
        Host.FrameDelta = 0.05;
        // The world's own first frames first.
        Host.RunFrames(14);
        var damage = DamageDescription.Primary(DamageType.Physical);
        // No fade has run on this goon before, unlike in the test above. Keeping 3 of 5 fades the
        // fourth and fifth groups together.
        armor.BeginFade(damage, 3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(14);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("11100", Shown(groups));
    }
}
