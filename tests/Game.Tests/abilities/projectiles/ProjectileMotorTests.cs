/*
 * Flies single shots through an empty scene and checks where, when and why each one ends. A test
 * builds its obstacles, loads a shot with Shot, adjusts the motor, and only then calls Prepare,
 * which launches it with a table from Values. Fly then steps the host until the shot reports a
 * miss, an environment hit or a damageable hit. Most flights run at y 50, and the expected frame
 * counts follow from the distance covered in one fixed step.
 */
using System.Numerics;
using Abilities;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.abilities.projectiles;

/// <summary>The motors of the authored shots in an empty scene, one fixed step of 0.02 s a frame: flight, range, miss, walls and homing.</summary>
public class ProjectileMotorTests : GameEngineTest
{
    // The motors' flights, without the shots' flight sounds: the sound pool is no part of how a shot moves.
    private static ProjectileController Shot(string name)
    {
        var shot = EngineObject.Instantiate(Resources.Load<ProjectileController>("Templates/Projectiles/" + name)!);
        var effects = new List<ProjectileStopParticlesAndHideEfx>();
        shot.GetComponentsInChildren(true, effects);
        foreach (var effect in effects)
            RunObjects.Set(effect, "_firedSound", null);
        return shot;
    }

    /// <summary>
    /// Builds the table handed straight to Prepare, so no ability or global grant takes part. With
    /// no arguments the shot flies without mechanics.
    /// </summary>
    private static MechanicValues Values(params (AbilityModifierType Mechanic, float Value)[] values)
    {
        var m = new MechanicValues();
        foreach (var (mechanic, value) in values)
            m.SetModifier(mechanic, value);
        return m;
    }

