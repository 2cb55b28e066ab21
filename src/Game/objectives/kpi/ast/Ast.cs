namespace KPI.AST;

/// <summary>Builds expressions in code the way the parser builds them from text: an action, its entities, a state.</summary>
public static class Ast
{
    /// <summary>One alternative: the action, the entities of which one must occur, and the state expression.</summary>
    public static AstRoot K(Action action, List<Entity> entities, AstStateExpression state)
    {
        var root = new AstRoot();
        root.kpi.action = action;
        root.kpi.entities.AddRange(entities);
        root.kpi.stateExp = state;
        return root;
    }

    public static List<Entity> E(params Entity[] entities) => new(entities);

    public static AstStateExpression S(State state) => new() { t = AstStateExpressionType.StateExp, state = state };
}
