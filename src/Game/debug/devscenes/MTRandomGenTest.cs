using System.Globalization;
using System.Text;

/// <summary>
/// The developer check that a Mersenne Twister generator comes back from its seed and draw count: a second generator
/// made from the first one's seed and count must draw the same numbers from there on.
/// </summary>
public static class MTRandomGenTest
{
    public const uint TestSeed = 123554;
    public const int Warmup = 10_000;
    public const int Compared = 100;

    public static string TestIncrement()
    {
        var first = new MTRandomGen(TestSeed, 0);
        for (int i = 0; i < Warmup; i++)
            first.NextUint();
        var second = new MTRandomGen(first.Seed, first.SeedIncrement);
        var failures = new StringBuilder();
        for (int i = 0; i < Compared; i++)
        {
            uint a = first.NextUint();
            uint b = second.NextUint();
            if (a != b)
                failures.Append(CultureInfo.InvariantCulture, $" Increment: {i + Warmup} {a}/{b} FAIL\n");
        }
        return failures.Length == 0 ? "MTRandomGenTest.TestIncrement: SUCCESS" : "MTRandomGenTest.TestIncrement: FAILED\n" + failures;
    }
}
