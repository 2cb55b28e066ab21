namespace KPI.AST;

/// <summary>A parsed text: a chain of alternatives, one per ";"-separated part, in text order.</summary>
public sealed class AstRoot
{
    public AstKpi kpi = new();
    public AstRoot? nextRoot;

    /// <summary>True when any alternative matches, tried in text order.</summary>
    public bool Eval(KpiEvent ev)
    {
        for (var root = this; root != null; root = root.nextRoot)
        {
            if (root.kpi.Eval(ev.Actions, ev.Entities, ev.States))
                return true;
        }
        return false;
    }

    public bool FuzzyExactQuestEval(KpiEvent ev)
    {
        for (var root = this; root != null; root = root.nextRoot)
        {
            if (root.kpi.FuzzyExactQuestEval(ev.Actions, ev.Entities, ev.States))
                return true;
        }
        return false;
    }

    public override string ToString() => nextRoot == null ? kpi.ToString() : kpi + "; " + nextRoot;
}
