/*
 * Pins the object layer of the codec, in which JsonApi.Serialize and Deserialize map typed objects
 * to JSON and back through their fields. The nested classes are fixtures for particular field
 * kinds, and the tests compare exact text and messages, so a change of format shows up at once.
 * Write uses a fresh compact context for each call, while tests of statics, filters and custom
 * serializers build their own. Input that does not fit its field is converted, logged and replaced
 * by a default, or refused with an exception, depending on the field's type and the value. The log
 * level and StaticHolder.value are static state that outlives a test.
 */
#pragma warning disable CS0649 // fixture fields are reached by reflection
using Mirk.Game.Tests.Support;
using VARO.Components.Json;
using VARO.Components.Logging;

namespace Mirk.Game.Tests.diagnostics.json;

[Collection(JsonLayerCollection.Name)]
public class JsonReflectionParserTests
{
    public enum AB { A = 0, B = 1 }

    /// <summary>
    /// The list starts with a 9 so that a test can tell constructor values that were kept from a
    /// list that was read or emptied.
    /// </summary>
    public class Simple
    {
        public int n;
        public string? s;
        public List<int> l = new() { 9 };
    }

    /// <summary>
    /// Has a field for each kind the round trip covers. Some tests match neighbouring members in
    /// the text, such as plain before named and byEnum before byNumber, so those pairs must stay
    /// together.
    /// </summary>
    public class Kinds
    {
        public bool flag;
        public byte b;
        public char c;
        public short sh;
        public ushort us;
        public uint ui;
        public long big;
        public float f;
        public double d;
        public int? maybe;
        public AB plain;
        [EnumAsString] public AB named;
        public DateTime when;
        public Guid id;
        public int[] array = Array.Empty<int>();
        public List<List<string>> nested = new();
        public Dictionary<string, int> counts = new();
        [EnumAsString] public Dictionary<AB, string> byEnum = new();
        public Dictionary<int, Simple> byNumber = new();
        public Simple? child;
        public JsonDict? raw;
        /// <summary>
        /// Private, so it takes part only through its mark; the property merely lets the tests
        /// reach it.
        /// </summary>
        [Serialized] private int _secret;
        public int Secret { get => _secret; set => _secret = value; }
    }

    public class Animal
    {
        public string? name;
    }

    public class Dog : Animal
    {
        public int bark;
    }

    public class Pen
    {
        public Animal? pet;
    }

    /// <summary>
    /// Kept apart from Kinds because the writer refuses ulong, and one such field would make the
    /// whole round trip raise.
    /// </summary>
    public class Unsigned
    {
        public ulong u;
    }

    public class Pointer
    {
        public IntPtr p;
    }

    public class WithEnum
    {
        public AB e;
    }

    /// <summary>
    /// Puts a limit of four on different kinds to show that it applies to the text a value is
    /// turned into; for the list it cuts the element's text.
    /// </summary>
    public class Limited
    {
        [SerializedSizeLimit(4, false)] public string? s;
        [SerializedSizeLimit(4, false)] public DateTime when;
        [SerializedSizeLimit(4, false)] public Guid id;
        [SerializedSizeLimit(4, false), EnumAsString] public AB named;
        [SerializedSizeLimit(4, false)] public List<string> list = new();
    }

    private static readonly JsonContext Compact = new() { RemoveWhitespace = true };

    /// <summary>
    /// Makes a new context each time, so objects stored during one write cannot collide with those
    /// of the next.
    /// </summary>
    private static string Write<T>(T obj) => JsonApi.Serialize(obj, new JsonContext { RemoveWhitespace = true })!;

    [Fact]
    public void Fields_are_written_in_order_and_missing_members_keep_constructor_values()
    {
        Assert.Equal("{\"n\":5,\"s\":null,\"l\":[1,2]}", Write(new Simple { n = 5, l = new List<int> { 1, 2 } }));
        var read = JsonApi.Deserialize<Simple>("{\"n\":7}", null)!;
        Assert.Equal(7, read.n);
        Assert.Null(read.s);
        Assert.Equal(new[] { 9 }, read.l);
        // An explicit null leaves the constructor's list in place, just as a missing member does.
        Assert.Equal(new[] { 9 }, JsonApi.Deserialize<Simple>("{\"l\":null}", null)!.l);
    }

