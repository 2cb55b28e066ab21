/*
 * Holds an ability's timing, trigger and mechanic numbers, read once from its "values" object.
 * Mechanics stays an ordered array, which callers walk themselves or merge through
 * GetMechanicValues.
 */
using System.Globalization;

namespace MetaItems;

public sealed class AbilityParams
{
    public AbilityParams()
    {
    }

    public AbilityParams(JSONObject json)
    {
        TriggerTargetValue = json.GetInt("triggerTarget", 0);
        // A missing probability means 1, the same value the property's initializer gives the blank
        // instance; the other numbers fall back to 0.
        TriggerProbability = json.GetFloat("triggerProbability", 1f);
        Duration = json.GetFloat("duration", 0f);
        Cooldown = json.GetFloat("cooldown", 0f);
        var mechanics = json.GetValue("mechanics");
        if (mechanics.IsObject)
        {
            var list = new List<MechanicParameter>();
            foreach (var pair in mechanics.GetDictionaryValue())
            {
                // A key that isn't a number doesn't drop its parameter: "12" becomes modifier 12,
                // while "abc" becomes modifier 0 with its value kept.
                var mechanic = int.TryParse(pair.Key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : 0;
                list.Add(new MechanicParameter((AbilityModifierType)mechanic, pair.Value.GetFloatValue(0f)));
            }
            Mechanics = list.ToArray();
        }
    }

    public MechanicParameter[] Mechanics { get; } = Array.Empty<MechanicParameter>();
    public float Duration { get; }
    public float Cooldown { get; }
    public int TriggerTargetValue { get; }
    public float TriggerProbability { get; } = 1f;

    /// <summary>
    /// Zero and negative durations both count as none, and cooldowns follow the same rule.
    /// </summary>
    public bool HasDuration => Duration > 0f;
    public bool HasCooldown => Cooldown > 0f;

    /// <summary>Each parameter set in order: a later one of the same mechanic replaces an earlier one.</summary>
    public MechanicValues GetMechanicValues()
    {
        var values = new MechanicValues();
        foreach (var parameter in Mechanics)
            values.SetModifier(parameter.Mechanic, parameter.Value);
        return values;
    }
}
