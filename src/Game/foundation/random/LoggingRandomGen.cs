using System.Globalization;

/// <summary>Writes every draw of the wrapped stream as a warning line.</summary>
public sealed class LoggingRandomGen : IMTRandomGen
{
    private readonly IMTRandomGen _gen;

    public LoggingRandomGen(IMTRandomGen gen)
    {
        _gen = gen;
    }

    public uint Seed => _gen.Seed;

    public int SeedIncrement => _gen.SeedIncrement;

    public uint NextUint()
    {
        var value = _gen.NextUint();
        EngineLog.LogWarning("NextUint: " + value.ToString(CultureInfo.InvariantCulture));
        return value;
    }
}
