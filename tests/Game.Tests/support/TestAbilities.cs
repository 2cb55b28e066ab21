using Abilities;
using MetaItems;

namespace Mirk.Game.Tests;

/// <summary>Ability definitions for tests, built the way the game data reads them.</summary>
public static class TestAbilities
{
    /// <summary>
    /// A definition read from the given members; <paramref name="trigger"/> and <paramref name="values"/> are the
    /// "trigger" and "values" objects, <paramref name="mechanics"/> the values' mechanics.
    /// </summary>
    public static Ability Define(
        string id,
        Dictionary<string, object?>? trigger = null,
        Dictionary<string, object?>? values = null,
        (AbilityModifierType Mechanic, float Value)[]? mechanics = null,
        MechanicScope scope = MechanicScope.Global,
        AbilityModifierType durationMechanic = AbilityModifierType.None,
        string[]? behaviours = null)
    {
        var table = new Dictionary<string, object?>();
        foreach (var (mechanic, value) in mechanics ?? [])
            table[((int)mechanic).ToString(System.Globalization.CultureInfo.InvariantCulture)] = (double)value;
        var valueObject = values ?? new Dictionary<string, object?>();
        valueObject["mechanics"] = table;
        var names = new List<object?>();
        foreach (var name in behaviours ?? [])
            names.Add(name);
        return new Ability(new JSONObject(new Dictionary<string, object?>
        {
            ["behaviourPrefabNames"] = names,
            ["mechanicScope"] = (int)scope,
            ["durationMechanic"] = (int)durationMechanic,
            ["trigger"] = trigger ?? new Dictionary<string, object?>(),
            ["values"] = valueObject,
        }), id);
    }

    /// <summary>A passive global ability holding the mechanics, granted and used at once.</summary>
    public static AbilityInstance GrantActive(this AbilityManager manager, AbilitySource source, MechanicValues mechanics)
    {
        var list = new List<(AbilityModifierType, float)>();
        foreach (var pair in mechanics.Mechanics)
            list.Add((pair.Key, pair.Value));
        var instance = manager.AddAbility(source, Define("test_passive", mechanics: list.ToArray()));
        if (!instance.Active)
            instance.Use();
        return instance;
    }
}
