/// <summary>Stands in for a stream whose real seed has not arrived yet; every draw is reported as an error.</summary>
public sealed class UnsyncedMTRandomGen : IMTRandomGen
{
    private readonly MTRandomGen _gen = new(666, 0);

    public uint Seed => _gen.Seed;

    public int SeedIncrement => _gen.SeedIncrement;

    public uint NextUint()
    {
        EngineLog.LogError("Retrieving Random value from unsynced random generator. Client game state diverged");
        return _gen.NextUint();
    }
}