    [Fact]
    public void Every_field_kind_round_trips()
    {
        // Several values sit at the edge of their type: us is the largest ushort, big the smallest
        // long, and ui lies above int.MaxValue.
        var kinds = new Kinds
        {
            flag = true,
            b = 200,
            c = 'q',
            sh = -3,
            us = 65535,
            ui = 4_000_000_000,
            big = long.MinValue,
            f = 0.1f,
            d = 1.25,
            maybe = 4,
            plain = AB.B,
            named = AB.B,
            when = new DateTime(2024, 2, 29, 23, 59, 58, 500, DateTimeKind.Utc),
            id = Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e"),
            array = new[] { 3, 4 },
            nested = { new List<string> { "x", "y" }, new List<string>() },
            counts = { ["one"] = 1 },
            byEnum = { [AB.A] = "a" },
            byNumber = { [2] = new Simple { n = 2 } },
            child = new Simple { s = "kid" },
            raw = new JsonDict { ["k"] = 1L },
            Secret = 42,
        };
        string text = Write(kinds);
        Assert.Contains("\"f\":0.10000000149011612", text);
        // Without a mark an enumeration is written as its number, with EnumAsString as its name.
        // On byEnum the mark acts on the dictionary's keys.
        Assert.Contains("\"plain\":1,\"named\":\"B\"", text);
        Assert.Contains("\"when\":\"2024-02-29T23:59:58.5Z\"", text);
        Assert.Contains("\"id\":\"0f8fad5b-d9cb-469f-a165-70867728950e\"", text);
        Assert.Contains("\"byEnum\":{\"A\":\"a\"},\"byNumber\":{\"2\":{", text);
        Assert.Contains("\"_secret\":42", text);

        var back = JsonApi.Deserialize<Kinds>(text, null)!;
        // Writing the result again and comparing the texts checks all the written fields together;
        // the asserts after it single out a few.
        Assert.Equal(text, Write(back));
        Assert.Equal(0.1f, back.f);
        // DateTime equality compares ticks and ignores the kind, so the value read is brought to
        // UTC before it is compared.
        Assert.Equal(kinds.when, back.when.ToUniversalTime());
        Assert.Equal(new[] { 3, 4 }, back.array);
        Assert.Equal("y", back.nested[0][1]);
        Assert.Equal("kid", back.child!.s);
        Assert.Equal(42, back.Secret);
    }

