using System.Numerics;
using Abilities;
using Mirk.Game.Tests.abilities.projectiles;

namespace Mirk.Game.Tests.abilities.explosions;

/// <summary>
/// The fireball's flip-book flight and its fire blast in a run: frames cycling while it flies, the blast's sphere
/// frames then its ring frames on a ring sized to the fireball's outline from the run camera, and explosions heard
/// from radius 10.
/// </summary>
public class FireBlastTests : ShotRunTest
{
    [Theory]
    [InlineData(10f, 1.23297f)]
    [InlineData(100f, 1.00171f)]
    [InlineData(5.85f, 5.85f / 0.01f)]
    [InlineData(2f, 5.85f / 0.01f)]
    public void The_ring_covers_the_fireballs_outline_and_stays_finite_inside_it(float distance, float scale) =>
        Assert.Equal(scale, FireBlast.RingScale(distance, 5.85f), 2);

    [Fact]
    public void A_fireball_flickers_through_its_frames_in_flight_then_bursts_into_sphere_then_ring_frames()
    {
        var goon = Place(EncounterEntryType.Goon, 0, 8);
        var power = PowerupManager.Current!.FirePower!;
        power.Shoot(1);
        var ball = power.Transform.GetComponentInChildren<FireProjectile>()!;
        var blast = ball.ImpactEfx!;
        var flightFrames = new List<int>();
        var blastFrames = new List<string>();
        var ringScale = 0f;
        var ringDistance = 0f;
        var renderers = new List<Renderer>();
        blast.Transform.GetComponentsInChildren(true, renderers);
        Host.RunUntil(() =>
        {
            if (!blast.Playing && !goon.Killed)
                flightFrames.Add(ball.ShownFrame);
            foreach (var r in renderers)
            {
                if (r.Enabled && (blastFrames.Count == 0 || blastFrames[^1] != r.SceneObject.Name))
                    blastFrames.Add(r.SceneObject.Name);
            }
            var ring = blast.Transform.Find("Ring")!;
            if (ring.LocalScale.X > 1f && ringScale == 0f)
            {
                ringScale = ring.LocalScale.X;
                ringDistance = Vector3.Distance(blast.Transform.Position, Globals.CharacterCamera!.Transform.Position);
            }
            return power.ProjectilePool.ActiveCount == 0;
        }, 300);

        Assert.True(goon.Killed);
        // Every flip-book frame shows while the ball flies, one at a time, in turn.
        Assert.Equal(new[] { 0, 1, 2, 3 }, flightFrames.Where(f => f >= 0).Distinct().Order());
        Assert.Equal(new[] { "Sphere0", "Sphere1", "Sphere2", "Sphere3", "Ring0", "Ring1", "Ring2" }, blastFrames);
        Assert.Equal(FireBlast.RingScale(ringDistance, 5.85f), ringScale, 3);
        Assert.Equal(-1, ball.ShownFrame);
    }

    [Theory]
    [InlineData(12f, true)]
    [InlineData(6f, false)]
    public void An_explosion_sounds_from_radius_10_upwards(float radius, bool heard)
    {
        var manager = ExplosionManager.Instance!;
        manager.PlayFX(new DamageDescription(DamageType.FireElemental, DamageSubType.None), Hero.Transform.Position + new Vector3(0f, 1f, 20f), radius);
        var pool = Globals.AudioPool!;
        Assert.Equal(heard, pool.Entries.Any(e => e.source.IsPlaying && e.source.Clip?.Name == "ExplosionFire"));
    }
}
