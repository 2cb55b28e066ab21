/*
 * Pins the text layer of the codec, where DeserializeDom turns JSON into JsonDict, JsonList and
 * plain values, and SerializeDom turns them back into exactly fixed text. The reader is lenient
 * about commas and trailing text and reports trouble in three ways: null with the read counted
 * successful, null with an error index and snippet, or an exception. That last-error state is
 * shared between reads, so it has to be checked right after the read it belongs to. On the writing
 * side an unsupported value gives null, while infinity and NaN raise. The typed getters of
 * JsonDict and JsonList come last, with their defaults and conversions.
 */
using Mirk.Game.Tests.Support;
using VARO.Components.Json;

namespace Mirk.Game.Tests.diagnostics.json;

[Collection(JsonLayerCollection.Name)]
public class JsonParserTests
{
    /// <summary>
    /// Gives output without line breaks or tabs; passing a null context to SerializeDom gives the
    /// indented form.
    /// </summary>
    private static readonly JsonContext Compact = new() { RemoveWhitespace = true };

    [Theory]
    [InlineData("[1,,2,]")]
    [InlineData("[1 2]")]
    public void Arrays_read_with_missing_doubled_and_trailing_commas(string text)
    {
        var list = Assert.IsType<JsonList>(JsonApi.DeserializeDom(text));
        // Whole decimal numbers are read as long, hence 1L and 2L. A doubled or trailing comma
        // adds no null element.
        Assert.Equal(new object?[] { 1L, 2L }, list);
        Assert.True(JsonApi.LastDecodeSuccessful());
    }

    [Fact]
    public void Objects_read_without_commas_and_ignore_trailing_text()
    {
        var dict = Assert.IsType<JsonDict>(JsonApi.DeserializeDom("{\"a\":1 \"b\":true}"));
        Assert.Equal(new[] { "a", "b" }, dict.Keys);
        Assert.Equal(true, dict["b"]);

        // Reading ends with the first complete value, so what follows the closing brace does not
        // affect the result.
        var trailing = Assert.IsType<JsonDict>(JsonApi.DeserializeDom("{\"a\":null} garbage"));
        Assert.Null(trailing["a"]);
        Assert.True(JsonApi.LastDecodeSuccessful());
    }

    [Fact]
    public void A_repeated_key_keeps_its_first_position_and_takes_the_last_value()
    {
        var dict = (JsonDict)JsonApi.DeserializeDom("{\"a\":1,\"b\":2,\"a\":3}")!;
        Assert.Equal(new[] { "a", "b" }, dict.Keys);
        Assert.Equal(3L, dict["a"]);
    }

    [Theory]
    [InlineData("{\"a\" 1}")]           // colon missing
    [InlineData("{\"a\":]}")]           // closing bracket as a member value
    [InlineData("{\"a\":1")]            // unterminated
    public void A_malformed_object_reads_as_null_with_the_read_counted_successful(string text)
    {
        // Null comes with no recorded error here: the index is -1 and the snippet empty, unlike
        // for an unexpected token in value position.
        Assert.Null(JsonApi.DeserializeDom(text));
        Assert.True(JsonApi.LastDecodeSuccessful());
        Assert.Equal(-1, JsonApi.GetLastErrorIndex());
        Assert.Equal("", JsonApi.GetLastErrorSnippet());
    }

    [Fact]
    public void A_malformed_object_inside_an_array_becomes_a_null_element()
    {
        // The object fails at the bracket without consuming it; the bracket then closes the array.
        var list = (JsonList)JsonApi.DeserializeDom("[{\"a\":]")!;
        Assert.Single(list);
        Assert.Null(list[0]);
    }

    [Fact]
    public void An_unexpected_token_in_value_position_records_the_error_index_and_snippet()
    {
        Assert.Null(JsonApi.DeserializeDom("]"));
        Assert.False(JsonApi.LastDecodeSuccessful());
        Assert.Equal(0, JsonApi.GetLastErrorIndex());
        Assert.Equal("]", JsonApi.GetLastErrorSnippet());

        Assert.Null(JsonApi.DeserializeDom("nope and some more text that runs on"));
        Assert.Equal(0, JsonApi.GetLastErrorIndex());
        // The snippet starts at the error index and is cut short, here to 16 characters.
        Assert.Equal("nope and some mo", JsonApi.GetLastErrorSnippet());

        // A null text leaves the last error as it was.
        Assert.Null(JsonApi.DeserializeDom(null));
        Assert.Equal(0, JsonApi.GetLastErrorIndex());
        // A successful read clears the failure that the null text had left in place.
        JsonApi.DeserializeDom("1");
        Assert.True(JsonApi.LastDecodeSuccessful());
    }

