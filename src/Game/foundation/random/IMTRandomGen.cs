/// <summary>A Mersenne Twister stream, fully described by its seed and the number of draws taken since seeding.</summary>
public interface IMTRandomGen : IRandomGen
{
    uint Seed { get; }

    int SeedIncrement { get; }
}
