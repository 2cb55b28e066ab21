/*
 * Pins the rules of the JSON wrapper used for game data, along with the list files and the field
 * reflector built on it. A number has a kind, and a getter answers just for the kinds it accepts,
 * otherwise giving the caller's default; writing to text and reading back can change that kind.
 * Wrappers refer to a shared tree, so a write through one is visible through another. Problems
 * surface in different ways: malformed text throws, while misuse of a value returns a default or
 * an empty result, sometimes with a log entry that LogCapture must already be open to record.
 */
using Mirk.Game.Tests.Support;
namespace Mirk.Game.Tests.meta.json;

[Collection(MetaCollection.Name)]
public class JSONObjectTests
{
    // text of member "v" -> (GetInt, GetLong, GetFloat, GetDouble) with defaults -1
    [Theory]
    [InlineData("5", 5, 5L, 5f, -1d)]
    [InlineData("5.0", -1, -1L, 5f, 5d)]
    [InlineData("-3", -3, -3L, -3f, -1d)]
    [InlineData("2147483648", -1, 2147483648L, 2147483648f, -1d)]
    [InlineData("4294967301", -1, 4294967301L, 4294967301f, -1d)]
    [InlineData("1e3", -1, -1L, 1000f, 1000d)]
    [InlineData("\"5\"", -1, -1L, -1f, -1d)]
    [InlineData("true", -1, -1L, -1f, -1d)]
    [InlineData("null", -1, -1L, -1f, -1d)]
    public void Numbers_answer_the_getters_by_their_kind(string text, int i, long l, float f, double d)
    {
        // The kind comes from the spelling, so 5.0 and 1e3 are floating although their values are
        // whole. GetInt wants a whole number within 32 bits, GetLong a whole number, GetDouble a
        // floating one, and GetFloat takes both. 4294967301 is 2^32 + 5, which would show up as 5
        // if GetInt cut it to 32 bits.
        var json = new JSONObject("{\"v\": " + text + "}");
        Assert.Equal(i, json.GetInt("v", -1));
        Assert.Equal(l, json.GetLong("v", -1));
        Assert.Equal(f, json.GetFloat("v", -1f));
        Assert.Equal(d, json.GetDouble("v", -1d));
    }

    [Fact]
    public void A_code_set_int_is_not_a_long_until_it_goes_through_text()
    {
        var json = new JSONObject();
        json.SetValue("a", 5);
        json.SetValue("u", 4294967295u);
        json.SetValue("f", 2.5f);
        // A value set from code keeps its C# type, so an int does not answer GetLong and a float
        // does not answer GetDouble, although GetFloat does accept the int.
        Assert.Equal(-1L, json.GetLong("a", -1));
        Assert.Equal(5, json.GetInt("a"));
        Assert.Equal(5f, json.GetFloat("a"));
        Assert.Equal(-1, json.GetInt("u"));
        Assert.Equal(-1d, json.GetDouble("f", -1d));

        // Text has no int, uint or float, just whole and floating spellings, so after the round
        // trip the wider getters answer too. Code reading an object it has just built can get
        // other results than code reading the stored form.
        var back = new JSONObject(json.Serialize());
        Assert.Equal(5L, back.GetLong("a", -1));
        Assert.Equal(4294967295L, back.GetLong("u"));
        Assert.Equal(2.5d, back.GetDouble("f"));
    }

    [Fact]
    public void Floating_values_keep_a_point_and_read_back_as_floating()
    {
        var json = new JSONObject();
        // A whole double must be written as 5.0. Written as 5 it would come back as a whole
        // number, and GetDouble would return its default.
        json.SetValue("d", 5.0);
        json.SetValue("g", 0.1);
        json.SetValue("h", 1e21);
        var text = json.Serialize();
        Assert.Contains("\"d\":5.0", text);
        Assert.Contains("\"g\":0.1", text);
        var back = new JSONObject(text);
        Assert.Equal(5.0, back.GetDouble("d"));
        Assert.Equal(0.1, back.GetDouble("g"));
        Assert.Equal(1e21, back.GetDouble("h"));
        Assert.Equal(-1, back.GetInt("d", -1));
    }

    [Fact]
    public void Empty_text_is_null_and_every_getter_gives_its_default()
    {
        // Empty text is accepted as a null value, unlike malformed text, which throws.
        var json = new JSONObject("");
        Assert.True(json.IsNull);
        Assert.Equal(7, json.GetIntValue(7));
        Assert.Equal("x", json.GetString("a", "x"));
        Assert.True(json.GetBool("a", true));
        Assert.Empty(json.GetKeys());
        Assert.Equal("null", json.Serialize());
    }

