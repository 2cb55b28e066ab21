using System.Numerics;
using Abilities;
using MetaItems;
using Mirk.Game.Tests.Support;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.abilities.projectiles;

/// <summary>
/// The main scene in a run, with instances of the authored enemy templates placed on the track and the authored projectile behaviours
/// activated as an ability instance activates them.
/// </summary>
public abstract class ShotRunTest : MainSceneTest
{
    protected ShotRunTest()
    {
        global::Game.Instance!.RunSeed = 4321;
        EnterRun();
        Host.RunUntil(() => Hero.Motion!.Grounded, 200);
    }

    protected static Ability AndroidBolt => MetaManager.Instance.GameData.Abilities.GetAbilityOrNull("weapon_android_bolt")!;

    /// <summary>An enemy of the kind in the hero's lane plus <paramref name="lane"/>, this many cells ahead of him.</summary>
    protected Damageable Place(EncounterEntryType type, int lane, int cellsAhead)
    {
        var world = Globals.Level!.CurrentWorld!;
        var cell = LevelConstants.CellFromPosition(Hero.Motion!.WorldPosition);
        var data = MetaManager.Instance.EnemiesGameData.GetEntry(type, 1);
        var entry = new EncounterSpawnEntry(type, data, 0, false, 0, 1, 0);
        var template = Resources.Load<SceneObject>("Templates/Enemies/" + Kind(type))!;
        var instance = EngineObject.Instantiate(template);
        EngineObject.KeepAcrossLoads(instance);
        instance.Transform.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.PI);
        instance.SetActive(true);
        var flow = instance.GetComponent<FlowObject>()!;
        flow.InstantiateInit();
        flow.Spawn(entry, new Vector3i(Hero.Motion.CurrentLane + lane, cell.y, cell.z + cellsAhead), world);
        Physics.SyncTransforms();
        return flow.GetComponent<Damageable>()!;
    }

    private static string Kind(EncounterEntryType type) => type == EncounterEntryType.Crusher ? "Crusher" : type.ToString();

    /// <summary>An instance of the behaviour template registered to an instance of the ability, as the ability manager makes them.</summary>
    protected static T Behaviour<T>(string name, Ability ability, out AbilityInstance instance) where T : AbilityBehaviour
    {
        var behaviour = EngineObject.Instantiate(Resources.Load<T>("Templates/Abilities/Behaviours/" + name)!);
        EngineObject.KeepAcrossLoads(behaviour.SceneObject);
        instance = new AbilityInstance(new AbilitySource(behaviour, AbilitySourceCategory.None, null), ability, [behaviour], null);
        return behaviour;
    }

    /// <summary>Holds the mechanics in the global table while the block runs an activation.</summary>
    protected static object Grant(params (AbilityModifierType Mechanic, float Value)[] mechanics)
    {
        var owner = new object();
        foreach (var (mechanic, value) in mechanics)
            Mechanics.AddModifier(owner, mechanic, value);
        return owner;
    }

    protected static void Revoke(object owner)
    {
        foreach (var mechanic in Enum.GetValues<AbilityModifierType>())
            Mechanics.RemoveModifier(owner, mechanic);
    }
}
