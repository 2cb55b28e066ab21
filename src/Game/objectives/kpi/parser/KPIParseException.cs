namespace KPI.Parser;

/// <summary>A name in an objective text that is not in its symbol table; it aborts the parse.</summary>
public sealed class KPIParseException : Exception
{
    public KPIParseException(string message) : base(message)
    {
    }
}
