namespace KPI.Parser;

/// <summary>The kinds of token of the objective language; the names appear in parse error messages.</summary>
public enum TokenType
{
    ErrorToken = 0,
    LparToken = 1,
    RparToken = 2,
    OrToken = 3,
    AndToken = 4,
    SemicolonToken = 5,
    ActionToken = 6,
    EntityToken = 7,
    StateToken = 8,
    WhileKeywordToken = 9,
    EOFToken = 10,
}
