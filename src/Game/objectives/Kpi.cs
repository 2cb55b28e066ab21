namespace KPI;

/// <summary>
/// A parsed KPI condition: the actions that must all be present and the entities of which one must be present
/// (none listed means any). Only the matching the level generation needs.
/// </summary>
public sealed class Kpi
{
    public Kpi(List<Action> actions, List<Entity> entities)
    {
        Actions = actions;
        Entities = entities;
    }

    public List<Action> Actions { get; }
    public List<Entity> Entities { get; }

    public bool Matches(KpiEvent ev)
    {
        for (var i = 0; i < Actions.Count; i++)
        {
            if (!ev.Actions.Contains(Actions[i]))
                return false;
        }
        if (Entities.Count == 0)
            return true;
        for (var i = 0; i < Entities.Count; i++)
        {
            if (ev.Entities.Contains(Entities[i]))
                return true;
        }
        return false;
    }

    /// <summary>The quest-exact comparison: the same actions and the same entities.</summary>
    public bool FuzzyQuestMatch(KpiEvent ev) =>
        SameSet(Actions, ev.Actions) && SameSet(Entities, ev.Entities);

    private static bool SameSet<T>(List<T> a, List<T> b)
    {
        for (var i = 0; i < a.Count; i++)
        {
            if (!b.Contains(a[i]))
                return false;
        }
        for (var i = 0; i < b.Count; i++)
        {
            if (!a.Contains(b[i]))
                return false;
        }
        return true;
    }

    public override string ToString() => string.Join("+", Actions) + ":" + string.Join("|", Entities);
}