    [Fact]
    public void An_unterminated_string_logs_what_it_gathered_and_reads_as_null()
    {
        using var log = new LogCapture();
        // The closing quote is missing, so the three characters gathered so far appear only in the
        // log, followed by their count.
        Assert.Null(JsonApi.DeserializeDom("\"abc"));
        Assert.True(JsonApi.LastDecodeSuccessful());
        Assert.True(log.Has("Failed parsing after accumulating 'abc' (3)"));
    }

    [Theory]
    [InlineData("12", 12L)]
    [InlineData("-7", -7L)]
    [InlineData("0x1F", 31)]
    [InlineData("0XFFFFFFFF", -1)]
    [InlineData("0x7FFFFFFF", int.MaxValue)]
    [InlineData("0x100000000", 0x100000000L)]
    [InlineData("2.5", 2.5)]
    [InlineData("1.5E+3", 1500.0)]
    [InlineData("-0.25e-2", -0.0025)]
    public void Numbers_read_in_their_forms(string text, object expected)
    {
        object? value = JsonApi.DeserializeDom(text);
        // The type is compared as well, because it depends on the form. Decimal digits give long
        // and a decimal point gives double. Hexadecimal gives int while it fits 32 bits, so
        // 0XFFFFFFFF is -1, and long beyond that, as 0x100000000 is.
        Assert.Equal(expected.GetType(), value!.GetType());
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData("1e5")]                    // exponent without a decimal point
    [InlineData("12ab")]                   // letters after the digits
    [InlineData("--1")]                    // doubled minus
    [InlineData("99999999999999999999")]   // out of range
    [InlineData("\"\\u00zz\"")]            // not hexadecimal
    [InlineData("\"\\ud800\"")]            // half a surrogate pair
    public void Unreadable_numbers_and_escapes_raise_out_of_the_read(string text)
    {
        // These leave by exception and not by a null result, so a caller of DeserializeDom has to
        // expect both. The test leaves the exception type open.
        Assert.ThrowsAny<Exception>(() => JsonApi.DeserializeDom(text));
    }

    [Theory]
    [InlineData("\"\\q\"", "")]
    [InlineData("\"\\u0041\"", "A")]
    [InlineData("\"a\\/b\\\\c\\\"d\"", "a/b\\c\"d")]
    [InlineData("\"\\b\\f\\n\\r\\t\"", "\b\f\n\r\t")]
    [InlineData("\"tab\there\"", "tab\there")]
    public void Strings_read_their_escapes(string text, string expected)
    {
        // An unknown escape such as \q vanishes together with its letter, leaving an empty string.
        // The last case holds a raw tab inside the quotes, which is kept as it is.
        Assert.Equal(expected, JsonApi.DeserializeDom(text));
    }

    [Fact]
    public void Keywords_are_case_sensitive_and_need_no_delimiter()
    {
        // Four matching letters are enough for true, and "ish" is then trailing text. "True"
        // matches no keyword, so it gives null and a recorded failure.
        Assert.Equal(true, JsonApi.DeserializeDom("trueish"));
        Assert.Equal(false, JsonApi.DeserializeDom(" false"));
        Assert.Null(JsonApi.DeserializeDom("True"));
        Assert.False(JsonApi.LastDecodeSuccessful());
    }

    [Fact]
    public void Nesting_beyond_the_read_depth_fails_instead_of_overflowing_the_stack()
    {
        // Unbounded recursion over 100,000 levels could exhaust the stack and end the process.
        // Only the outer list is checked, not how far the inner ones were read.
        string deep = new string('[', 100_000) + new string(']', 100_000);
        var outer = Assert.IsType<JsonList>(JsonApi.DeserializeDom(deep));
        Assert.NotNull(outer);

        // 200 levels lie within the permitted depth, so unwrapping one list at a time has to
        // arrive at the number.
        string fine = new string('[', 200) + "1" + new string(']', 200);
        object? value = JsonApi.DeserializeDom(fine);
        for (int i = 0; i < 200; i++)
            value = Assert.Single(Assert.IsType<JsonList>(value));
        Assert.Equal(1L, value);
    }

