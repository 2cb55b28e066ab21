using KPI.AST;

namespace KPI;

/// <summary>One parsed objective text. Never changed after parsing, so one is shared by everything that uses its definition.</summary>
public sealed class Kpi
{
    private readonly AstRoot _ast;

    public Kpi(AstRoot ast) => _ast = ast;

    /// <summary>The event satisfies at least one alternative.</summary>
    public bool Matches(KpiEvent ev) => _ast.Eval(ev);

    /// <summary>The exact-presence match that quest sections use.</summary>
    public bool FuzzyQuestMatch(KpiEvent ev) => _ast.FuzzyExactQuestEval(ev);

    /// <summary>True when every state of the list is named somewhere in the text's state expressions.</summary>
    public bool MatchesSubStates(List<State> states)
    {
        var remaining = new List<State>(states);
        if (remaining.Count == 0)
            return true;
        for (var root = _ast; root != null && remaining.Count > 0; root = root.nextRoot)
        {
            if (!root.kpi.stateExp.IsEmpty)
                root.kpi.stateExp.RemoveNamedStates(remaining);
        }
        return remaining.Count == 0;
    }

    public Action GetFirstAction() => _ast.kpi.action;

    public Entity GetFirstEntity()
    {
        for (var root = _ast; root != null; root = root.nextRoot)
        {
            if (root.kpi.entities.Count > 0)
                return root.kpi.entities[0];
        }
        return Entity.NoEntity;
    }

    public override string ToString() => "[Kpi: " + _ast + "]";
}
