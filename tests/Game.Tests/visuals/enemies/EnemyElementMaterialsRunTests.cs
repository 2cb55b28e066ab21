/*
 * Spawns pooled enemies into a live run of the main scene and checks which tint material their
 * renderers carry. SpawnAhead takes an enemy from the spawn pool, sets the element on its spawn
 * entry and places it in the hero's lane; a step later the tests read the renderers of its
 * MinionLook. One test covers three elements and a plain enemy. The other takes a single object
 * through a fire life, a kill and a plain life, to show that a tint doesn't outlast the spawn that
 * asked for it.
 */
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Visuals.Enemies;

/// <summary>Enemies of an element wear its tint in a run of the main scene; plain ones the white body material.</summary>
public class EnemyElementMaterialsRunTests : MainSceneTest
{
    private FlowObject SpawnAhead(EncounterEntryType type, DamageType element, int cellsAhead)
    {
        // The spawn cell takes its height from the hero's position, so he has to stand on the
        // ground before it is read.
        Host.RunUntil(() => Hero.Motion!.Grounded, 200);
        var cell = LevelConstants.CellFromPosition(Hero.Motion!.WorldPosition);
        var data = MetaManager.Instance.EnemiesGameData.GetEntry(type, 1);
        var flow = SpawnPoolManager.Instance!.GetEnemy(type).FlowObject;
        var entry = new EncounterSpawnEntry(type, data, 0, false, 0, 1, 0) { EnemyElement = element };
        flow.Spawn(entry, new Vector3i(Hero.Motion.CurrentLane, cell.y, cell.z + cellsAhead), Globals.Level!.CurrentWorld!);
        return flow;
    }

    [Theory]
    [InlineData(EncounterEntryType.Goon, DamageType.FireElemental, "EnemyFire")]
    [InlineData(EncounterEntryType.Crusher, DamageType.IceElemental, "EnemyIce")]
    [InlineData(EncounterEntryType.Flapper, DamageType.LightningElemental, "EnemyLightning")]
    [InlineData(EncounterEntryType.Goon, DamageType.Physical, "EnemyPlain")]
    public void An_enemy_spawned_with_an_element_wears_its_tint_on_body_and_head(EncounterEntryType type, DamageType element, string material)
    {
        EnterRun();
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        var enemy = SpawnAhead(type, element, 40);
        Host.Step();

        Assert.Equal(element, enemy.EnemyElement);
        var look = enemy.GetComponent<MinionLook>()!;
        Assert.All(look.ArmourRenderers, r => Assert.Equal(material, r.SharedMaterial?.Name));
    }

    [Fact]
    public void A_pooled_enemy_that_wore_fire_is_white_again_on_its_next_plain_spawn()
    {
        EnterRun();
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        var fire = SpawnAhead(EncounterEntryType.Goon, DamageType.FireElemental, 40);
        Host.Step();
        var body = fire.GetComponent<MinionLook>()!.MainRenderer!;
        Assert.Equal("EnemyFire", body.SharedMaterial?.Name);
        Assert.True(body.SharedMaterial!.Color.G < 0.6f, "the fire tint darkens green");

        fire.GetComponent<Damageable>()!.Kill(new MechanicValues([AbilityModifierType.PhysicalElement]), DamageSource.MeleeForwardSwipe, 0);
        Host.RunUntil(() => !fire.SceneObject.ActiveInHierarchy, 600);
        var cell = LevelConstants.CellFromPosition(Hero.Motion!.WorldPosition);
        var data = MetaManager.Instance.EnemiesGameData.GetEntry(EncounterEntryType.Goon, 1);
        // Spawning the same object directly, without asking the pool for one, keeps body on the
        // renderer that wore fire. The wait above makes sure that its first life has ended.
        fire.Spawn(new EncounterSpawnEntry(EncounterEntryType.Goon, data, 0, false, 0, 1, 0), new Vector3i(Hero.Motion.CurrentLane, cell.y, cell.z + 40), Globals.Level!.CurrentWorld!);
        Host.Step();

        Assert.Equal("EnemyPlain", body.SharedMaterial?.Name);
        Assert.Equal(1f, body.SharedMaterial!.Color.G, 3);
    }
}
