/*
 * Checks the shield bubble of a pooled goon through its whole life: on at a shielded spawn,
 * swelling and fading when broken, then reset and hidden. The constructor prepares the metadata
 * and the world, and Spawn gives each test a goon's damageable with its bubble. The bubble is
 * broken either by a real hit or by calling RemoveShield directly, after which the tests step the
 * host and read the renderers' property blocks and scales. ResetShield(true) puts the shield back
 * where a test needs a second break.
 */
using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Visuals.Enemies;

/// <summary>The shipped goon's shield bubble: on while shielded, one fade in the breaking hit's colour, then off.</summary>
public class MageShieldEFXTests : GameEngineTest
{
    private readonly World _world;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts with its own
    /// world and with frames of 0.05 s.
    /// </summary>
    public MageShieldEFXTests()
    {
        Preferences.UseInMemory();
        MetaManager.Instance.PreRunSetup();
        _world = TestWorld.Make("main", Vector3.Zero, []);
        Host.FrameDelta = 0.05;
    }

    private (Damageable Damageable, MageShieldEFX Bubble) Spawn(bool shielded)
    {
        var template = Resources.Load<SceneObject>("Templates/Enemies/Goon")!;
        var pool = RunObjects.Pool((EncounterEntryType.Goon, template.GetComponent<FlowObject>()!));
        var flow = RunObjects.Spawn(pool, _world, RunObjects.Entry(EncounterEntryType.Goon, armor: 1, shielded: shielded), new Vector3i(0, 0, 4));
        return (RunObjects.DamageableOf(flow), flow.GetComponent<EnemyMageShieldEFX>()!.Instance!);
    }

    [Fact]
    public void An_unshielded_goon_shows_no_bubble_and_a_later_removal_does_nothing()
    {
        var (damageable, bubble) = Spawn(false);
        Assert.False(bubble.ShieldEnabled || bubble.Bubble!.Enabled || bubble.Glow!.Enabled);
        // With no shield on, the call must not start a fade. A fade writes its tint to the glow's
        // property block, so the missing block after three frames shows that none ran.
        bubble.RemoveShield(DamageDescription.Primary(DamageType.FireElemental));
        Host.RunFrames(3);
        Assert.False(bubble.Glow!.HasPropertyBlock());
        Assert.False(bubble.Bubble!.Enabled);
        Assert.Equal(2, damageable.HP);
    }

    [Fact]
    public void A_breaking_hit_swells_and_fades_the_bubble_in_the_hit_s_colour_sub_type_first_and_hides_it_after_0_35_s()
    {
        var (damageable, bubble) = Spawn(true);
        Assert.True(bubble.ShieldEnabled && bubble.Bubble!.Enabled && bubble.Glow!.Enabled);
        // A poisoned fire hit: the sub-type's colour wins.
        damageable.ReceiveHitWithoutKnockback(new MechanicValues([AbilityModifierType.FireElement, AbilityModifierType.SubElementPoison]), DamageSource.Ranged, 1);
        // An unshielded goon has 2 HP as well, so the shield took this hit whole.
        Assert.Equal(2, damageable.HP);
        var poison = DamageColorHelper.GetColor(new DamageDescription(DamageType.FireElemental, DamageSubType.Poison));
        var glows = new List<Color>();
        var scales = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            // Six steps of 0.05 s have run at this point, which is 0.3 s of the fade.
            if (i == 6)
                Assert.True(bubble.Bubble!.Enabled, "still shown at 0.3 s");
            Host.Step();
            var g = new PropertyBlock();
            bubble.Glow!.GetPropertyBlock(g);
            glows.Add(g.GetColor("_TintColor"));
            scales.Add(bubble.Bubble!.Transform.LocalScale.X);
        }
        Assert.Equal(poison, bubble.EndColor);
        // Index 3 is the state after four steps, 0.2 s in: the glow already has the hit's green
        // while it is still fading. By index 7 its alpha has reached 0.
        Assert.Equal(poison.G, glows[3].G, 3);
        Assert.Equal(0f, glows[7].A, 3);
        Assert.True(scales[5] > scales[1] && scales[5] > 1.5f, "swells: " + string.Join(", ", scales));
        // 0.35 s (a frame later with the clock's rounding): reset and hidden.
        Assert.False(bubble.ShieldEnabled || bubble.Bubble!.Enabled || bubble.Glow!.Enabled);
        Assert.Equal(Vector3.One, bubble.Bubble!.Transform.LocalScale);
    }

    [Fact]
    public void A_break_keeps_its_frames_through_uneven_frames_and_a_break_again_midway()
    {
        var (_, bubble) = Spawn(true);
        double[] deltas = [0.01, 0.13, 0.02, 0.05, 0.2, 0.016, 0.033, 0.07, 0.01, 0.1, 0.3, 0.016, 0.05, 0.05, 0.05];
        var record = new FrameRecord();
        var tint = new PropertyBlock();
        for (var i = 0; i < deltas.Length; i++)
        {
            if (i is 0 or 8)
            {
                // The shield has to be on before RemoveShield, which does nothing without one. By
                // frame 8 the deltas add up to 0.529 s, so the first fade of 0.35 s is over and
                // this starts a fresh one.
                bubble.ResetShield(true);
                bubble.RemoveShield(DamageDescription.Primary(i == 0 ? DamageType.IceElemental : DamageType.FireElemental));
            }
            // Only 0.01 + 0.13 + 0.02 = 0.16 s have passed, so this second removal, in another
            // colour, lands in the middle of the ice fade.
            if (i == 3)
                bubble.RemoveShield(DamageDescription.Primary(DamageType.ArcaneElemental));
            Host.FrameDelta = deltas[i];
            Host.Step();
            bubble.Bubble!.GetPropertyBlock(tint);
            // The block is filled again from the glow on the next line, so the bubble's colour is
            // copied out first.
            var bubbleTint = tint.GetColor("_TintColor");
            bubble.Glow!.GetPropertyBlock(tint);
            record.Add(bubble.ShieldEnabled, bubble.Bubble.Enabled, bubble.Bubble.Transform.LocalScale, bubble.Glow.Transform.LocalScale, bubbleTint, tint.GetColor("_TintColor"));
        }
        record.AssertDigest("15:e59d5ff2727ed054");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_break_of_a_bubble_from_the_pool_allocates_nothing_in_its_frames_the_first_time_or_later(int breaks)
    {
        var (_, bubble) = Spawn(true);
        var damage = DamageDescription.Primary(DamageType.IceElemental);
        // The world's own first frames first.
        Host.RunFrames(10);
        // With breaks at 1 the loop is skipped and the very first break is measured. With 2, one
        // whole break runs before it: 10 frames make 0.5 s, longer than the 0.35 s fade.
        for (var i = 1; i < breaks; i++)
        {
            bubble.RemoveShield(damage);
            Host.RunFrames(10);
            bubble.ResetShield(true);
        }
        // The break is an event, which may make its routine; the break's frames allocate nothing.
        bubble.RemoveShield(damage);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A hidden bubble proves that the measured frames covered the fade to its end, so the zero
        // above isn't that of a break that never ran.
        Assert.False(bubble.ShieldEnabled || bubble.Bubble!.Enabled);
    }
}
