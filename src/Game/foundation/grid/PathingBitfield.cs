using System.Numerics;

/// <summary>
/// A set of lanes -8 to 23 in one word: lane n is bit n + 8. Shift counts are taken modulo 32 and right shifts are
/// arithmetic (the top bit is copied).
/// </summary>
public struct PathingBitfield : IEquatable<PathingBitfield>
{
    public const int pivot = 8;

    private int _backingStore;

    public PathingBitfield(int lane)
    {
        _backingStore = 1 << (lane + pivot);
    }

    private PathingBitfield(int word, bool _)
    {
        _backingStore = word;
    }

    public static PathingBitfield FromWord(int word) => new(word, true);

    public readonly int Word => _backingStore;

    /// <summary>Lanes 0 to width - 1, for widths 0 to 8.</summary>
    public static PathingBitfield GenRange(int width) => new((255 >> (8 - width)) << pivot, true);

    public readonly int Count => BitOperations.PopCount((uint)_backingStore);

    public readonly bool IsEmpty => _backingStore == 0;

    public void Add(int lane) => _backingStore |= 1 << (lane + pivot);

    public void Remove(int lane) => _backingStore &= ~(1 << (lane + pivot));

    public void Clear() => _backingStore = 0;

    public readonly bool Contains(int lane) => (_backingStore & (1 << (lane + pivot))) != 0;

    public void Shift(int n)
    {
        if (n >= 1)
            _backingStore <<= n;
        else if (n < 0)
            _backingStore >>= -n;
    }

    /// <summary>A uniformly chosen lane: one Range call for a non-empty set, no draw (and 0) for the empty set.</summary>
    public readonly int RandomElement(VaroRandom random)
    {
        var bit = BitWord.NthSetBit((uint)_backingStore, random.Range(0, Count));
        return bit < 0 ? 0 : bit - pivot;
    }

    /// <summary>Lane 0 first; lanes below 0 are never shown.</summary>
    public readonly string Render(char character, int width, char empty)
    {
        if (width <= 0)
            return "";
        return string.Create(width, (this, character, empty), static (span, state) =>
        {
            for (var i = 0; i < span.Length; i++)
                span[i] = state.Item1.Contains(i) ? state.character : state.empty;
        });
    }

    public static PathingBitfield operator |(PathingBitfield a, PathingBitfield b) => new(a._backingStore | b._backingStore, true);

    public static PathingBitfield operator &(PathingBitfield a, PathingBitfield b) => new(a._backingStore & b._backingStore, true);

    public static PathingBitfield operator <<(PathingBitfield a, int n) => new(a._backingStore << n, true);

    public static PathingBitfield operator >>(PathingBitfield a, int n) => new(a._backingStore >> n, true);

    public static bool operator ==(PathingBitfield a, PathingBitfield b) => a._backingStore == b._backingStore;

    public static bool operator !=(PathingBitfield a, PathingBitfield b) => a._backingStore != b._backingStore;

    public static implicit operator bool(PathingBitfield a) => a._backingStore != 0;

    public readonly bool Equals(PathingBitfield other) => _backingStore == other._backingStore;

    public override readonly bool Equals(object? obj) => obj is PathingBitfield other && _backingStore == other._backingStore;

    public override readonly int GetHashCode() => _backingStore ^ 1337;

    public override readonly string ToString() => "[PathingBitfield] " + Convert.ToString(_backingStore, 2).PadLeft(32, '0');
}
