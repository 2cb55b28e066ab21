/*
 * Pins the exact bit layouts, hash codes and texts of an integer vector and of two bit sets packed
 * into one int, one holding lane numbers and the other enum members. The expected words are
 * written as literals, so a change of layout fails here even when the operations still agree with
 * one another. Random picks from the sets run on a scripted generator, which makes both the chosen
 * element and the number of draws predictable.
 */
using System.Numerics;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.Foundation.Grid;

public class GridTypesTests
{
    /// <summary>
    /// Member values serve as bit numbers in the wrapper tests, so RunCliff is word 2, RunWall 4
    /// and Gap 8. Renumbering a member changes the expected words and texts.
    /// </summary>
    public enum CliffType
    {
        None = 0,
        RunCliff = 1,
        RunWall = 2,
        Gap = 3,
        Top = 31,
    }

    private sealed class ScriptedGen(params uint[] draws) : IRandomGen
    {
        /// <summary>
        /// Both the count of draws and the position in the script; the modulo in NextUint starts
        /// the script again when it runs out.
        /// </summary>
        public int Taken { get; private set; }

        public uint NextUint() => draws[Taken++ % draws.Length];
    }

    [Fact]
    public void Vector3i_values_hash_and_text()
    {
        Assert.Equal(new Vector3i(1, 1, 1), Vector3i.one);
        Assert.Equal(5, Vector3i.Manhatten(new Vector3i(1, 2, 3), new Vector3i(-1, 2, 0)));
        Assert.Equal(new Vector3i(6, -3, 12), new Vector3i(2, -1, 4) * 3);
        // Addition wraps on overflow instead of throwing.
        Assert.Equal(new Vector3i(int.MinValue, 0, 0), new Vector3i(int.MaxValue, 0, 0) + Vector3i.right);
        // The hash starts at 17 and does hash * 23 + component for x, y and z, so zero gives 17 *
        // 23 * 23 * 23 = 206839, and x carries a weight of 23 * 23 = 529.
        Assert.Equal(206839, Vector3i.zero.GetHashCode());
        Assert.Equal(206839 + 529, Vector3i.right.GetHashCode());
        Assert.Equal(unchecked(((17 * 23 + 7) * 23 - 4) * 23 + 9), new Vector3i(7, -4, 9).GetHashCode());
        Assert.Equal("[Vector3i] (1,0,-3)", new Vector3i(1, 0, -3).ToString());
        Assert.False(Vector3i.zero.Equals((object)0));
        Assert.True(new Vector3i(1, 2, 3).Equals((object)new Vector3i(1, 2, 3)));
        Vector3 v = new Vector3i(1, 2, 3);
        Assert.Equal(new Vector3(1, 2, 3), v);
    }

    [Fact]
    public void PathingBitfield_bit_layout()
    {
        // Lane n lives in bit n + 8, so lanes -8 to 23 fill the 32 bits: lane 0 is 1 << 8 = 256,
        // lane -8 is bit 0 and lane 23 is the sign bit.
        Assert.Equal(256, new PathingBitfield(0).Word);
        Assert.Equal(1, new PathingBitfield(-8).Word);
        Assert.Equal(int.MinValue, new PathingBitfield(23).Word);
        var range = PathingBitfield.GenRange(3);
        // GenRange(3) covers lanes 0 to 2, which are bits 8 to 10, or 0x700; the end is exclusive.
        Assert.Equal(0x700, range.Word);
        Assert.True(range.Contains(0) && range.Contains(1) && range.Contains(2) && !range.Contains(3));
        Assert.Equal(3, range.Count);
        Assert.True(PathingBitfield.GenRange(0).IsEmpty);
        Assert.Equal(0xFF00, PathingBitfield.GenRange(8).Word);
        Assert.Equal(256 ^ 1337, new PathingBitfield(0).GetHashCode());
    }

