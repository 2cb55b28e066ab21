/*
 * Plays the main scene with the gold sword equipped and follows its bolt ability through trigger,
 * strikes and cooldown. Place puts real enemies into the current world at cells counted from the
 * hero. The test sets three of them ahead as targets, then places and kills five more to trigger
 * the bolts, and finally checks who killed the targets, what is on screen and how the ability
 * winds down.
 */
using System.Numerics;
using Abilities;
using Abilities.Behaviour;
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Abilities.Behaviours;

/// <summary>
/// The main scene in a run with a hero whose gear grants a strike ability from the game data: the gold sword's gods'
/// fury bolts, triggered by five kills.
/// </summary>
public class StrikeRunTests : MainSceneTest
{
    /// <summary>
    /// Lane and distance are offsets from the hero's current cell, so (-1, 6) is one lane to his
    /// left and six cells ahead. The enemy is initialised before it is spawned, and the transforms
    /// are synced last so that physics queries find it in its new place.
    /// </summary>
    private Damageable Place(EncounterEntryType type, int lane, int cellsAhead)
    {
        var world = Globals.Level!.CurrentWorld!;
        var cell = LevelConstants.CellFromPosition(Hero.Motion!.WorldPosition);
        var data = MetaManager.Instance.EnemiesGameData.GetEntry(type, 1);
        var entry = new EncounterSpawnEntry(type, data, 0, false, 0, 1, 0);
        var instance = EngineObject.Instantiate(Resources.Load<SceneObject>("Templates/Enemies/" + type)!);
        EngineObject.KeepAcrossLoads(instance);
        instance.SetActive(true);
        var flow = instance.GetComponent<FlowObject>()!;
        flow.InstantiateInit();
        flow.Spawn(entry, new Vector3i(Hero.Motion.CurrentLane + lane, cell.y, cell.z + cellsAhead), world);
        Physics.SyncTransforms();
        return flow.GetComponent<Damageable>()!;
    }

    [Fact]
    public void The_gold_swords_bolts_fire_on_the_fifth_kill_strike_the_enemies_ahead_and_show_the_bolt()
    {
        var sword = MetaManager.Instance.GameData.GearGameData.GetItem("weapon_sword_gold_001")!;
        // Gear and seed are set before EnterRun because the run grants the sword's ability as it
        // starts.
        State.SelectGear(new OwnedGearItem(sword, null));
        global::Game.Instance!.RunSeed = 99;
        EnterRun();
        Host.RunUntil(() => Hero.Motion!.Grounded, 200);

        var bolts = Globals.AbilityManager!.ActiveAbilities.Single(a => a.Ability.Id == "weapon_gods_fury_bolts");
        Assert.Equal(AbilitySourceCategory.Weapon, bolts.Source.Category);
        Assert.False(bolts.Active);
        var impacts = 0;
        GodsFuryBlast.OnImpact += () => impacts++;

        var ahead = new[] { Place(EncounterEntryType.Goon, 0, 4), Place(EncounterEntryType.Goon, 1, 5), Place(EncounterEntryType.Goon, -1, 6) };
        var killedBy = new List<DamageSource>();
        foreach (var enemy in ahead)
            enemy.OnKilled += a => killedBy.Add(a.DamageSource);
        for (var i = 0; i < 5; i++)
        {
            var victim = Place(EncounterEntryType.Goon, 0, 2);
            victim.Kill(MechanicValues.Empty, DamageSource.MeleeForwardSwipe, 0);
            // The ability must stay inactive after kills one to four (i from 0 to 3) and be active
            // right after the fifth.
            Assert.Equal(i == 4, bolts.Active);
        }

        RunSeconds(0.3f);
        Assert.Equal(new[] { DamageSource.GodsFury, DamageSource.GodsFury, DamageSource.GodsFury }, killedBy);
        Assert.True(impacts >= 3, "bolts landed: " + impacts);
        var shown = SkyStrikeManager.Instance!.Pool.ActiveCount;
        Assert.True(shown >= 1, "bolts on screen: " + shown);
        Assert.Contains(SceneObject.FindAllIncludingAssets<GodsFuryBlast>(), b => b.SceneObject.ActiveInHierarchy);

        // The bolts run their 2.5 s, then the ability cools down for 12 s.
        RunSeconds(2.5f);
        Assert.False(bolts.Active);
        // About 2.8 s have passed since the trigger. The bolts used 2.5 s of that, so roughly 0.3
        // s of the 12 s cooldown is gone and about 11.7 s remain.
        Assert.InRange(bolts.CooldownRemaining, 11f, 12f);
    }
}