    [Fact]
    public void Absent_and_null_members()
    {
        var json = new JSONObject("{\"n\": null, \"s\": \"t\"}");
        // GetValue wraps an absent member in a null value that can be chained, while GetJsonObject
        // returns a real null that the caller must check.
        Assert.True(json.GetValue("missing").IsNull);
        Assert.Null(json.GetJsonObject("missing"));
        Assert.False(json.HasValue("missing"));
        // HasValue tests for presence: a member holding null counts as there.
        Assert.True(json.HasValue("n"));
        Assert.True(json.GetJsonObject("n")!.IsNull);
        Assert.True(json.GetValue("s").IsString);
        // A string value has no members, so asking it for a key is false, not an error.
        Assert.False(JSONObject.FromStringValue("x").HasKey("x"));
    }

    /// <summary>
    /// The numbers sit just past the 32-bit limits or far beyond them. 4294967298 is 2^32 + 2, so a
    /// wrapping read would pass off a huge score as a plausible 2.
    /// </summary>
    [Theory]
    [InlineData("4294967298")]
    [InlineData("2147483648")]
    [InlineData("-2147483649")]
    [InlineData("9223372036854775807")]
    public void A_number_past_32_bits_is_a_reading_error_never_a_wrap(string number)
    {
        using var log = new LogCapture();
        var json = new JSONObject("{\"highscore\": " + number + ", \"level\": 2147483647}");
        Assert.Equal(-7, json.GetInt("highscore", -7));
        // int.MaxValue is the largest number that still fits, so it reads normally.
        Assert.Equal(int.MaxValue, json.GetInt("level"));
        Assert.Equal(long.Parse(number, System.Globalization.CultureInfo.InvariantCulture), json.GetLong("highscore"));
        // Exactly one error is expected, which also shows that the boundary value and the GetLong
        // read logged nothing.
        Assert.Equal("DATA ERROR: the number " + number + " does not fit a whole-number field; read as -7", Assert.Single(log.Errors));
    }

    [Fact]
    public void Setting_members_on_a_non_object()
    {
        using var log = new LogCapture();
        var list = new JSONObject("[1, 2]");
        // Setting a plain value on a list or a null is ignored without a warning. The overloads
        // taking JSON objects, lists or dictionaries are ignored too, but log a warning per call,
        // as checked below.
        list.SetValue("a", 1);
        JSONObject.Wrap(null).SetValue("a", "b");
        Assert.Empty(log.Warnings);

        list.SetValue("a", new JSONObject());
        list.SetValue("a", new List<JSONObject>());
        list.SetValue("a", new Dictionary<string, JSONObject>());
        Assert.Equal(3, log.Count("Trying to set member value on non-object JSONObject"));
        // The list has been through four rejected writes and is unchanged.
        Assert.Equal("[1,2]", list.Serialize());
    }

    [Fact]
    public void Wrappers_share_the_tree()
    {
        var root = new JSONObject("{\"child\": {\"a\": 1}}");
        // GetValue hands out a view of the child, not a copy, so the write shows up when the child
        // is fetched again.
        root.GetValue("child").SetValue("b", "two");
        Assert.Equal("two", root.GetValue("child").GetString("b"));

        var copy = new JSONObject();
        // AddValues copies the members but not what lies beneath them: both roots hold the same
        // child, and changing it through the copy alters the source.
        copy.AddValues(root);
        copy.GetValue("child").SetValue("c", true);
        Assert.True(root.GetValue("child").GetBool("c"));
    }

    /// <summary>
    /// A view of the wrong kind gives an empty collection, so callers can loop over it without a
    /// null check. The warning names the actual kind, with "empty" standing for null.
    /// </summary>
    [Fact]
    public void Dictionary_and_list_views_of_other_kinds_warn_and_are_empty()
    {
        using var log = new LogCapture();
        Assert.Empty(new JSONObject("[1]").GetDictionaryValue());
        Assert.Empty(JSONObject.Wrap(null).GetListValue());
        Assert.Equal(1, log.Count("Trying to parse JSONObject as dictionary, but type is List"));
        Assert.Equal(1, log.Count("Trying to parse JSONObject as list, but type is empty"));
    }

    [Fact]
    public void Members_keep_document_order_and_a_later_duplicate_wins()
    {
        var json = new JSONObject("{\"z\": 1, \"a\": 2, \"m\": 3, \"a\": 4}");
        // The repeated "a" keeps the position of its first appearance but takes the value of the
        // last, 4.
        Assert.Equal(new[] { "z", "a", "m" }, json.GetKeys());
        Assert.Equal(4, json.GetInt("a"));
    }

    [Fact]
    public void Strings_round_trip_with_escapes()
    {
        var json = new JSONObject();
        // Covers characters that must be escaped in JSON, a control character, and non-ASCII
        // letters that must survive in whatever form they are written.
        var text = "quote\" back\\ line\n tab\t ctrl\u0001 é 漢";
        json.SetValue("s", text);
        Assert.Equal(text, new JSONObject(json.Serialize()).GetString("s"));
        Assert.Equal("a\u00e9", new JSONObject("\"a\\u00e9\"").GetStringValue());
    }

