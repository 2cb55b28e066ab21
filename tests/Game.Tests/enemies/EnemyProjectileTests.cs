using System.Numerics;
using Mirk.Game.Tests.Characters;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.enemies;

/// <summary>
/// The fireball thrown by an enemy: it hovers until the hero has run a beat, flies back along its lane at its speed,
/// stumbles the hero twice when it reaches him, kills a run object it meets first, and goes back to its pool after a
/// miss or its impact.
/// </summary>
public class EnemyProjectileTests : HeroTest
{
    private readonly SceneObject _poolRoot = new("Fireballs");
    private PrefabPool<EnemyProjectile> _pool = null!;

    private EnemyProjectile Template()
    {
        var template = Resources.Load<SceneObject>("Templates/Enemies/Fireball")!.GetComponent<EnemyProjectile>()!;
        _pool = new PrefabPool<EnemyProjectile>(_poolRoot.Transform, true, true, 4);
        return template;
    }

    /// <summary>A fireball fired this many cells ahead of the hero in his lane plus <paramref name="lane"/>, a unit above the ground.</summary>
    private EnemyProjectile Fire(int lane, int cellsAhead, FlowObject owner)
    {
        var template = Template();
        var projectile = _pool.Acquire(template)!;
        var feet = Motion.WorldPosition;
        projectile.Fire(owner, new Vector3((Motion.CurrentLane + lane) * 2.5f + 0.4f, feet.Y + 1f, feet.Z + cellsAhead * 5f), _pool);
        return projectile;
    }

    private FlowObject Owner() => Enemy(new Vector3(0f, 0f, Motion.WorldPosition.Z + 200f)).SceneObject.GetComponentInParent<FlowObject>()!;

    [Fact]
    public void A_fireball_hovers_until_the_hero_has_run_a_beat_then_flies_at_fifty_units_a_second_and_stumbles_him_twice()
    {
        var owner = Owner();
        var start = Motion.WorldPosition.Z;
        var projectile = Fire(0, 12, owner);
        var fire = projectile.GetComponent<EnemyFireProjectile>()!;
        Assert.Equal(0f, projectile.InitialPosition.X % 2.5f, 3);
        Assert.True(fire.ModelRoot!.ActiveSelf);
        Assert.Same(owner, fire.Owner);
        Rig.Driver.Running = true;
        Rig.StepUntil(() => !projectile.Waiting);
        Assert.InRange(Motion.WorldPosition.Z, start + 5f, start + 6.5f);

        var fixedStart = Time.FixedTime;
        var flownStart = projectile.DistanceTravelled;
        Rig.Step(5);
        var flown = projectile.DistanceTravelled - flownStart;
        Assert.Equal((Time.FixedTime - fixedStart) * 50f, flown, 2);

        var stumbles = Hero.StumbleState.Stumbles;
        Rig.StepUntil(() => projectile.HasHit, 200);
        Assert.Equal(stumbles + 2, Hero.StumbleState.Stumbles);
        Assert.False(projectile.Enabled);
        Assert.False(fire.ModelRoot.ActiveSelf);
        Assert.True(fire.ImpactEfx!.ActiveSelf);
        Assert.Equal(1, _pool.ActiveCount);
        Rig.StepUntil(() => !fire.Impacting, 100);
        Assert.Equal(0, _pool.ActiveCount);
        Assert.False(projectile.SceneObject.ActiveSelf);
    }

