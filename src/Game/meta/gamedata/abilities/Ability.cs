/*
 * Models one ability: its display data, the KPIs and modifier types around its trigger, and its
 * numbers in an AbilityParams. The JSON constructor reads the top-level object and the nested
 * trigger and values objects, giving defaults to absent optional members. The properties have no
 * setters, and the activation and lock flags are worked out from them on demand.
 */
using KPI;

namespace MetaItems;

public sealed class Ability
{
    /// <summary>A blank ability: icon shown in game, no KPIs, empty values.</summary>
    public Ability()
    {
        Id = "";
        ShowIconInGame = true;
        Values = new AbilityParams();
    }

    /// <summary>Reads an ability; one without its "trigger" or "values" object raises.</summary>
    public Ability(JSONObject json, string id)
    {
        Id = id;
        var behaviours = json.GetValue("behaviourPrefabNames");
        // Without an array here, BehaviourNames keeps its empty initial array, so readers can loop
        // over it without a null check.
        if (behaviours.IsArray)
        {
            var list = behaviours.GetListValue();
            BehaviourNames = new string[list.Count];
            for (var k = 0; k < list.Count; k++)
                BehaviourNames[k] = list[k].GetStringValue("");
        }
        IconName = json.GetString("iconName", "");
        // A missing member hides the icon, whereas the blank ability shows it.
        ShowIconInGame = json.GetBool("showIconInGame", false);
        DurationMechanic = (AbilityModifierType)json.GetInt("durationMechanic", 0);
        L10nAbilityEntity = json.GetString("l10nAbilityEntity", "");

        var trigger = json.GetValue("trigger");
        // AbilitiesGameData catches this and leaves the ability out, after which a boost that
        // names it is left out as well.
        if (!trigger.IsObject)
            throw new FormatException("ability has no trigger object");
        ActivationKpi = new KpiId(trigger.GetString("activationKpiId", ""));
        // JSON and property names differ in this object: "manual" fills UseGauge and "kpiId" fills
        // TriggerKpi.
        UseGauge = trigger.GetBool("manual", false);
        TriggerKpi = new KpiId(trigger.GetString("kpiId", ""));
        TriggerTargetMechanic = (AbilityModifierType)trigger.GetInt("targetMechanic", 0);
        CooldownMechanic = (AbilityModifierType)trigger.GetInt("cooldownMechanic", 0);
        StartsOnCooldown = trigger.GetBool("startsOnCooldown", false);
        TriggerResetKpi = new KpiId(trigger.GetString("resetKpiId", ""));
        CancelKpi = new KpiId(trigger.GetString("cancelKpiId", ""));

        MechanicScope = (MechanicScope)json.GetInt("mechanicScope", 0);
        var values = json.GetValue("values");
        if (!values.IsObject)
            throw new FormatException("ability has no values object");
        Values = new AbilityParams(values);
    }

    public string Id { get; }
    public string IconName { get; } = "";
    public bool ShowIconInGame { get; }
    public string L10nAbilityEntity { get; } = "";
    public MechanicScope MechanicScope { get; }
    public string[] BehaviourNames { get; } = Array.Empty<string>();
    public bool UseGauge { get; }
    public KpiId TriggerKpi { get; }
    public KpiId ActivationKpi { get; }
    public KpiId TriggerResetKpi { get; }
    public KpiId CancelKpi { get; }
    public AbilityModifierType TriggerTargetMechanic { get; }
    public AbilityModifierType DurationMechanic { get; }
    public AbilityModifierType CooldownMechanic { get; }
    public bool StartsOnCooldown { get; }
    public AbilityParams Values { get; }

    /// <summary>
    /// An ActivationKpi makes an ability both conditional and manual; TriggerKpi alone makes it
    /// only conditional, and UseGauge alone only manual.
    /// </summary>
    public bool HasConditionalActivation => TriggerKpi.HasValue || ActivationKpi.HasValue;
    public bool HasManualActivation => UseGauge || ActivationKpi.HasValue;
    /// <summary>
    /// Judged by the icon name's prefix, case-sensitively. IsAbilityIdLocked looks at the id
    /// instead, so the two answers can differ.
    /// </summary>
    public bool IsLocked => IconName.StartsWith("abilityIcon_locked", StringComparison.Ordinal);

    /// <summary>
    /// An ability without mechanics gives modifier type 0 with value 0, so callers needn't check
    /// for an empty array.
    /// </summary>
    public MechanicParameter FirstMechanic => Values.Mechanics.Length > 0 ? Values.Mechanics[0] : new MechanicParameter(0, 0f);

    public static bool IsAbilityIdLocked(string id) => id.StartsWith("void_locked", StringComparison.Ordinal);
}
