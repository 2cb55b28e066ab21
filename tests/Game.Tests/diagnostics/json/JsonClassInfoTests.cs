/*
 * Pins how a type is described for the codec: which fields take part, under which key, and with
 * what value type, size limit and flags. The private fixture classes put one case on each field,
 * and the tests read the resulting CachedSerializedFields by name or by position.
 * GetNonCachedTypeReflection builds a separate description, while GetJsonTypeReflection shares one
 * through a cache. The later tests use such descriptions to read keys and construct objects, and
 * the last one covers the registry of custom serializers.
 */
#pragma warning disable CS0649, CS0169, CS0414 // fixture fields are reached by reflection
using Mirk.Game.Tests.Support;
using VARO.Components.Json;

namespace Mirk.Game.Tests.diagnostics.json;

[Collection(JsonLayerCollection.Name)]
public class JsonClassInfoTests
{
    private class Base
    {
        public int a;
        public int b;
    }

    private class Derived : Base
    {
        public int c;
    }

    /// <summary>
    /// The expected names follow this order, so moving a field breaks a test. _hidden stays out as
    /// private and unmarked, skipped as NonSerialized, Constant as a const and Sum as a property;
    /// rescued takes part because Serialized outweighs NonSerialized.
    /// </summary>
    private class Marks
    {
        public int visible;
        private int _hidden = 0;
        [Serialized] private int _bound = 0;
        [NonSerialized] public int skipped;
        [NonSerialized, Serialized] public int rescued;
        [HiddenInInspector] public int inspectorHidden;
        [SerializedAs("x")] public int renamed;
        public const int Constant = 3;
        public List<string> list = new();
        public Dictionary<int, float> dict = new();
        public int[] array = Array.Empty<int>();
        public int Sum => _hidden + _bound;
    }

    /// <summary>
    /// Tests address these fields by index, from 0 for id to 4 for strict, so their order must
    /// stay.
    /// </summary>
    private class Keyed
    {
        [JsonKey] public object? id;
        [JsonSerializeKeyOnly] public Keyed? other;
        [EnumAsString] public DayOfWeek day;
        [SerializedSizeLimit(3, false)] public string? cut;
        [SerializedSizeLimit(3, true)] public string? strict;
    }

    /// <summary>
    /// With no parameterless constructor, n tells whether any construction code ran: the
    /// initializer alone would leave 5, so 0 means that neither it nor the constructor ran.
    /// </summary>
    private class NoDefaultConstructor
    {
        public int n = 5;
        /// <summary>
        /// Construct puts the context it was given into this field, although the mark keeps the
        /// field out of the JSON.
        /// </summary>
        [NonSerialized] public JsonContext? context;

        public NoDefaultConstructor(int n)
        {
            this.n = n;
        }
    }

    private abstract class Abstract
    {
        public int n;
    }

    /// <summary>
    /// Takes a description outside the cache, so the result does not depend on what earlier tests
    /// left there.
    /// </summary>
    private static string[] Names(Type type) =>
        JsonClassInfo.GetNonCachedTypeReflection(type)!.CachedSerializedFields.Select(f => f.SerializedName).ToArray();

    [Fact]
    public void Fields_list_base_first_in_declaration_order()
    {
        Assert.Equal(new[] { "a", "b", "c" }, Names(typeof(Derived)));
    }

    [Fact]
    public void Public_fields_and_marked_fields_take_part_under_their_keys()
    {
        Assert.Equal(new[] { "visible", "_bound", "rescued", "inspectorHidden", "x", "list", "dict", "array" }, Names(typeof(Marks)));
    }

    [Fact]
    public void Value_types_are_list_elements_dictionary_values_or_the_field_type()
    {
        var fields = JsonClassInfo.GetNonCachedTypeReflection(typeof(Marks))!.CachedSerializedFields;
        Assert.Equal(typeof(string), fields.Single(f => f.SerializedName == "list").ValueType);
        Assert.Equal(typeof(float), fields.Single(f => f.SerializedName == "dict").ValueType);
        Assert.Equal(typeof(int), fields.Single(f => f.SerializedName == "array").ValueType);
        Assert.Equal(typeof(int), fields.Single(f => f.SerializedName == "visible").ValueType);
    }

    [Fact]
    public void Marks_set_the_field_description()
    {
        var info = JsonClassInfo.GetNonCachedTypeReflection(typeof(Keyed))!;
        var f = info.CachedSerializedFields;
        Assert.True(f[0].IsKeyField);
        Assert.True(info.TypeHasKey);
        Assert.Equal("id", info.KeySerializedName);
        Assert.True(f[1].SerializeByKey);
        Assert.True(f[2].EnumAsString);
        Assert.Equal(3, f[3].SizeLimit);
        Assert.False(f[3].FailOnSizeLimit);
        Assert.True(f[4].FailOnSizeLimit);
        // A field without a limit mark reports -1.
        Assert.Equal(-1, JsonClassInfo.GetNonCachedTypeReflection(typeof(Marks))!.CachedSerializedFields[0].SizeLimit);
    }

