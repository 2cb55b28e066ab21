/*
 * Describes how one ability modifier is shown, with Deserialize taking the icon name from JSON and
 * passing the unit text through ParseMechanicUnit to get an enum value.
 */
namespace MetaItems;

public sealed class MechanicDescription
{
    public AbilityModifierType Mechanic { get; private set; }
    public string IconName { get; private set; } = "";
    public MechanicUnit Unit { get; private set; }

    public void Deserialize(AbilityModifierType mechanic, JSONObject json)
    {
        Mechanic = mechanic;
        IconName = json.GetString("iconName", "");
        Unit = ParseMechanicUnit(json.GetString("unit", ""));
    }

    public static MechanicUnit ParseMechanicUnit(string text)
    {
        // Matching is exact and case-sensitive, so "Percent" or a missing unit, read as "", logs
        // an error and becomes None. Only the text "none" gives None without a message.
        switch (text)
        {
            case "none": return MechanicUnit.None;
            case "percent": return MechanicUnit.Percent;
            case "count": return MechanicUnit.Count;
            case "distance": return MechanicUnit.Distance;
            case "duration": return MechanicUnit.Duration;
            default:
                EngineLog.LogError("Unsupported mechanic unit '" + text + "'");
                return MechanicUnit.None;
        }
    }
}
