using System.Numerics;
using MetaItems;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Support;

/// <summary>
/// Run objects as the game makes them: a template (run object, damageable, one sliceable child) in a spawn pool,
/// taken from the pool and spawned into a world with an entry carrying its enemy data.
/// </summary>
internal static class RunObjects
{
    /// <summary>A template of a plain enemy; <paramref name="configure"/> sets template fields before it is pooled.</summary>
    public static FlowObject Template(string name, Action<SceneObject>? configure = null)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        var flow = o.AddComponent<FlowObject>();
        o.AddComponent<PhysicsKnockback>();
        o.AddComponent<Damageable>();
        var slice = new SceneObject("slice");
        slice.Transform.SetParent(o.Transform, false);
        slice.AddComponent<LaneSliceable>();
        configure?.Invoke(o);
        return flow;
    }

    /// <summary>A pool holding the templates by type.</summary>
    public static SpawnPoolManager Pool(params (EncounterEntryType Type, FlowObject Template)[] templates)
    {
        var o = new SceneObject("SpawnPoolManager");
        var pool = o.AddComponent<SpawnPoolManager>();
        var prefabs = new SpawnPoolManager.PooledPrefab[templates.Length];
        for (var i = 0; i < templates.Length; i++)
            prefabs[i] = new SpawnPoolManager.PooledPrefab { Type = templates[i].Type, Prefab = templates[i].Template };
        pool.SetPrefabs(prefabs);
        return pool;
    }

    public static EnemyEntry Data(string minion = "goon", int score = 10, int midas = 0, ItemReferenceData? reward = null) => new()
    {
        MinionID = minion,
        BaseScore = score,
        HP = 1,
        Level = 1,
        MidasCurrency = new CurrencyValue(CurrencyType.Gold, midas),
        RewardItemID = reward?.ItemID ?? "none",
        RewardItemType = reward?.ItemType ?? ItemType.NoItem,
    };

    public static EncounterSpawnEntry Entry(EncounterEntryType type, int lane = 0, int hitBeat = 0, int armor = 0, bool shielded = false, EnemyEntry? data = null) =>
        new(type, data ?? Data(), lane, shielded, hitBeat, 1, 0) { ArmorHP = armor };

    /// <summary>Takes an instance of the entry's type from the pool and spawns it at the cell in the world.</summary>
    public static FlowObject Spawn(SpawnPoolManager pool, World world, EncounterSpawnEntry entry, Vector3i cell)
    {
        var flow = pool.GetEnemy(entry.EnemyType).FlowObject;
        flow.Spawn(entry, cell, world);
        return flow;
    }

    public static Damageable DamageableOf(FlowObject flow) => flow.GetComponent<Damageable>()!;

    /// <summary>Sets an authored (private, serialized) field, as the content loader does.</summary>
    public static void Set(object target, string field, object? value)
    {
        for (var type = target.GetType(); type != null; type = type.BaseType)
        {
            var f = type.GetField(field, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance);
            if (f != null)
            {
                f.SetValue(target, value);
                return;
            }
        }
        throw new ArgumentException("No field " + field + " on " + target.GetType().Name);
    }
    /// <summary>Reads an authored (private, serialized) field.</summary>
    public static T? Get<T>(object target, string field)
    {
        for (var type = target.GetType(); type != null; type = type.BaseType)
        {
            var f = type.GetField(field, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance);
            if (f != null)
                return (T?)f.GetValue(target);
        }
        throw new ArgumentException("No field " + field + " on " + target.GetType().Name);
    }
}