    [Fact]
    public void Indented_output_is_byte_exact()
    {
        var dict = new JsonDict { ["a"] = new JsonList { 1, 2 }, ["b"] = new JsonDict() };
        // When indented, an empty object still breaks the line before its closing brace, whereas
        // an empty list is written as [] on one line.
        Assert.Equal("{\n\t\"a\":[\n\t\t1,\n\t\t2\n\t],\n\t\"b\":{\n\t}\n}", dict.Serialize());
        Assert.Equal("{\"a\":[1,2],\"b\":{}}", JsonApi.SerializeDom(dict, Compact));
        Assert.Equal("{\n}", new JsonDict().Serialize());
        Assert.Equal("[]", JsonApi.SerializeDom(new JsonList(), null));
    }

    [Fact]
    public void Strings_are_escaped_by_the_table()
    {
        string all = "\b\t\n\f\r\"\\/ ~\u007f\u0001é\u20ac";
        Assert.Equal("\"\\b\\t\\n\\f\\r\\\"\\\\/ ~\\u007f\\u0001\\u00e9\\u20ac\"", JsonApi.SerializeDom(all, null));
        Assert.Equal(all, JsonApi.DeserializeDom(JsonApi.SerializeDom(all, null)));
    }

    [Theory]
    [InlineData(0.1f, "0.10000000149011612")]
    [InlineData(0.1, "0.1")]
    [InlineData(1e20, "1E+20")]
    [InlineData(1e-7, "1E-07")]
    [InlineData(2.0, "2")]
    [InlineData(1.0 / 3.0, "0.33333333333333331")]
    [InlineData((ushort)7, "7")]
    [InlineData(uint.MaxValue, "4294967295")]
    [InlineData(-5L, "-5")]
    [InlineData((sbyte)-3, "-3")]
    [InlineData((byte)200, "200")]
    [InlineData('x', "\"x\"")]
    [InlineData(true, "true")]
    public void Numbers_and_scalars_are_written_in_their_forms(object value, string expected)
    {
        // A float is widened to double first, which is why 0.1f shows the digits
        // 0.10000000149011612. A double takes 17 digits only where it needs them: 0.1 stays short,
        // one third does not.
        Assert.Equal(expected, JsonApi.SerializeDom(value, null));
    }

    [Fact]
    public void Decimals_are_written_as_strings_and_unsupported_values_fail_the_write()
    {
        // Being written as quoted text, the decimal keeps its trailing zero.
        Assert.Equal("\"1.50\"", JsonApi.SerializeDom(1.50m, null));
        // One unsupported element makes the whole write give null, even after a valid one, so no
        // partial text is returned.
        Assert.Null(JsonApi.SerializeDom(new JsonList { 1, DateTime.UnixEpoch }, null));
        Assert.Null(JsonApi.SerializeDom(new JsonDict { ["a"] = new object() }, null));
        // The indentation is reset by the next write.
        Assert.Equal("[\n\t1\n]", JsonApi.SerializeDom(new JsonList { 1 }, null));
    }

    [Fact]
    public void Infinity_and_nan_raise()
    {
        Assert.Equal("Cannot serialize infinity to JSON.",
            Assert.Throws<JsonSerializationException>(() => JsonApi.SerializeDom(double.PositiveInfinity, null)).Message);
        Assert.Equal("Cannot serialize NaN to JSON.",
            Assert.Throws<JsonSerializationException>(() => JsonApi.SerializeDom(new JsonList { float.NaN }, null)).Message);
    }

    [Fact]
    public void Typed_arrays_and_other_dictionaries_are_written_as_lists_and_objects()
    {
        // The int key 3 becomes the member name "3", since JSON names are text.
        var map = new Dictionary<int, string[]> { [3] = new[] { "x" } };
        Assert.Equal("{\"3\":[\"x\"]}", JsonApi.SerializeDom(map, Compact));
    }

