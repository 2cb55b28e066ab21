/*
 * Runs the main scene to check two effects that reach beyond a single enemy: a gap's kill field
 * and the bullet time after a fireball wizard's death. SpawnAhead places pooled enemies on the
 * hero's road; the tests then move or kill them and step a few frames for the effect to show. The
 * hero is made invulnerable so that the run goes on meanwhile.
 */
using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.flow.components;

/// <summary>The kill fields of the level's gaps and a fireball wizard's death bullet time, in a run of the main scene.</summary>
public class RunObjectSideComponentsRunTests : MainSceneTest
{
    /// <summary>
    /// Waits for the hero to stand, because his cell supplies the height as well as the distance of
    /// the spawn cell; in mid-jump the enemy would be laid above the road.
    /// </summary>
    private FlowObject SpawnAhead(EncounterEntryType type, int cellsAhead)
    {
        Host.RunUntil(() => Hero.Motion!.Grounded, 200);
        var cell = LevelConstants.CellFromPosition(Hero.Motion!.WorldPosition);
        var data = MetaManager.Instance.EnemiesGameData.GetEntry(type, 1);
        var flow = SpawnPoolManager.Instance!.GetEnemy(type).FlowObject;
        flow.Spawn(new EncounterSpawnEntry(type, data, 0, false, 0, 1, 0), new Vector3i(Hero.Motion.CurrentLane, cell.y, cell.z + cellsAhead), Globals.Level!.CurrentWorld!);
        return flow;
    }

    [Fact]
    public void A_goon_that_falls_into_a_gap_dies_in_its_kill_field_and_one_on_the_road_beside_it_lives()
    {
        EnterRun();
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        // The gap group laid well to the side of the track, its kill field below the road between its two stretches.
        var group = EngineObject.Instantiate(Resources.Load<SceneObject>("Level/Groups/Main/Gap2_14")!);
        group.Transform.Position = new Vector3(100f, 0f, Hero.Transform.Position.Z);
        var field = group.GetComponentInChildren<EnemyKillField>()!;
        Host.Step();
        var onRoad = SpawnAhead(EncounterEntryType.Goon, 40);
        var falling = SpawnAhead(EncounterEntryType.Goon, 44);
        // Stays null unless OnKilled fires, so the comparison below proves both the death and its
        // cause. The handler must be attached before the goon is moved to the field.
        DamageSource? killedBy = null;
        falling.GetComponent<Damageable>()!.OnKilled += args => killedBy = args.DamageSource;

        onRoad.Transform.Position = group.Transform.Position + new Vector3(0f, 0f, 10f);
        falling.Transform.Position = field.Transform.Position + new Vector3(0f, 4f, 5f);
        Host.RunFrames(3);

        Assert.Equal(DamageSource.KillingField, killedBy);
        Assert.False(onRoad.GetComponent<Damageable>()!.Killed);
    }

    [Fact]
    public void A_fireball_wizard_s_death_slows_the_run_for_its_bullet_time()
    {
        EnterRun();
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        var wizard = SpawnAhead(EncounterEntryType.FireballWizard, 30);
        Host.Step();
        // The normal scale is checked first, so the slowdown to about 0.3 below can be put down to
        // the kill.
        Assert.Equal(1f, Time.TimeScale, 3);

        wizard.GetComponent<Damageable>()!.Kill(new MechanicValues([AbilityModifierType.PhysicalElement]), DamageSource.MeleeForwardSwipe, 0);
        Host.RunFrames(2);

        Assert.InRange(Time.TimeScale, 0.29f, 0.31f);
    }
}
