/// <summary>Draws from the engine's global random source.</summary>
public sealed class EngineRandomGen : IRandomGen
{
    public uint NextUint() => unchecked((uint)EngineRandom.Range(int.MinValue, int.MaxValue));

    public float NextFloat() => EngineRandom.Value;
}
