using System.Globalization;
using MetaItems;

namespace MetaItems.State;

/// <summary>
/// The events panel of the debug menu: for each running event its title, description, time left and passive
/// abilities, then each goal with its reward and state: "CLAIMED", "LOCKED", its progress with a "Purchase" button,
/// or a "Claim" button. The buttons go through the events' own purchase and claim, which refuse what cannot be done.
/// </summary>
public static class EventsDebug
{
    public const string TimeLeftFormat = "d'd' HH'h' mm'm' ss's'";

    /// <summary>One line of the panel; a line with an action is a button.</summary>
    public readonly record struct Entry(string Text, Action? Press = null);

    public static List<Entry> Entries(Events events, Instant serverTime, Translation translation)
    {
        var entries = new List<Entry>();
        foreach (var (id, stored) in events.AvailableEvents)
        {
            if (!stored.Active)
                continue;
            var data = stored.EventData;
            entries.Add(new Entry("Title: " + translation.GetUIString(data.L10nTitleKey, "")));
            entries.Add(new Entry("Description: " + translation.GetUIString(data.L10nDescriptionKey, "")));
            var left = data.EndDate - serverTime;
            entries.Add(new Entry("Time left: " + DateTimeUtils.DurationToString(TimeLeftFormat, left.Ticks < 0 ? Duration.Zero : left)));
            if (data.PassiveAbilities.Length > 0)
            {
                entries.Add(new Entry("ABILITIES"));
                foreach (string ability in data.PassiveAbilities)
                    entries.Add(new Entry("  " + ability));
            }
            for (int i = 0; i < stored.Goals.Count; i++)
            {
                var goal = stored.Goals[i];
                var objective = goal.Objective;
                var kpi = goal.Data.Objective.KpiId;
                string description = translation.GetActionDescription(kpi, "{0} " + kpi);
                entries.Add(new Entry(string.Format(CultureInfo.InvariantCulture, description, objective.TargetProgression)));
                entries.Add(new Entry("Reward: " + goal.Data.Reward));
                int index = i;
                if (goal.Claimed && !goal.Data.Repeating)
                    entries.Add(new Entry("CLAIMED"));
                else if (!objective.Enabled)
                    entries.Add(new Entry("LOCKED"));
                else if (!objective.Completed)
                {
                    entries.Add(new Entry(string.Format(CultureInfo.InvariantCulture, "Progress {0}/{1}", objective.CurrentProgression, objective.TargetProgression)));
                    entries.Add(new Entry("Purchase", () => events.PurchaseGoal(id, index, null)));
                }
                else
                    entries.Add(new Entry("Claim", () => events.ClaimGoal(id, index, null)));
            }
        }
        return entries;
    }
}
