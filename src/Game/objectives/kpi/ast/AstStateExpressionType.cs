namespace KPI.AST;

/// <summary>The kinds of state-expression node.</summary>
public enum AstStateExpressionType
{
    StateExp = 0,
    AndExp = 1,
    OrExp = 2,
}
