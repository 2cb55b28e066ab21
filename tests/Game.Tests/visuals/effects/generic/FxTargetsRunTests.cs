/*
 * Spawns single enemies ahead of the hero in a real run and checks where two effects attach to
 * them. The run has to be entered first, because spawning reads the hero's position and the
 * current world. The enemy's FxTargets then serves as the reference for both the chain ray's aim
 * and the shark's position.
 */
using System.Numerics;
using Abilities;
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Visuals.Effects.Generic;

/// <summary>
/// Enemies of the main scene carry their effect targets on their model: chain rays strike the middle of the body
/// and a shark strike rides the model's root.
/// </summary>
public class FxTargetsRunTests : MainSceneTest
{
    /// <summary>
    /// Takes a pooled enemy of the type and spawns it in the hero's current lane, cellsAhead cells
    /// further along z and at the hero's own cell height.
    /// </summary>
    private Damageable SpawnEnemy(EncounterEntryType type, int cellsAhead)
    {
        var cell = LevelConstants.CellFromPosition(Hero.Motion!.WorldPosition);
        var data = MetaManager.Instance.EnemiesGameData.GetEntry(type, 1);
        var flow = SpawnPoolManager.Instance!.GetEnemy(type).FlowObject;
        flow.Spawn(new EncounterSpawnEntry(type, data, 0, false, 0, 1, 0), new Vector3i(Hero.Motion.CurrentLane, cell.y, cell.z + cellsAhead), Globals.Level!.CurrentWorld!);
        return flow.GetComponent<Damageable>()!;
    }

    [Theory]
    [InlineData(EncounterEntryType.Goon)]
    [InlineData(EncounterEntryType.Flapper)]
    [InlineData(EncounterEntryType.LooterGold)]
    public void Chain_rays_aim_at_the_middle_of_the_enemy_s_body_and_a_shark_strike_rides_its_model_s_root(EncounterEntryType type)
    {
        EnterRun();
        // Keeps the hero from being hurt while the frames below run.
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        var enemy = SpawnEnemy(type, 30);
        var targets = FxTargets.Of(enemy);
        Assert.NotNull(targets);
        Assert.Equal("Model", targets!.SceneObject.Name);
        Assert.Same(targets.Transform, targets.RootBoneTransform);

        var aim = ChainRayManager.GetShootpos(enemy);
        Assert.Same(targets.LightningTargetTransform, aim);
        // Measured from the enemy's own position, so the height of the ground does not matter.
        var rise = aim.Position.Y - enemy.Transform.Position.Y;
        Assert.InRange(rise, 0.5f, 2f);

        SkyStrikeManager.Instance!.SkyStrike(new MechanicValues([AbilityModifierType.PhysicalElement, AbilityModifierType.SubElementShark]), enemy.Transform.Position, enemy);
        // Gives the strike a few frames to bring up its shark before it is looked for.
        Host.RunFrames(3);
        var shark = SkyStrikeManager.Instance.SceneObject.GetComponentInChildren<SkystrikeShark>();
        Assert.NotNull(shark);
        Assert.True(Vector3.Distance(targets.RootBoneTransform.Position, shark!.Transform.Position) < 0.01f,
            $"the shark is at {shark.Transform.Position}, the model's root at {targets.RootBoneTransform.Position}");
    }
}
