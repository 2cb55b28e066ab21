// Authored fields are set by content.
#pragma warning disable CA1051

using MetaItems;

namespace Abilities;

/// <summary>
/// An authored ability definition held by a powerup, a zone or the grace period: the same fields the ability game data
/// gives, turned into an <see cref="MetaItems.Ability"/> on first use.
/// </summary>
[Serializable]
public sealed class AbilityPreset
{
    public string Id = "";
    public string IconName = "";
    public MechanicScope MechanicScope = MechanicScope.Global;
    public AbilityModifierType DurationMechanic = AbilityModifierType.None;
    public float Duration;
    public string[] BehaviourNames = Array.Empty<string>();
    public PresetMechanic[] Mechanics = Array.Empty<PresetMechanic>();

    [NonSerialized] private Ability? _ability;

    public Ability Ability => _ability ??= Build();

    /// <summary>Sets the definition's duration; the ability is rebuilt with it.</summary>
    public void SetDuration(float duration)
    {
        Duration = duration;
        _ability = null;
    }

    private Ability Build()
    {
        var mechanics = new Dictionary<string, object?>();
        foreach (var m in Mechanics)
            mechanics[((int)m.Mechanic).ToString(System.Globalization.CultureInfo.InvariantCulture)] = (double)m.Value;
        var behaviours = new List<object?>();
        foreach (var name in BehaviourNames)
            behaviours.Add(name);
        var json = new JSONObject(new Dictionary<string, object?>
        {
            ["behaviourPrefabNames"] = behaviours,
            ["iconName"] = IconName,
            ["showIconInGame"] = true,
            ["durationMechanic"] = (int)DurationMechanic,
            ["mechanicScope"] = (int)MechanicScope,
            ["trigger"] = new Dictionary<string, object?>(),
            ["values"] = new Dictionary<string, object?>
            {
                ["duration"] = (double)Duration,
                ["mechanics"] = mechanics,
            },
        });
        return new Ability(json, Id);
    }

    /// <summary>One mechanic of a preset with its value.</summary>
    [Serializable]
    public sealed class PresetMechanic
    {
        public AbilityModifierType Mechanic;
        public float Value;
    }
}
