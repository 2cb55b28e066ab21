/// <summary>The random facade of the game over a replaceable stream; every helper here consumes a fixed number of draws.</summary>
public class VaroRandom
{
    private const float TwoToMinus32 = 1f / 4294967296f;

    private IRandomGen _randomGen;

    public VaroRandom() : this(MakeRandomGen())
    {
    }

    public VaroRandom(IRandomGen randomGen)
    {
        _randomGen = randomGen;
    }

    public IRandomGen Generator => _randomGen;

    /// <summary>A fresh stream seeded from the local clock's ticks modulo 2^32 - 1.</summary>
    public static IRandomGen MakeRandomGen() => new MTRandomGen(ClockSeed(), 0);

    /// <summary>The seed a fresh clock-seeded stream starts from now.</summary>
    public static uint ClockSeed() => (uint)(LocalNowTicks() % 4294967295L);

    public void SetGenerator(IRandomGen randomGen) => _randomGen = randomGen;

    public uint NextUint() => _randomGen.NextUint();

    /// <summary>One draw scaled into [0, 1] in single precision; the 128 largest draws round up to exactly 1.</summary>
    public float NextFloat() => ToUnit(_randomGen.NextUint());

    public float Value() => ToUnit(_randomGen.NextUint());

    public bool Bool() => Value() > 0.5f;

    /// <summary>min included, max excluded; max &lt;= min gives min without a draw. Draws above the largest multiple of the range are rejected.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
            return min;
        var d = unchecked((uint)max - (uint)min);
        var limit = 4294967295u / d * d;
        var u = _randomGen.NextUint();
        while (u > limit)
            u = _randomGen.NextUint();
        return unchecked(min + (int)(u % d));
    }

    public float Range(float min, float max)
    {
        if (max <= min)
            return min;
        return min + (max - min) * Value();
    }

    public T RandomElement<T>(IReadOnlyList<T> list) => list[Range(0, list.Count)];

    public T RandomElement<T>(T[] array) => array[Range(0, array.Length)];

    public T RandomElement<T>(List<T> list) => list[Range(0, list.Count)];

    public int RandomElementIndex<T>(IReadOnlyCollection<T> collection) => Range(0, collection.Count);

    public int RandomElementIndex<T>(ICollection<T> collection) => Range(0, collection.Count);

    public int RandomElementIndex<T>(T[] array) => Range(0, array.Length);

    public int RandomElementIndex<T>(List<T> list) => Range(0, list.Count);

    /// <summary>
    /// Redraws until the pick is not the last one. A list whose every element is the last pick gives one draw
    /// (found by a scan, so it cannot loop for ever); an empty list raises before any draw.
    /// </summary>
    public T RandomElementNoRepeats<T>(IReadOnlyList<T> list, T lastPickedElement)
    {
        var count = list.Count;
        if (count == 0)
            throw new InvalidOperationException("Array is empty");
        if (count == 1)
            return list[0];
        var anyOther = false;
        for (var i = 0; i < count; i++)
        {
            if (!Same(list[i], lastPickedElement))
            {
                anyOther = true;
                break;
            }
        }
        if (!anyOther)
            return list[Range(0, count)];
        T pick;
        do
        {
            pick = list[Range(0, count)];
        }
        while (Same(pick, lastPickedElement));
        return pick;
    }

    public T RandomElementNoRepeats<T>(T[] array, T lastPickedElement) => RandomElementNoRepeats((IReadOnlyList<T>)array, lastPickedElement);

    public T RandomElementNoRepeats<T>(List<T> list, T lastPickedElement) => RandomElementNoRepeats((IReadOnlyList<T>)list, lastPickedElement);

    /// <summary>Fisher-Yates from the end: a list of n elements takes n - 1 ranges.</summary>
    public void Shuffle<T>(IList<T> list)
    {
        var i = list.Count;
        while (i > 1)
        {
            var j = Range(0, i);
            i--;
            (list[j], list[i]) = (list[i], list[j]);
        }
    }

    public void Shuffle<T>(List<T> list) => Shuffle((IList<T>)list);

    private static float ToUnit(uint u) => (float)u * TwoToMinus32;

    // Object elements compare by identity, values by their equality.
    private static bool Same<T>(T a, T b) =>
        typeof(T).IsValueType ? EqualityComparer<T>.Default.Equals(a, b) : ReferenceEquals(a, b);

    private static long LocalNowTicks() => EngineClock.UtcNow.ToLocalTime().Ticks;
}
