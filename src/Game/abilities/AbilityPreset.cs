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

    /// <summary>The fewest durations whose definitions are kept; a hero's grace period comes in two.</summary>
    private const int KeptDurations = 4;

    [NonSerialized] private Ability? _ability;

    /// <summary>Definitions built for earlier durations, so a duration asked for again is not built again.</summary>
    [NonSerialized] private List<(float Duration, Ability Ability)>? _built;

    public Ability Ability => _ability ??= Keep(Build());

    /// <summary>Sets the definition's duration: the one built for it before, or one built with it at the next use.</summary>
    public void SetDuration(float duration)
    {
        if (_ability != null && Duration == duration)
            return;
        Duration = duration;
        _ability = null;
        if (_built == null)
            return;
        for (var i = 0; i < _built.Count; i++)
        {
            if (_built[i].Duration == duration)
            {
                _ability = _built[i].Ability;
                return;
            }
        }
    }

    /// <summary>
    /// True when the other preset defines the same ability: the same id, icon, scope, duration and duration mechanic,
    /// behaviours and mechanics, as a copy of this preset does (a zone laid again from its template brings one).
    /// </summary>
    public bool DefinesSameAbility(AbilityPreset other)
    {
        if (ReferenceEquals(this, other))
            return true;
        if (!string.Equals(Id, other.Id, StringComparison.Ordinal) || !string.Equals(IconName, other.IconName, StringComparison.Ordinal)
            || MechanicScope != other.MechanicScope || DurationMechanic != other.DurationMechanic || Duration != other.Duration
            || BehaviourNames.Length != other.BehaviourNames.Length || Mechanics.Length != other.Mechanics.Length)
            return false;
        for (var i = 0; i < BehaviourNames.Length; i++)
        {
            if (!string.Equals(BehaviourNames[i], other.BehaviourNames[i], StringComparison.Ordinal))
                return false;
        }
        for (var i = 0; i < Mechanics.Length; i++)
        {
            if (Mechanics[i].Mechanic != other.Mechanics[i].Mechanic || Mechanics[i].Value != other.Mechanics[i].Value)
                return false;
        }
        return true;
    }

    private Ability Keep(Ability ability)
    {
        _built ??= new List<(float, Ability)>(KeptDurations);
        if (_built.Count == KeptDurations)
            _built.RemoveAt(0);
        _built.Add((Duration, ability));
        return ability;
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
