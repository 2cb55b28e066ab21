/*
 * Keeps a set of enumeration values as the bits of a single int, so membership, union and
 * intersection are single bitwise operations and copying the struct copies the whole set. Items
 * enter through AsInt, which reads the enumeration's raw number, and ToBit, which turns that
 * number into a one-bit mask. The editing methods change the struct in place, while the operators
 * return new sets.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;

/// <summary>A set of small non-negative enumeration values (0 to 31) in one word; value v is bit v.</summary>
public struct EnumToBitfieldWrapper<T> : IEquatable<EnumToBitfieldWrapper<T>> where T : struct, Enum
{
    private int _backingStore;

    private EnumToBitfieldWrapper(int word)
    {
        _backingStore = word;
    }

    /// <summary>
    /// Reinterprets the item's memory by the size of T's underlying type, which avoids boxing.
    /// One-byte values are read unsigned and eight-byte ones keep only their low 32 bits.
    /// </summary>
    public static int AsInt(T item) => Unsafe.SizeOf<T>() switch
    {
        1 => Unsafe.As<T, byte>(ref item),
        2 => Unsafe.As<T, short>(ref item),
        4 => Unsafe.As<T, int>(ref item),
        _ => (int)Unsafe.As<T, long>(ref item),
    };

    public readonly int ToInt() => _backingStore;

    /// <summary>
    /// C# takes the shift count modulo 32, so a value of 33 would share bit 1 with value 1; T's
    /// values must stay within 0 to 31.
    /// </summary>
    public static int ToBit(T item) => 1 << AsInt(item);

    public void Add(T item) => _backingStore |= ToBit(item);

    public void Remove(T item) => _backingStore &= ~ToBit(item);

    public void Flip(T item) => _backingStore ^= ToBit(item);

    public readonly bool Contains(T item) => (_backingStore & ToBit(item)) != 0;

    public void Clear() => _backingStore = 0;

    public readonly int Count => BitOperations.PopCount((uint)_backingStore);

    public readonly bool IsEmpty => _backingStore == 0;

    /// <summary>A uniformly chosen set bit number: one Range call for a non-empty set, no draw (and 0) for the empty set.</summary>
    public readonly int RandomElement(VaroRandom random)
    {
        // Draws k among the set bits and then finds the k-th: for word 10110 in binary, Count is 3
        // and k = 1 gives bit 2.
        var bit = BitWord.NthSetBit((uint)_backingStore, random.Range(0, Count));
        return bit < 0 ? 0 : bit;
    }

    public static EnumToBitfieldWrapper<T> WithOneItem(T item) => new(ToBit(item));

    public static EnumToBitfieldWrapper<T> FromInt(int mask) => new(mask);

    public static EnumToBitfieldWrapper<T> operator |(EnumToBitfieldWrapper<T> a, EnumToBitfieldWrapper<T> b) => new(a._backingStore | b._backingStore);

    public static EnumToBitfieldWrapper<T> operator &(EnumToBitfieldWrapper<T> a, EnumToBitfieldWrapper<T> b) => new(a._backingStore & b._backingStore);

    /// <summary>
    /// Flips all 32 bits, including numbers T has no name for, so the complement of an empty set
    /// has Count 32.
    /// </summary>
    public static EnumToBitfieldWrapper<T> operator ~(EnumToBitfieldWrapper<T> a) => new(~a._backingStore);

    public static bool operator ==(EnumToBitfieldWrapper<T> a, EnumToBitfieldWrapper<T> b) => a._backingStore == b._backingStore;

    public static bool operator !=(EnumToBitfieldWrapper<T> a, EnumToBitfieldWrapper<T> b) => a._backingStore != b._backingStore;

    /// <summary>
    /// Lets a set stand as a condition, so "if (a &amp; b)" asks whether two sets share an item.
    /// </summary>
    public static implicit operator bool(EnumToBitfieldWrapper<T> a) => a._backingStore != 0;

    public readonly bool Equals(EnumToBitfieldWrapper<T> other) => _backingStore == other._backingStore;

    public override readonly bool Equals(object? obj) => obj is EnumToBitfieldWrapper<T> other && _backingStore == other._backingStore;

    public override readonly int GetHashCode() => _backingStore ^ 1337;

    /// <summary>"[A, B]" with the names of bits 0 to 30 (bit 31 is never listed; a number without a name gives an empty entry).</summary>
    public override readonly string ToString()
    {
        if (_backingStore == 0)
            return "[ Empty bitfield ]";
        var sb = new StringBuilder("[");
        var first = true;
        for (var bit = 0; bit < 31; bit++)
        {
            if ((_backingStore & (1 << bit)) == 0)
                continue;
            if (!first)
                sb.Append(", ");
            first = false;
            // An unnamed bit gives a null name, which Append ignores, though its separator is
            // still written.
            sb.Append(Enum.GetName(typeof(T), Enum.ToObject(typeof(T), bit)));
        }
        return sb.Append(']').ToString();
    }
}