    [Fact]
    public void Text_round_trips_byte_exact()
    {
        // The text is already in the writer's own form, with tabs, lowercase escapes and E+20. Any
        // other spelling would keep its values but not its bytes.
        const string text = "{\n\t\"name\":\"Run \\u00e9\\n\",\n\t\"n\":-12,\n\t\"f\":0.5,\n\t\"big\":1.5E+20,\n\t\"l\":[\n\t\ttrue,\n\t\tnull,\n\t\t[]\n\t],\n\t\"o\":{\n\t\t\"k\":\"v\"\n\t}\n}";
        Assert.Equal(text, JsonApi.SerializeDom(JsonApi.DeserializeDom(text), null));
    }

    [Fact]
    public void Large_magnitudes_are_written_in_exponent_form_that_reads_only_with_a_point()
    {
        Assert.Equal("1E+20", JsonApi.SerializeDom(1e20, null));
        Assert.Throws<FormatException>(() => JsonApi.DeserializeDom("1E+20"));
        Assert.Equal(1.5e20, JsonApi.DeserializeDom("1.5E+20"));
    }

    [Theory]
    [InlineData(null, 5, false)]   // missing
    [InlineData(null, 0, true)]    // null
    [InlineData(3.7, 4, true)]
    [InlineData(2.5, 2, true)]     // half to even
    [InlineData(3.5, 4, true)]
    [InlineData(5_000_000_000L, 5, true)]
    [InlineData("12", 12, true)]
    [InlineData("abc", 5, true)]
    [InlineData(true, 1, true)]
    public void GetInt_converts_or_gives_the_default(object? stored, int expected, bool present)
    {
        // A missing key gives the default 5, but a stored null gives 0, so present keeps the two
        // apart. Fractions round, with halves going to the even neighbour: 2.5 gives 2 and 3.5
        // gives 4. A number beyond int and text that is no number give the default.
        var dict = new JsonDict();
        if (present)
            dict["k"] = stored;
        Assert.Equal(expected, dict.GetInt("k", 5));
    }

    [Fact]
    public void Typed_getters_of_the_dictionary_and_the_list()
    {
        var dict = (JsonDict)JsonApi.DeserializeDom("{\"d\":{\"x\":1},\"l\":[1,null,\"s\"],\"s\":\"t\",\"n\":null,\"b\":true,\"f\":1.5,\"i\":3}")!;
        Assert.Equal(1, dict.GetDict("d").GetInt("x", 0));
        // A value of another kind and a missing key both give an empty container that is not
        // stored. The GetOrCreate methods do store what they make, and GetOrCreateDict raises if a
        // value of another kind holds the key.
        Assert.Empty(dict.GetDict("s"));
        Assert.Empty(dict.GetDict("none"));
        Assert.Empty(dict.GetList("none"));
        Assert.False(dict.ContainsKey("none"));
        Assert.Same(dict["d"], dict.GetOrCreateDict("d"));
        var created = dict.GetOrCreateList("new");
        Assert.Same(created, dict["new"]);
        Assert.Throws<ArgumentException>(() => dict.GetOrCreateDict("s"));
        Assert.Equal("t", dict.GetString("s", "x"));
        // A stored null comes back as null, while the number under "i" gives the default. The list
        // getter below differs: its null element gives the default.
        Assert.Null(dict.GetString("n", "x"));
        Assert.Equal("x", dict.GetString("i", "x"));
        Assert.True(dict.GetBool("b", false));
        Assert.True(dict.GetBool("i", true));
        Assert.Equal(1.5f, dict.GetFloat("f", 0));
        Assert.Equal(3.0, dict.GetDouble("i", 0));
        Assert.Equal(3L, dict.GetInt64("i", 0));

        var list = dict.GetList("l");
        Assert.Equal(1, list.GetInt(0, 9));
        Assert.Equal("d", list.GetString(1, "d"));
        Assert.Equal("s", list.GetString(2, "d"));
        // The default covers unsuitable elements only; an index past the end still raises.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.GetInt(3, 9));
        // Two accesses give two instances, so filling one does not alter the other.
        Assert.NotSame(JsonDict.EmptyDict, JsonDict.EmptyDict);
    }

    [Fact]
    public void Static_readers_give_their_empty_forms_for_other_documents()
    {
        Assert.Empty(JsonDict.Deserialize("[1]"));
        Assert.Empty(JsonDict.Deserialize(null));
        // JsonDict.Deserialize answers another kind of document with an empty dictionary, but
        // ParseString answers with null, which its callers must check.
        Assert.Null(JsonList.ParseString("{}"));
        Assert.Equal(2, JsonList.ParseString("[1,2]")!.Count);
    }
}
