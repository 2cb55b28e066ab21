using System.Globalization;

namespace Abilities;

/// <summary>
/// The abilities panel of the debug menu: one line per ability the hero has, with its time left and cooldown (whole
/// seconds, cut toward zero) and, for an ability a goal triggers, that goal's progress.
/// </summary>
public static class AbilityManagerDebug
{
    /// <summary>The line of one ability instance.</summary>
    public static string Line(AbilityInstance ability)
    {
        string text = string.Format(CultureInfo.InvariantCulture, "{0} dur={1}/{2} cool={3}/{4}", ability.Ability.Id,
            (int)ability.DurationRemaining, (int)ability.DurationTotal, (int)ability.CooldownRemaining, (int)ability.CooldownTotal);
        if (ability.TriggerObjectiveOrNull is { } trigger)
            text += string.Format(CultureInfo.InvariantCulture, " KPI={0}/{1}", trigger.CurrentProgression, trigger.TargetProgression);
        return text;
    }

    /// <summary>The lines of every ability the manager holds, in its order.</summary>
    public static List<string> Lines(AbilityManager manager)
    {
        var lines = new List<string>(manager.ActiveAbilities.Count);
        foreach (var ability in manager.ActiveAbilities)
            lines.Add(Line(ability));
        return lines;
    }
}