    [Fact]
    public void Limited_strings_are_cut_and_logged_or_refused()
    {
        var f = JsonClassInfo.GetNonCachedTypeReflection(typeof(Keyed))!.CachedSerializedFields;
        using var log = new LogCapture();
        // Index 3 is cut, whose mark passes false: six characters become the first three, and the
        // full text goes to the log as an error.
        Assert.Equal("abc", f[3].ToLimitedString("abcdef"));
        Assert.True(log.Has("Json - Truncating field value due to limit (3)\nabcdef", LogKind.Error));
        Assert.Equal("ab", f[3].ToLimitedString("ab"));
        var e = Assert.Throws<SizeLimitException>(() => f[4].ToLimitedString("abcdef"));
        Assert.Equal("JsonField strict Failed on Size Limit\nSize: 6\nLimit: 3\nFull string: abcdef", e.Message);
    }

    [Fact]
    public void Keys_are_the_key_fields_text()
    {
        var info = JsonClassInfo.GetJsonTypeReflection(typeof(Keyed));
        // A key is text whatever the field's type, so the boxed int 7 gives "7". An unset key
        // field and a null object both give null.
        Assert.Equal("7", info.GetKey(new Keyed { id = 7 }));
        Assert.Null(info.GetKey(new Keyed()));
        Assert.Null(info.GetKey(null));
        var e = Assert.Throws<JsonReflectionException>(() => info.GetKey(new Base()));
        Assert.Equal("Object must be descendant of the type associated with the JsonClassInfo instance. (" + typeof(Keyed) + ")", e.Message);
        // A Derived passes the type check for Base, but Base has no key field, so the answer is
        // null and not an exception.
        Assert.Null(JsonClassInfo.GetJsonTypeReflection(typeof(Base)).GetKey(new Derived()));
    }

    [Fact]
    public void Construct_runs_the_parameterless_constructor_or_none()
    {
        var context = new JsonContext();
        var made = (NoDefaultConstructor)JsonClassInfo.GetJsonTypeReflection(typeof(NoDefaultConstructor)).Construct(context)!;
        Assert.Equal(0, made.n);
        Assert.Same(context, made.context);
        // An abstract type cannot be instantiated, and the caller gets null for it instead of an
        // exception.
        Assert.Null(JsonClassInfo.GetJsonTypeReflection(typeof(Abstract)).Construct(context));
        var marks = (Marks)JsonClassInfo.GetJsonTypeReflection(typeof(Marks)).Construct(context)!;
        Assert.NotNull(marks.list);
    }

    [Fact]
    public void The_cache_holds_descriptions_until_discarded()
    {
        JsonApi.PrepareReflectionForSerialization(new[] { typeof(Keyed) });
        Assert.True(JsonClassInfo.IsClassInfoCached(typeof(Keyed)));
        // Only Keyed was asked for, yet DayOfWeek, the type of its field day, is expected in the
        // cache too.
        Assert.True(JsonClassInfo.IsClassInfoCached(typeof(DayOfWeek)));
        Assert.Same(JsonClassInfo.GetJsonTypeReflection(typeof(Keyed)), JsonClassInfo.GetJsonTypeReflection(typeof(Keyed)));
        Assert.NotSame(JsonClassInfo.GetJsonTypeReflection(typeof(Keyed)), JsonClassInfo.GetNonCachedTypeReflection(typeof(Keyed)));
        JsonClassInfo.DiscardClassInfoCache();
        Assert.False(JsonClassInfo.IsClassInfoCached(typeof(Keyed)));
    }

    /// <summary>
    /// Overrides Serialize alone, so a call to Deserialize falls through to the base class, which
    /// raises NotImplementedException.
    /// </summary>
    private sealed class Half : JsonCustomSerializer
    {
        public override JsonDict Serialize(object obj, JsonContext context) => new() { ["v"] = 1 };
    }

    [Fact]
    public void Custom_serializers_register_by_exact_type_and_raise_for_what_they_lack()
    {
        var collection = new JsonCustomSerializerCollection();
        var half = new Half();
        collection.AddSerializer(typeof(Base), half);
        Assert.True(collection.HasSerializer(typeof(Base)));
        // Lookup does not walk up to base types: a serializer for Base is not found for Derived,
        // and using the collection for Derived raises KeyNotFoundException.
        Assert.False(collection.HasSerializer(typeof(Derived)));
        Assert.Throws<NotImplementedException>(() => collection.Deserialize(typeof(Base), null, new JsonContext()));
        Assert.Throws<KeyNotFoundException>(() => collection.Serialize(typeof(Derived), new Derived(), new JsonContext()));
        // The copy is taken while one serializer is registered, so counts of 1 and 2 show that
        // later registrations do not reach it.
        var copy = collection.Duplicate();
        collection.AddSerializer(typeof(Derived), half);
        Assert.Equal(1, copy.CustomSerializerCount);
        Assert.Equal(2, collection.CustomSerializerCount);
    }
}