    [Theory]
    // what the fireball meets; the frames from the hit on: impacting, burst shown, fireballs out of the pool
    [InlineData("hero")]
    [InlineData("goon")]
    public void The_impact_burst_shows_for_half_a_second_of_frames_and_then_the_fireball_is_pooled(string target)
    {
        Damageable? goon = null;
        if (target == "goon")
            goon = GoonAhead(6);
        var projectile = Fire(0, 12, Owner());
        var fire = projectile.GetComponent<EnemyFireProjectile>()!;
        Rig.Driver.Running = true;
        Rig.StepUntil(() => projectile.HasHit, 400);
        Assert.Equal(goon != null, goon?.Killed ?? false);
        var frames = new List<string>();
        var burst = 0f;
        for (var i = 0; i < 60 && _pool.ActiveCount > 0; i++)
        {
            frames.Add(fire.Impacting + " " + fire.ImpactEfx!.ActiveSelf + " " + _pool.ActiveCount);
            Rig.Step();
            burst += Time.DeltaTime;
        }
        frames.Add(fire.Impacting + " " + fire.ImpactEfx!.ActiveSelf + " " + _pool.ActiveCount);
        // The frame of the hit counts towards the burst: it ends on the frame its time reaches half a second.
        var expected = Enumerable.Repeat("True True 1", frames.Count - 1).Append("False False 0");
        Assert.Equal(expected, frames);
        Assert.InRange(burst + Time.DeltaTime, 0.5f, 0.5f + Time.DeltaTime);
        Assert.Equal((int)MathF.Ceiling(0.5f / Time.DeltaTime - 1e-4f), frames.Count);
    }

    /// <summary>A goon in the hero's lane this many cells ahead, its kills counted as inside a run.</summary>
    private Damageable GoonAhead(int cells)
    {
        var pool = RunObjects.Pool((EncounterEntryType.Goon, Resources.Load<SceneObject>("Templates/Enemies/Goon")!.GetComponent<FlowObject>()!));
        var cell = LevelConstants.CellFromPosition(Motion.WorldPosition);
        var goon = RunObjects.Spawn(pool, World, RunObjects.Entry(EncounterEntryType.Goon), new Vector3i(Motion.CurrentLane, cell.y, cell.z + cells));
        goon.WorldRootPosition = LevelConstants.PositionFromCell(Motion.CurrentLane, cell.y, cell.z + cells);
        RunObjects.Set(MetaItems.MetaManager.Instance, "_inRun", true);
        return goon.GetComponent<Damageable>()!;
    }

    [Theory]
    // lane offset of the fireball, whether it reaches the hero
    [InlineData(1, false)]
    [InlineData(-1, false)]
    public void A_fireball_in_another_lane_passes_the_hero_and_returns_to_its_pool_once_ten_units_behind_him(int lane, bool hits)
    {
        var projectile = Fire(lane, 8, Owner());
        var missed = 0;
        projectile.OnMiss += () => missed++;
        Rig.Driver.Running = true;
        Rig.StepUntil(() => missed > 0 || projectile.HasHit, 400);
        Assert.Equal(hits, projectile.HasHit);
        Assert.True(projectile.FlightPosition.Z < Motion.WorldBodyCenterPosition.Z - EnemyProjectile.KMissDistance);
        Assert.Equal(0, Hero.StumbleState.Stumbles);
        Assert.Equal(0, _pool.ActiveCount);
        // A second release of the same instance is ignored.
        projectile.Finish();
        Assert.Equal(1, _pool.InactiveCount);
    }

    [Fact]
    public void A_fireball_meeting_another_enemy_first_kills_it_as_the_wizards_attack_and_never_reaches_the_hero()
    {
        var pool = RunObjects.Pool((EncounterEntryType.Goon, Resources.Load<SceneObject>("Templates/Enemies/Goon")!.GetComponent<FlowObject>()!));
        var cell = LevelConstants.CellFromPosition(Motion.WorldPosition);
        var goon = RunObjects.Spawn(pool, World, RunObjects.Entry(EncounterEntryType.Goon), new Vector3i(Motion.CurrentLane, cell.y, cell.z + 6));
        goon.WorldRootPosition = LevelConstants.PositionFromCell(Motion.CurrentLane, cell.y, cell.z + 6);
        var damageable = goon.GetComponent<Damageable>()!;
        // Kills count only inside a run.
        RunObjects.Set(MetaItems.MetaManager.Instance, "_inRun", true);
        var kills = new List<string>();
        damageable.OnKilled += a => kills.Add(a.DamageSource + " " + a.Mechanics.HasModifier(AbilityModifierType.FireElement));
        var projectile = Fire(0, 12, Owner());
        Rig.Driver.Running = true;
        Rig.StepUntil(() => damageable.Killed, 400);
        Assert.Equal(["FireWizardAttack True"], kills);
        Assert.True(projectile.HasHit);
        Rig.Step(60);
        Assert.Equal(0, Hero.StumbleState.Stumbles);
    }
}