    /// <summary>A damageable box of an enemy's size standing at the position.</summary>
    private static Damageable Target(Vector3 at, string name = "Enemy")
    {
        var o = new SceneObject(name);
        o.Layer = LayerMasks.CDamageable.Value;
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.6f, 2f, 1.6f);
        // An enemy placed at y 49 is centred at y 50, the height the shots fly at.
        box.Center = new Vector3(0f, 1f, 0f);
        o.AddComponent<RigidBody>().IsKinematic = true;
        var d = o.AddComponent<Damageable>();
        d.HP = 1;
        return d;
    }

    private static void Wall(Vector3 at)
    {
        var o = new SceneObject("Wall");
        o.Layer = LayerMasks.LEnvironment.Value;
        o.Transform.Position = at;
        // The box is one unit deep, so its near face lies half a unit before the given z.
        o.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 1f);
        o.AddComponent<PlateauCollider>();
    }

    /// <summary>Runs frames until the shot reports something; gives what it reported and after how many frames.</summary>
    private (string Report, int Frames) Fly(ProjectileController shot, int maxFrames, Action? eachFrame = null)
    {
        var report = "";
        // Only the first report is kept, so a second event in the same frame can't replace it. An
        // empty report after maxFrames means that nothing ended the flight.
        shot.OnMiss += () => report = report.Length == 0 ? "miss" : report;
        shot.OnEnvironmentHit += _ => report = report.Length == 0 ? "environment" : report;
        shot.OnDamageableHit += (d, _) => report = report.Length == 0 ? "hit " + d.Name : report;
        var frames = 0;
        while (report.Length == 0 && frames < maxFrames)
        {
            Host.Step();
            frames++;
            eachFrame?.Invoke();
        }
        return (report, frames);
    }

    [Fact]
    public void A_ray_shot_flies_at_its_speed_and_misses_in_the_first_step_beyond_its_range()
    {
        var shot = Shot("AndroidBolt");
        var motor = shot.GetComponent<ProjectileRayMotor>()!;
        Assert.Equal(100f, motor.WorldRange);
        shot.Prepare(new Vector3(0f, 50f, 0f), null, Values(), null, default);
        var (report, frames) = Fly(shot, 200);
        Assert.Equal("miss", report);
        // A step covers 1.5 units: 66 steps reach 99, still within the range of 100, and the 67th
        // reaches 100.5 and misses.
        Assert.Equal(67, frames);
        Assert.Equal(100.5f, motor.DistanceTravelled, 3);
        Assert.Equal(100.5f, shot.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_ray_shot_hits_the_first_damageable_it_meets_and_ends_on_level_geometry()
    {
        Target(new Vector3(0f, 49f, 20f), "First");
        Wall(new Vector3(0f, 50f, 40f));
        var shot = Shot("AndroidBolt");
        shot.Prepare(new Vector3(0f, 50f, 0f), null, Values(), null, default);
        // The enemy's near face is at z 19.2. Twelve steps reach 18 and the thirteenth reaches
        // 19.5, so the hit comes in frame 13.
        Assert.Equal(("hit First", 13), Fly(shot, 100));
        var again = Shot("AndroidBolt");
        // Starting at z 25 puts the enemy behind the shot, leaving only the wall in its way.
        again.Prepare(new Vector3(0f, 50f, 25f), null, Values(), null, default);
        Assert.Equal("environment", Fly(again, 100).Report);
    }

    [Fact]
    public void A_level_physics_shot_flies_at_its_speed_and_misses_after_three_seconds()
    {
        var shot = Shot("ArcOrb");
        var motor = shot.GetComponent<ProjectilePhysicsMotor>()!;
        // Set before Prepare, which launches the shot. Without gravity the flight stays level, so
        // the height can be checked at the end.
        motor.Gravity = 0f;
        shot.Prepare(new Vector3(0f, 50f, 0f), null, Values(), null, default);
        var (report, frames) = Fly(shot, 400);
        Assert.Equal("miss", report);
        // Three seconds at 0.02 s a step are 150 frames, with one either way for rounding. At 40
        // units a second that is about 120 units.
        Assert.InRange(frames, 149, 151);
        Assert.Equal(50f, shot.Transform.Position.Y, 3);
        Assert.InRange(shot.Transform.Position.Z, 40f * 2.96f, 40f * 3.02f);
    }

    [Fact]
    public void An_arcing_physics_shot_is_launched_upward_to_its_apex_and_ends_on_the_ground()
    {
        var shot = Shot("ArcOrb");
        var motor = shot.GetComponent<ProjectilePhysicsMotor>()!;
        motor.TargetHeight = 8f;
        var floor = new SceneObject("Floor");
        floor.Layer = LayerMasks.LEnvironment.Value;
        // The floor is 2 high, so its top lies at y 50, one unit below the launch point.
        floor.Transform.Position = new Vector3(0f, 49f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 2f, 400f);
        floor.AddComponent<PlateauCollider>();
        shot.Prepare(new Vector3(0f, 51f, 0f), null, Values(), null, default);
        // The launch speed for a height h under gravity g is the square root of 2gh, here about
        // 25.3 for a height of 8. It is set by Prepare, before any frame runs.
        Assert.Equal(MathF.Sqrt(2f * 8f * 40f), motor.Body!.Velocity.Y, 3);
        var apex = 0f;
        var (report, _) = Fly(shot, 400, () => apex = MathF.Max(apex, shot.Transform.Position.Y - 51f));
        Assert.Equal("environment", report);
        // The apex is sampled once a frame and the body moves in discrete steps, so it only comes
        // near 8.
        Assert.InRange(apex, 7.5f, 8.5f);
    }

    [Fact]
    public void A_physics_shot_stopped_head_on_by_a_wall_hits_it_without_an_impact_flag()
    {
        var shot = Shot("ArcOrb");
        var motor = shot.GetComponent<ProjectilePhysicsMotor>()!;
        motor.Gravity = 0f;
        // With the flag off, the environment report has to come about without it.
        RunObjects.Set(motor, "_impactsOnEnvironmentCollision", false);
        // The orb moves 0.8 a fixed step: a wall whose middle it would reach exactly (z 20) leaves which side it is
        // pushed out of to the last bit of rounding, so the wall stands a little further on.
        Wall(new Vector3(0f, 50f, 20.2f));
        using var log = new LogCapture();
        shot.Prepare(new Vector3(0f, 50f, 0f), null, Values(), null, default);
        var (report, frames) = Fly(shot, 100);
        // Where the shot was and how fast it went tell a shot through the wall from one stopped without a report.
        Assert.True(report == "environment", "reported '" + report + "' after " + frames + " frames at " + shot.Transform.Position
            + " moving " + motor.Body!.Velocity + " with the run at speed " + global::Game.Instance?.Speed + "; errors: " + string.Join(" | ", log.Errors));
        // The wall's near face is at z 19.7, so a shot that stopped in front of it ends within
        // this band and one that went through does not.
        Assert.InRange(shot.Transform.Position.Z, 18f, 20f);
    }

    [Fact]
    public void A_homing_physics_shot_picks_the_nearer_enemy_ahead_never_one_behind_and_two_shots_never_share_one()
    {
        Target(new Vector3(0f, 49f, -1f), "Behind");
        // Near is 13 units away along the ground and Far about 20.6, so the first shot takes Near
        // and the claim leaves Far to the second.
        var near = Target(new Vector3(5f, 49f, 12f), "Near");
        var far = Target(new Vector3(-5f, 49f, 20f), "Far");
        var homing = Values((AbilityModifierType.HomingProjectile, 1f));
        var first = Shot("ArcOrb");
        first.GetComponent<ProjectilePhysicsMotor>()!.Gravity = 0f;
        first.Prepare(new Vector3(0f, 50f, 0f), null, homing, null, default);
        var second = Shot("ArcOrb");
        second.GetComponent<ProjectilePhysicsMotor>()!.Gravity = 0f;
        second.Prepare(new Vector3(0f, 50f, 0f), null, homing, null, default);
        // The targets are read only after a step has run for both shots.
        Host.Step();
        Assert.Same(near, first.GetComponent<ProjectileHomingMotor>()!.TargetOrNull);
        Assert.Same(far, second.GetComponent<ProjectileHomingMotor>()!.TargetOrNull);
        Assert.Equal(2, ProjectileHomingMotor.HomingTargets.Count);
        // Both shots move while the first is being flown, but the second's reports are only
        // listened to afterwards. That works because its target is the farther one; swapping the
        // two calls could lose a hit.
        var (report, _) = Fly(first, 100);
        Assert.Equal("hit Near", report);
        Assert.Equal("hit Far", Fly(second, 100).Report);
    }
}