    [Fact]
    public void Dates_drop_a_zero_fraction_and_read_either_form()
    {
        var whole = new DateTime(2020, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        var kinds = new Kinds { when = whole };
        Assert.Contains("\"when\":\"2020-01-02T03:04:05Z\"", Write(kinds));
        var back = JsonApi.Deserialize<Kinds>("{\"when\":\"2020-01-02T03:04:05Z\"}", null)!;
        Assert.Equal(whole, back.when.ToUniversalTime());

        using var log = new LogCapture();
        // Text that is no date is logged as an error and leaves the default value, whereas a
        // number in the same place raises.
        Assert.Equal(default, JsonApi.Deserialize<Kinds>("{\"when\":\"yesterday\"}", null)!.when);
        Assert.True(log.Has("yesterday", LogKind.Error));
        Assert.Throws<FormatException>(() => JsonApi.Deserialize<Kinds>("{\"when\":5}", null));
    }

    [Fact]
    public void Field_texts_are_cut_by_the_fields_size_limit_and_top_level_texts_are_not()
    {
        var limited = new Limited
        {
            s = "abcdef",
            when = new DateTime(2020, 1, 2, 3, 4, 5, DateTimeKind.Utc),
            id = Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e"),
            named = AB.B,
            list = { "uvwxyz" },
        };
        using var log = new LogCapture();
        // The limit applies after conversion: the date keeps only "2020", the Guid "0f8f", and "B"
        // is short enough to stay whole.
        Assert.Equal("{\"s\":\"abcd\",\"when\":\"2020\",\"id\":\"0f8f\",\"named\":\"B\",\"list\":[\"uvwx\"]}", Write(limited));
        Assert.True(log.Has("Json - Truncating field value due to limit (4)\n2020-01-02T03:04:05Z", LogKind.Error));
        Assert.Equal("\"abcdef\"", Write("abcdef"));
    }

    [Fact]
    public void A_list_field_reads_from_comma_separated_text()
    {
        // The text is split at its commas and blanks are ignored, so "1, 2,3" gives three numbers
        // that replace the 9 from the constructor.
        Assert.Equal(new[] { 1, 2, 3 }, JsonApi.Deserialize<Simple>("{\"l\":\"1, 2,3\"}", null)!.l);
        Assert.Equal(new[] { 5, 6 }, JsonApi.Deserialize<Kinds>("{\"array\":\"5,6\"}", null)!.array);
    }

    [Fact]
    public void Numbers_convert_log_or_raise()
    {
        // Halves round to the even neighbour, so 2.5 gives 2.
        Assert.Equal(2, JsonApi.Deserialize<Simple>("{\"n\":2.5}", null)!.n);
        Assert.Equal(12, JsonApi.Deserialize<Simple>("{\"n\":\"12\"}", null)!.n);
        Assert.Equal(1, JsonApi.Deserialize<Simple>("{\"n\":true}", null)!.n);
        using (var log = new LogCapture())
        {
            // An object has no conversion to int, so the field ends up as 0 with a warning in the
            // log. Text that is no number and a number beyond int raise instead.
            Assert.Equal(0, JsonApi.Deserialize<Simple>("{\"n\":{}}", null)!.n);
            Assert.True(log.Has("Input JSON is invalid: failed to parse field of type System.Int32 from data of type VARO.Components.Json.JsonDict.", LogKind.Warning));
        }
        Assert.Throws<FormatException>(() => JsonApi.Deserialize<Simple>("{\"n\":\"abc\"}", null));
        Assert.Throws<OverflowException>(() => JsonApi.Deserialize<Simple>("{\"n\":5000000000}", null));
        Assert.Equal('z', JsonApi.Deserialize<Kinds>("{\"c\":\"z\"}", null)!.c);
        // A number given for a char is taken as its character code, so 65 is 'A'.
        Assert.Equal('A', JsonApi.Deserialize<Kinds>("{\"c\":65}", null)!.c);
        Assert.Equal("5", JsonApi.Deserialize<Simple>("{\"s\":5}", null)!.s);
    }

    [Fact]
    public void Wrong_kinds_raise_format_errors_naming_the_value()
    {
        // A bool field refuses the number 1, although an int field accepts true.
        Assert.Equal("Cannot translate value 1 to a bool",
            Assert.Throws<FormatException>(() => JsonApi.Deserialize<Kinds>("{\"flag\":1}", null)).Message);
        Assert.Equal("Cannot translate value 3 to a Dictionary",
            Assert.Throws<FormatException>(() => JsonApi.Deserialize<Kinds>("{\"counts\":3}", null)).Message);
        Assert.Equal("Cannot translate value x to a JsonDict",
            Assert.Throws<FormatException>(() => JsonApi.Deserialize<Kinds>("{\"raw\":\"x\"}", null)).Message);
        Assert.Equal("Cannot translate value 4 to a Simple",
            Assert.Throws<FormatException>(() => JsonApi.Deserialize<Kinds>("{\"child\":4}", null)).Message);
        Assert.Equal("Cannot translate value 4 to a Guid",
            Assert.Throws<FormatException>(() => JsonApi.Deserialize<Kinds>("{\"id\":4}", null)).Message);
    }

    [Theory]
    [InlineData("1", AB.B, null)]
    [InlineData("\"1\"", AB.B, null)]
    [InlineData("\"b\"", AB.B, null)]
    [InlineData("\"B\"", AB.B, null)]
    [InlineData("1.0", AB.B, null)]
    [InlineData("\"C\"", AB.A, "Json: Failed to parse enum.")]
    [InlineData("5", (AB)5, "Json: Unnamed enum integer value encountered. Passing through value anyway.")]
    public void Enumerations_read_from_numbers_and_names(string value, AB expected, string? logged)
    {
        // The level is shared by the whole process, so it is saved here and put back in the
        // finally block even if an assert fails.
        int level = Log.Json.Level;
        Log.Json.Level = 1; // the unnamed-value note is written at level 1
        try
        {
            using var log = new LogCapture();
            // Names match without regard to case, and 1.0 counts as the number 1. The unknown name
            // "C" gives A, the zero value, while 5 is kept although AB has no name for it; both
            // leave a line in the log.
            Assert.Equal(expected, JsonApi.Deserialize<WithEnum>("{\"e\":" + value + "}", null)!.e);
            if (logged != null)
                Assert.True(log.Has(logged));
            else
                Assert.Empty(log.Lines);
        }
        finally
        {
            Log.Json.Level = level;
        }
    }

    [Fact]
    public void Unsupported_integer_kinds_raise_on_writing()
    {
        // The field still holds 0 here, so it is the declared type that is refused and not a value
        // too large to write.
        Assert.Equal("ulongs are not supported.", Assert.Throws<JsonSerializationException>(() => Write(new Unsigned())).Message);
        Assert.Throws<JsonSerializationException>(() => Write(new Pointer()));
    }

    [Fact]
    public void A_derived_object_is_written_whole_and_read_back_as_the_declared_base()
    {
        // The writer follows the object's actual type, so bark is included, but no type name goes
        // into the text. The reader has only the declared Animal to go by and drops bark.
        string text = Write(new Pen { pet = new Dog { name = "rex", bark = 3 } });
        Assert.Equal("{\"pet\":{\"name\":\"rex\",\"bark\":3}}", text);
        var back = JsonApi.Deserialize<Pen>(text, null)!;
        Assert.Equal(typeof(Animal), back.pet!.GetType());
        Assert.Equal("rex", back.pet.name);
    }

    [Fact]
    public void A_top_level_enumeration_dictionary_gets_numbers_as_keys()
    {
        var map = new Dictionary<AB, int> { [AB.B] = 2 };
        Assert.Equal("{\"1\":2}", Write(map));
        // Reading takes both numbers and names as keys. "1" and "B" mean the same entry, so the
        // later 3 replaces the 2, and "nope" adds nothing, which leaves a single entry.
        var back = JsonApi.Deserialize<Dictionary<AB, int>>("{\"1\":2,\"B\":3,\"nope\":4}", null)!;
        Assert.Equal(3, back[AB.B]);
        Assert.Single(back);
    }

    [Fact]
    public void Statics_take_part_only_when_asked()
    {
        StaticHolder.value = 3;
        // Without IncludeStatics the 3 set above stays out of the text. With it, value follows the
        // instance field.
        Assert.Equal("{\"n\":0}", Write(new StaticHolder()));
        var context = new JsonContext { RemoveWhitespace = true, IncludeStatics = true };
        Assert.Equal("{\"n\":0,\"value\":3}", JsonApi.Serialize(new StaticHolder(), context));
        // Reading assigns the static field itself, so the 8 remains after the object is gone; the
        // test sets its own starting value for that reason.
        JsonApi.Deserialize<StaticHolder>("{\"value\":8}", new JsonContext { IncludeStatics = true });
        Assert.Equal(8, StaticHolder.value);
    }

    public class StaticHolder
    {
        public int n;
        public static int value;
        /// <summary>
        /// A const stays out of the text even when statics are included.
        /// </summary>
        public const int Fixed = 1;
    }

    [Fact]
    public void A_field_filter_skips_fields_both_ways()
    {
        // The filter returns true for a field to leave out. On reading, the member is present in
        // the text and s still stays null.
        var context = new JsonContext { RemoveWhitespace = true, ShouldFilterField = f => f.SerializedName == "s" };
        Assert.Equal("{\"n\":1,\"l\":[9]}", JsonApi.Serialize(new Simple { n = 1, s = "x" }, context));
        Assert.Null(JsonApi.Deserialize<Simple>("{\"s\":\"y\"}", context)!.s);
    }

    /// <summary>
    /// Packs both coordinates into one text member, such as "1,2" under xy. Reflection over the
    /// fields would never give that form, so seeing it proves that this serializer ran.
    /// </summary>
    private sealed class PointSerializer : JsonCustomSerializer
    {
        public override JsonDict Serialize(object obj, JsonContext context) => new() { ["xy"] = ((Point)obj).X + "," + ((Point)obj).Y };

        /// <summary>
        /// Relies on the form written by Serialize: a null dictionary, a missing xy or text without
        /// a comma would raise here.
        /// </summary>
        public override object Deserialize(JsonDict? json, JsonContext context)
        {
            string[] parts = ((string)json!["xy"]!).Split(',');
            return new Point { X = int.Parse(parts[0]), Y = int.Parse(parts[1]) };
        }
    }

    public class Point
    {
        public int X;
        public int Y;
    }

    public class Shape
    {
        public Point? corner;
    }

    [Fact]
    public void Custom_serializers_take_over_their_exact_type()
    {
        var context = new JsonContext { RemoveWhitespace = true };
        // Registration belongs to the context, so the same one is passed to both the write and the
        // read.
        context.CustomSerializers.AddSerializer(typeof(Point), new PointSerializer());
        string text = JsonApi.Serialize(new Shape { corner = new Point { X = 1, Y = 2 } }, context)!;
        Assert.Equal("{\"corner\":{\"xy\":\"1,2\"}}", text);
        Assert.Equal(2, JsonApi.Deserialize<Shape>(text, context)!.corner!.Y);
    }

    [Fact]
    public void A_document_of_the_asked_type_is_returned_as_it_is_and_null_text_gives_null()
    {
        Assert.IsType<JsonDict>(JsonApi.Deserialize<JsonDict>("{\"a\":1}", null));
        // The text fails to parse, and the resulting null document gives null for a class. For
        // int, a null document gives the default, 0.
        Assert.Null(JsonApi.Deserialize<Simple>("nope", null));
        Assert.Equal(5, JsonApi.Deserialize<int>("5", null));
        Assert.Equal(0, JsonApi.ReflectionDeserializeDom<int>(null, null));
    }

    [Fact]
    public void Nesting_deeper_than_the_batch_limit_raises_instead_of_overflowing()
    {
        // A node that points to itself never runs out of children. Each level counts against the
        // limit of 100 nested batches, so the endless recursion ends in an exception that can be
        // caught.
        var loop = new Node();
        loop.next = loop;
        Assert.Equal("Nesting depth must be less than 100", Assert.Throws<JsonSerializationException>(() => Write(loop)).Message);
    }

    public class Node
    {
        public Node? next;
    }
}
