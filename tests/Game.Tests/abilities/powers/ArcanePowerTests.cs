/*
 * Fires the arcane power from the test hero and follows its orbs by lane. The constructor sets the
 * frame length and the pre-run state that both tests rely on, and Lanes turns the orbs now in
 * flight into a sorted list to compare after a number of frames.
 */
using System.Numerics;
using Mirk.Game.Tests.Characters;

namespace Mirk.Game.Tests.Abilities.Powers;

/// <summary>The arcane power's three-lane spread of orbs from the test hero, stepped at 10 ms a frame.</summary>
public class ArcanePowerTests : HeroTest
{
    public ArcanePowerTests()
    {
        // At 10 ms a frame, frame counts read directly as time: 10 frames are a tenth of a second.
        Host.FrameDelta = 0.01;
        MetaItems.MetaManager.Instance.PreRunSetup();
    }

    /// <summary>
    /// Dividing x by the 2.5 lane width gives -1, 0 or 1 for the three lanes. The search also
    /// returns assets and idle orbs, so those that are inactive, not moving or under another parent
    /// are left out.
    /// </summary>
    private List<float> Lanes(ArcanePower power)
    {
        var lanes = new List<float>();
        foreach (var orb in SceneObject.FindAllIncludingAssets<PowerProjectile>())
        {
            if (orb.SceneObject.ActiveInHierarchy && orb.Moving && orb.Transform.IsChildOf(power.Transform))
                lanes.Add(orb.Transform.Position.X / 2.5f);
        }
        lanes.Sort();
        return lanes;
    }

    [Fact]
    public void The_hero_s_lane_gets_its_orb_at_once_and_the_lanes_beside_it_a_tenth_of_a_second_later()
    {
        var power = Powerups.ArcanePower!;
        var shots = 0;
        power.OnShoot += () => shots++;
        power.Shoot(1);
        Assert.Equal(1, shots);
        Assert.Equal(new[] { 0f }, Lanes(power));
        Host.RunFrames(5);
        Assert.Equal(new[] { 0f }, Lanes(power));
        // 5 + 6 frames make 0.11 s, just past the tenth of a second; the check at 0.05 s is still
        // before it.
        Host.RunFrames(6);
        Assert.Equal(new[] { -1f, 0f, 1f }, Lanes(power));
        // Each orb grows in front of the hero and only then flies.
        var orb = power.Transform.GetComponentInChildren<ArcaneProjectileEffect>()!;
        Assert.True(orb.Transform.LocalScale.X > 0f);
    }

    [Fact]
    public void An_orb_kills_the_first_enemy_in_its_lane_with_the_arcane_element_and_ends()
    {
        var enemy = Enemy(new Vector3(0f, 0f, 15f)).DamageableOrNull!;
        // The test enemy gets the hit volume the authored enemies carry.
        var body = enemy.SceneObject.AddComponent<BoxCollider>();
        body.Size = new Vector3(2f, 2f, 2f);
        enemy.SceneObject.Layer = LayerMasks.CDamageable.Value;
        // The collider was added after the enemy was placed, so physics is brought up to date
        // before the orb flies.
        Physics.SyncTransforms();
        var kinds = new List<DamageType>();
        enemy.OnKilled += a => kinds.Add(a.DamageType.DamageType);
        var power = Powerups.ArcanePower!;
        power.Shoot(1);
        Host.RunFrames(150);
        Assert.Equal(new[] { DamageType.ArcaneElemental }, kinds);
        // Only the hero's lane is checked, as the side orbs meet no enemy and may still be flying
        // after 1.5 s.
        Assert.DoesNotContain(0f, Lanes(power));
    }
}
