/// <summary>
/// MT19937 seeded by the multiplier 69069. (Seed, draw count) restores a stream exactly: the constructor's skip
/// reaches the state a fresh stream has after that many draws. Seed 0 is replaced by 1337.
/// </summary>
public sealed class MTRandomGen : IMTRandomGen
{
    public const int N = 624;
    public const int M = 397;
    public const uint UPPER_MASK = 0x80000000;
    public const uint LOWER_MASK = 0x7fffffff;
    private static readonly uint[] MAG01 = [0x0, 0x9908b0df];

    private readonly uint[] _mt = new uint[N];
    private int _mti;
    private uint _initialSeed;
    private int _randomIncrement;

    /// <summary>Raised after every draw with the new draw count.</summary>
    public event Action<int>? OnRandomIncrementChanged;

    public MTRandomGen(uint seed, int increment) => Start(seed, increment);

    /// <summary>Starts this stream afresh from <paramref name="seed"/>, exactly as a new one made with it and no draws.</summary>
    public void Restart(uint seed) => Start(seed, 0);

    private void Start(uint seed, int increment)
    {
        var s = seed == 0 ? 1337u : seed;
        _initialSeed = s;
        _mt[0] = s;
        for (var i = 1; i < N; i++)
            _mt[i] = unchecked(_mt[i - 1] * 69069u);
        Twist();
        if (increment < 0)
        {
            EngineLog.LogError("BUG: MTRandomGen skip count must not be negative, was " + increment + "; nothing skipped");
            increment = 0;
        }
        var k = increment;
        while (k >= N)
        {
            Twist();
            k -= N;
        }
        _mti = k;
        _randomIncrement = increment;
    }

    public uint Seed => _initialSeed;

    public int SeedIncrement => _randomIncrement;

    public uint NextUint()
    {
        if (_mti > N - 1)
        {
            Twist();
            _mti = 0;
        }
        var y = _mt[_mti];
        _mti++;
        _randomIncrement++;
        y ^= y >> 11;
        y ^= (y << 7) & 0x9d2c5680;
        y ^= (y << 15) & 0xefc60000;
        y ^= y >> 18;
        OnRandomIncrementChanged?.Invoke(_randomIncrement);
        return y;
    }

    // In place and in increasing order: words from 227 on read words already regenerated in this pass.
    private void Twist()
    {
        var mt = _mt;
        for (var i = 0; i < N; i++)
        {
            var y = (mt[i] & UPPER_MASK) | (mt[(i + 1) % N] & LOWER_MASK);
            mt[i] = mt[(i + M) % N] ^ (y >> 1) ^ MAG01[y & 1];
        }
    }
}
