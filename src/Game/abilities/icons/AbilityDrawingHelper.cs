/*
 * Turns a mechanic's description into what the interface draws: the icon name is passed through
 * and the unit picks the number format. Lookups by mechanic type go through the singleton and its
 * cached game data, while the static methods need neither.
 */
using MetaItems;
using VARO.Components.Utilities;

/// <summary>Which icon and which number format the interface uses for a mechanic's value.</summary>
public class AbilityDrawingHelper : SingletonComponent<AbilityDrawingHelper>
{
    private AbilitiesGameData? _abilitiesGameData;

    /// <summary>The mechanic, its icon's name and a composite format with one placeholder for its value.</summary>
    public sealed record AbilityDrawingInfo(AbilityModifierType Mechanic, string SpriteName, string TextFormat);

    protected override void Awake()
    {
        base.Awake();
        _abilitiesGameData = MetaManager.Instance.GameData.Abilities;
    }

    /// <summary>
    /// Fetches the data itself if Awake has not cached it yet, so an early call needs only
    /// MetaManager to be ready.
    /// </summary>
    public AbilityDrawingInfo GetDrawingInfoFor(AbilityModifierType type) =>
        GetDrawingInfoFor((_abilitiesGameData ??= MetaManager.Instance.GameData.Abilities).GetMechanicDescription(type));

    public static AbilityDrawingInfo GetDrawingInfoFor(MechanicDescription description) =>
        new(description.Mechanic, description.IconName, FormatOf(description.Unit));

    public static string FormatOf(MechanicUnit unit)
    {
        switch (unit)
        {
            case MechanicUnit.None:
                return "";
            case MechanicUnit.Percent:
                // The % specifier multiplies by 100, so 0.25 is shown as "+25%".
                return "+{0:0%}";
            case MechanicUnit.Count:
            case MechanicUnit.Distance:
            case MechanicUnit.Duration:
                return "{0}";
            default:
                EngineLog.LogWarning("AbilityDrawingHelper did not recognize the unit type: " + unit);
                return "";
        }
    }
}
