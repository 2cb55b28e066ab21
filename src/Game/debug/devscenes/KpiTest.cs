using KPI.AST;

namespace KPI;

/// <summary>
/// The developer check of the objective language's matching: a kill of an essence or gold minion while moving left,
/// tried against one event that must match and three that each miss one part. Every check logs its verdict.
/// </summary>
public static class KpiTest
{
    /// <summary>Runs the four checks; true when all of them hold.</summary>
    public static bool Test()
    {
        var expression = Ast.K(Action.ActionKill, Ast.E(Entity.EssenceMinion, Entity.GoldMinion), Ast.S(State.WithMoveLeft));
        List<State> allStates = [State.HasWings, State.IsGrounded, State.WithMoveLeft];
        bool passed = Check(expression, Event(Action.ActionKill, Entity.GoldMinion, allStates), true);
        passed &= Check(expression, Event(Action.ActionKill, Entity.GroundMinion, allStates), false);
        passed &= Check(expression, Event(Action.ActionBuy, Entity.GoldMinion, allStates), false);
        passed &= Check(expression, Event(Action.ActionKill, Entity.GoldMinion, [State.HasWings, State.IsGrounded]), false);
        return passed;
    }

    private static KpiEvent Event(Action action, Entity entity, List<State> states) => new([action], [entity], new List<State>(states), 1);

    private static bool Check(AstRoot expression, KpiEvent ev, bool shouldMatch)
    {
        bool passed = expression.Eval(ev) == shouldMatch;
        string text = expression + " matches " + ev;
        if (passed)
            EngineLog.Log("PASSED: " + text);
        else
            EngineLog.LogError("FAILED: " + text);
        return passed;
    }
}