    [Fact]
    public void PathingBitfield_set_operations_and_shifts()
    {
        var top = new PathingBitfield(23);
        top.Shift(-1);
        // Shifting down is an arithmetic shift of a signed int: lane 23 is the sign bit, which is
        // copied as it moves, so lane 22 is gained and lane 23 stays.
        Assert.True(top.Contains(22) && top.Contains(23));

        var set = new PathingBitfield(1);
        set.Shift(2);
        Assert.True(set.Contains(3) && set.Count == 1);
        set.Shift(0);
        Assert.True(set.Contains(3));

        var word = set.Word;
        // Removing an absent lane must leave the word alone, which a toggle would not.
        set.Remove(5);
        Assert.Equal(word, set.Word);
        set.Add(5);
        Assert.True(set.Contains(5));
        Assert.True((set & new PathingBitfield(5)) == new PathingBitfield(5));
        Assert.Equal(new PathingBitfield(4), new PathingBitfield(3) << 1);
        Assert.Equal(new PathingBitfield(3), new PathingBitfield(4) >> 1);
        // 256 is the word of lane 0, and a boxed int is not equal to a bitfield in any case.
        Assert.False(new PathingBitfield(1).Equals((object)256));
        set.Clear();
        Assert.False((bool)set);
    }

    [Fact]
    public void PathingBitfield_render_shows_lanes_from_zero()
    {
        var set = new PathingBitfield(0) | new PathingBitfield(2) | new PathingBitfield(-1);
        // Three characters stand for lanes 0, 1 and 2, lowest first; lane -1 is in the set but has
        // no place in the text.
        Assert.Equal("X.X", set.Render('X', 3, '.'));
        Assert.Equal("", set.Render('X', 0, '.'));
    }

    [Fact]
    public void RandomElement_draws_once_for_a_set_and_never_for_the_empty_set()
    {
        var gen = new ScriptedGen(1);
        var random = new VaroRandom(gen);
        // An empty set yields 0 without a draw, the same result as a set that holds lane 0, so
        // callers must test for emptiness themselves.
        Assert.Equal(0, default(PathingBitfield).RandomElement(random));
        Assert.Equal(0, gen.Taken);
        Assert.Equal(-3, new PathingBitfield(-3).RandomElement(random));
        Assert.Equal(1, gen.Taken);
        var lanes = new PathingBitfield(-2) | new PathingBitfield(4) | new PathingBitfield(7);
        // The script gives 1, and 1 modulo 3 members is index 1; counted from the lowest lane of
        // -2, 4, 7 that is 4.
        Assert.Equal(4, lanes.RandomElement(random));

        var tags = EnumToBitfieldWrapper<CliffType>.WithOneItem(CliffType.RunWall);
        tags.Add(CliffType.Gap);
        Assert.Equal(3, tags.RandomElement(random));
        Assert.Equal(3, gen.Taken);
        Assert.Equal(0, default(EnumToBitfieldWrapper<CliffType>).RandomElement(random));
        Assert.Equal(3, gen.Taken);
    }

    [Fact]
    public void EnumToBitfieldWrapper_operations_and_text()
    {
        var set = EnumToBitfieldWrapper<CliffType>.WithOneItem(CliffType.RunCliff);
        set.Add(CliffType.RunWall);
        Assert.Equal("[RunCliff, RunWall]", set.ToString());
        Assert.Equal(6, set.ToInt());
        set.Flip(CliffType.RunCliff);
        Assert.False(set.Contains(CliffType.RunCliff));
        set.Remove(CliffType.Gap);
        Assert.Equal(4, set.ToInt());
        // The complement flips the full 32 bits, including those with no enum member.
        Assert.Equal(~4, (~set).ToInt());
        Assert.Equal("[ Empty bitfield ]", default(EnumToBitfieldWrapper<CliffType>).ToString());
        Assert.Equal("[]", EnumToBitfieldWrapper<CliffType>.WithOneItem(CliffType.Top).ToString());
        // Bit 4 has no member in CliffType, so it contributes an empty name after the separator.
        Assert.Equal("[RunCliff, ]", EnumToBitfieldWrapper<CliffType>.FromInt(0b10010).ToString());
        Assert.Equal(4 ^ 1337, set.GetHashCode());
        // Equal bits are not enough: a wrapper over another enum type is a different type.
        Assert.False(set.Equals((object)EnumToBitfieldWrapper<GridTypesTestsOther>.FromInt(4)));
        Assert.True(set.Equals((object)EnumToBitfieldWrapper<CliffType>.FromInt(4)));
    }

    [Fact]
    public void HasBitSet_takes_the_bit_number_modulo_32()
    {
        Assert.True(Extensions.HasBitSet(0b100, 2));
        // C# masks the shift count of an int to its low five bits, so 34 acts as 2.
        Assert.True(Extensions.HasBitSet(0b100, 34));
        Assert.False(Extensions.HasBitSet(0b100, 1));
    }
}

public enum GridTypesTestsOther
{
    A = 2,
}
