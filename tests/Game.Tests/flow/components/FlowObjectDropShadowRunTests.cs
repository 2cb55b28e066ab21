/*
 * Spawns a gold and an essence looter ahead of the hero in a run of the main scene and checks
 * where their drop shadows lie at rest and in flight. The looter comes from the spawn pool and is
 * laid 20 cells ahead in the hero's lane, so the hero must be grounded first: his cell gives the
 * height. The shadow is frozen after the spawn and starts updating and tracing once the flee state
 * runs.
 */
using System.Numerics;
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.flow.components;

/// <summary>The authored looters' drop shadows in a run of the main scene: placed under them and following their flight.</summary>
public class FlowObjectDropShadowRunTests : MainSceneTest
{
    [Theory]
    [InlineData(EncounterEntryType.LooterGold)]
    [InlineData(EncounterEntryType.LooterEssence)]
    public void A_looter_s_shadow_lies_under_it_and_follows_while_it_flees(EncounterEntryType type)
    {
        EnterRun();
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        Host.RunUntil(() => Hero.Motion!.Grounded, 200);
        var cell = LevelConstants.CellFromPosition(Hero.Motion!.WorldPosition);
        var data = MetaManager.Instance.EnemiesGameData.GetEntry(type, 1);
        var flow = SpawnPoolManager.Instance!.GetEnemy(type).FlowObject;
        flow.Spawn(new EncounterSpawnEntry(type, data, 0, false, 0, 1, 0), new Vector3i(Hero.Motion.CurrentLane, cell.y, cell.z + 20), Globals.Level!.CurrentWorld!);
        var shadow = flow.DropShadowOrNull!;
        var blob = shadow.SceneObject.GetComponentInChildren<MeshRenderer>(true)!;
        Assert.False(shadow.Updating);
        Assert.True(blob.Enabled && shadow.IsOverGround);
        Assert.True(Vector3.Distance(shadow.GroundPosition, flow.WorldRootPosition) < 1.5f, "shadow at " + shadow.GroundPosition + ", looter at " + flow.WorldRootPosition);

        flow.GetComponent<ChaseableEnemy>()!.FleeState.StartRunning(flow.Transform.Position, 0);
        Assert.True(shadow.Updating && shadow.Tracing);
        // The looter jumps 5 units in a single step, far beyond the two-decimal tolerance below,
        // so a shadow left behind fails.
        flow.Transform.Position += new Vector3(0f, 0f, 5f);
        Host.Step();
        Assert.Equal(flow.WorldRootPosition.Z, blob.Transform.Position.Z, 2);
    }
}
