namespace KPI.Parser;

/// <summary>One token and its text as it stood in the input.</summary>
public sealed class Token
{
    public Token(TokenType type, string text)
    {
        Type = type;
        String = text;
    }

    public TokenType Type { get; }
    public string String { get; }

    public override string ToString() => Type + " '" + String + "'";
}
