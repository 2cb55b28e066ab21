namespace KPI.AST;

/// <summary>A state expression: one state, or an And or Or of two operands. One state of <c>NoState</c> is the empty expression.</summary>
public sealed class AstStateExpression
{
    public AstStateExpressionType t;
    public State state;
    public AstStateExpression? expression1;
    public AstStateExpression? expression2;

    public bool IsEmpty => t == AstStateExpressionType.StateExp && state == State.NoState;

    /// <summary>Moves this node's content into a new node, for the parser's loops that grow a node in place.</summary>
    internal AstStateExpression TakeContent()
    {
        var moved = new AstStateExpression { t = t, state = state, expression1 = expression1, expression2 = expression2 };
        state = State.NoState;
        expression1 = null;
        expression2 = null;
        return moved;
    }

    /// <summary>True on the event's states; a single state is false without a state list, the empty expression true.</summary>
    public bool Eval(List<State>? states)
    {
        switch (t)
        {
            case AstStateExpressionType.StateExp:
                if (state == State.NoState)
                    return true;
                return states != null && states.Contains(state);
            case AstStateExpressionType.AndExp:
                return expression1 != null && expression1.Eval(states) && expression2 != null && expression2.Eval(states);
            case AstStateExpressionType.OrExp:
                return (expression1 != null && expression1.Eval(states)) || (expression2 != null && expression2.Eval(states));
            default:
                return false;
        }
    }

    /// <summary>Removes one occurrence of each single state of the expression from the list.</summary>
    internal void RemoveNamedStates(List<State> states)
    {
        switch (t)
        {
            case AstStateExpressionType.StateExp:
                if (state != State.NoState)
                    states.Remove(state);
                break;
            case AstStateExpressionType.AndExp:
            case AstStateExpressionType.OrExp:
                expression1?.RemoveNamedStates(states);
                expression2?.RemoveNamedStates(states);
                break;
        }
    }

    public override string ToString() => t switch
    {
        AstStateExpressionType.StateExp => state.ToString(),
        AstStateExpressionType.AndExp => "(" + expression1 + " & " + expression2 + ")",
        AstStateExpressionType.OrExp => "(" + expression1 + " | " + expression2 + ")",
        _ => "",
    };
}
