namespace KPI.AST;

/// <summary>One alternative of a text: an action, the entities of which one must occur, and a state expression.</summary>
public sealed class AstKpi
{
    public Action action = Action.NoAction;
    public readonly List<Entity> entities = new();
    public AstStateExpression stateExp = new();

    public bool HasActionSpecific => action != Action.NoAction;
    public bool HasEntitySpecific => entities.Count > 0;
    public bool HasStateSpecific => stateExp != null && !stateExp.IsEmpty;

    /// <summary>Each part named must hold; parts not named match anything.</summary>
    public bool Eval(List<Action> actions, List<Entity> eventEntities, List<State>? states)
    {
        if (action != Action.NoAction && !actions.Contains(action))
            return false;
        if (entities.Count > 0 && !AnyOccurs(eventEntities))
            return false;
        return stateExp == null || stateExp.IsEmpty || stateExp.Eval(states);
    }

    /// <summary>The normal match, and each part present in the event exactly when this alternative names it.</summary>
    public bool FuzzyExactQuestEval(List<Action> actions, List<Entity> eventEntities, List<State>? states) =>
        Eval(actions, eventEntities, states)
        && actions.Count > 0 == HasActionSpecific
        && eventEntities.Count > 0 == HasEntitySpecific
        && (states != null && states.Count > 0) == HasStateSpecific;

    private bool AnyOccurs(List<Entity> eventEntities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            if (eventEntities.Contains(entities[i]))
                return true;
        }
        return false;
    }

    public override string ToString()
    {
        var text = action == Action.NoAction ? "" : action.ToString();
        if (entities.Count > 0)
            text += " " + string.Join(" | ", entities);
        if (HasStateSpecific)
            text += " WHILE " + stateExp;
        return text;
    }
}