    [Fact]
    public void Malformed_and_too_deep_text_raise()
    {
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => new JSONObject("{\"a\": }"));
        // A second value after the first is an error, not ignored trailing text.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => new JSONObject("{} {}"));
        // Half of a surrogate pair is not valid text; it is rejected both in a value and in a
        // member name.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => new JSONObject("\"\\ud800\""));
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => new JSONObject("{\"\\udc00\": 1}"));
        // Nesting of 300 levels is refused and 200 is accepted, so the depth limit lies between
        // them.
        var deep = new string('[', 300) + new string(']', 300);
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => new JSONObject(deep));
        var ok = new string('[', 200) + new string(']', 200);
        Assert.True(new JSONObject(ok).IsArray);
    }

    [Fact]
    public void Lists_parse_and_build()
    {
        // ParseList keeps the strings and drops other elements, here the 1 and the null.
        Assert.Equal(new[] { "a", "b" }, JSONObject.ParseList("[\"a\", \"b\", 1, null]"));
        var values = new List<JSONObject> { new("{\"x\":1}"), new("[2]") };
        Assert.Equal("[{\"x\":1},[2]]", JsonListUtils.BuildJsonListFromList(values));
        Assert.Equal("[]", JsonListUtils.BuildJsonListFromList(new List<JSONObject>()));
        Assert.Equal("[{\"x\":1},[2]]", JSONObject.SerializeList(values));
        Assert.Equal("[\"s\"]", new JSONObject(new List<string> { "s" }).Serialize());
        var holder = new JSONObject();
        holder.SetValue("names", new List<string> { "a", "b" });
        // An enum set directly is written by name, in contrast to item references, which store the
        // type as a number.
        holder.SetValue("kind", MetaItems.ItemType.Gear);
        Assert.Equal("{\"names\":[\"a\",\"b\"],\"kind\":\"Gear\"}", holder.Serialize());
        Assert.Equal(new[] { "a", "b" }, holder.GetList("names").Select(n => n.GetStringValue()));
    }

    [Fact]
    public void Json_lists_one_per_line_in_files()
    {
        // A random name keeps concurrent runs from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), "mirk-jsonlist-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            // Reading a path that does not exist gives an empty list and creates the file as a
            // side effect, so this has to run before the writes.
            Assert.Equal("[]", JsonListUtils.BuildJsonListFromFile(path));
            Assert.True(File.Exists(path));
            JsonListUtils.WriteJsonListToFile(path, new List<JSONObject> { new("{\"a\":1}") });
            // The second write appends; the combined result below holds both objects in the order
            // written.
            JsonListUtils.WriteJsonListToFile(path, new List<JSONObject> { new("{\"b\":2}") });
            Assert.Equal("[{\"a\":1},{\"b\":2}]", JsonListUtils.BuildJsonListFromFile(path));
            var read = new List<JSONObject>();
            JsonListUtils.ReadJsonListFromFile(path, read);
            Assert.Equal(2, read[1].GetInt("b"));
        }
        finally
        {
            // Runs even when an assertion fails, so no file is left behind in the temp folder.
            File.Delete(path);
        }
    }

    /// <summary>
    /// Holds one field for each case of the reflector: a renamed one, a null, an enum cast to int,
    /// and one whose attribute has an empty name.
    /// </summary>
    private sealed class SampleEvent : IJsonReflectable
    {
        public string? ItemId = "sword";
        public string? Missing = null;
        public MetaItems.ItemType Type = MetaItems.ItemType.Gear;
        public int Count = 3;

        /// <summary>
        /// The order of this list fixes the order of the output. A declared target type converts
        /// the value, so Gear becomes 3, and an empty attribute name falls back to the field name,
        /// Count.
        /// </summary>
        public IReadOnlyList<JsonFieldDeclaration> DeclareJsonFields() => new JsonFieldDeclaration[]
        {
            new("ItemId", o => ((SampleEvent)o).ItemId, new JsonAttribute("item_id")),
            new("Missing", o => ((SampleEvent)o).Missing, new JsonAttribute("missing")),
            new("Type", o => ((SampleEvent)o).Type, new JsonAttribute("item_type", typeof(int))),
            new("Count", o => ((SampleEvent)o).Count, new JsonAttribute("")),
        };
    }

    [Fact]
    public void Reflector_packs_named_fields_leaves_out_nulls_and_casts()
    {
        var map = JsonReflector.Serialize(new SampleEvent());
        // Missing is null and is left out entirely; it does not appear as a member holding null.
        Assert.Equal(new[] { "item_id", "item_type", "Count" }, map.Keys);
        Assert.Equal(3, map["item_type"]);
        Assert.Equal("{\"item_id\":\"sword\",\"item_type\":3,\"Count\":3}", new JSONObject(map).Serialize());
    }
}
