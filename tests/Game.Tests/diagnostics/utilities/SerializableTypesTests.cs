/*
 * Checks the storable forms of a type reference and of a dictionary, whose BeforeStore hook fills
 * plain fields that the value is later rebuilt from. The type reference makes a full trip through
 * the JSON layer. For the dictionary the hooks are called by hand, and its private lists are
 * changed in between to imitate damaged data.
 */
using System.Reflection;
using Mirk.Game.Tests.diagnostics.json;
using VARO.Components.Json;
using VARO.Components.Utilities;

namespace Mirk.Game.Tests.diagnostics.utilities;

[Collection(JsonLayerCollection.Name)]
public class SerializableTypesTests
{
    public class Holder
    {
        public SerializableSystemType? type;
    }

    [Fact]
    public void A_type_reference_stored_and_loaded_resolves_to_the_same_type()
    {
        var reference = new SerializableSystemType(typeof(JsonDict));
        // The constructor leaves the names empty; BeforeStore fills them in.
        Assert.Null(reference.FullTypeName);
        reference.BeforeStore();
        Assert.Equal(("JsonDict", "VARO.Components.Json.JsonDict", "Mirk.Game"),
            (reference.ShortTypeName, reference.FullTypeName, reference.SourceAssembly));

        string text = JsonApi.Serialize(new Holder { type = reference }, null)!;
        var loaded = JsonApi.Deserialize<Holder>(text, null)!.type!;
        Assert.Equal(typeof(JsonDict), loaded.SystemType);
        Assert.True(loaded == reference);
        Assert.Equal(typeof(JsonDict), (Type?)loaded);
    }

    [Fact]
    public void Texts_resolve_with_a_wrong_hint_and_unknown_names_resolve_to_none()
    {
        // The assembly name is just a hint: the search goes on when it leads nowhere.
        Assert.Equal(typeof(Uri), new SerializableSystemType("Uri", "System.Uri", "NoSuchModule").SystemType);
        var gone = new SerializableSystemType("Gone", "Nowhere.Gone", "Mirk.Game");
        Assert.Null(gone.SystemType);
        Assert.Equal("Nowhere.Gone", gone.ToString());
        Assert.Equal("null", new SerializableSystemType(null).ToString());
        Assert.Equal("System.Uri", new SerializableSystemType(typeof(Uri)).ToString());
    }

    [Fact]
    public void Unresolved_references_equal_each_other_but_not_resolved_ones()
    {
        var a = new SerializableSystemType("A", "Nowhere.A", null);
        var b = new SerializableSystemType("B", "Nowhere.B", null);
        var resolved = new SerializableSystemType(typeof(int));
        // Equality compares the resolved types, not the names, so two different unknown names are
        // equal, both resolving to none.
        Assert.True(a == b);
        Assert.True(a.Equals((object)b));
        Assert.False(a == resolved);
        Assert.True(a != resolved);
        Assert.False(a == null);
        Assert.True((SerializableSystemType?)null == null);
        Assert.False(a.Equals("Nowhere.A"));
        Assert.Equal(typeof(int).GetHashCode(), resolved.GetHashCode());
        Assert.True(new SerializableSystemType(typeof(int)).Equals(resolved));
    }

    /// <summary>
    /// Returns the dictionary's live list, not a copy, so edits made through it reach AfterLoad.
    /// The fields are found by name: renaming one breaks these tests at run time.
    /// </summary>
    private static List<T> ListField<T>(object dict, string name) =>
        (List<T>)dict.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(dict)!;

    [Fact]
    public void A_dictionary_is_stored_as_parallel_lists_and_rebuilt_from_them()
    {
        var dict = new SerializableDictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3 };
        dict.BeforeStore();
        Assert.Equal(new[] { "a", "b", "c" }, ListField<string>(dict, "_keys"));
        Assert.Equal(new[] { 1, 2, 3 }, ListField<int>(dict, "_values"));

        // Added after storing, so the lists lack it. AfterLoad drops the current content before
        // rebuilding, and "d" disappears.
        dict["d"] = 4;
        dict.AfterLoad();
        Assert.Equal(new[] { "a", "b", "c" }, dict.Keys);
    }

    [Fact]
    public void Unequal_lists_after_loading_raise_with_both_counts()
    {
        var dict = new SerializableDictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3 };
        dict.BeforeStore();
        ListField<int>(dict, "_values").RemoveAt(2);
        var e = Assert.Throws<Exception>(dict.AfterLoad);
        Assert.Equal("There are 3 keys and 2 values after deserialization. Make surethat both key and value types are serializable.", e.Message);

        // The counts match again, but the keys are now a, b, a; the repeated key raises instead of
        // overwriting the first value.
        ListField<int>(dict, "_values").Add(9);
        ListField<string>(dict, "_keys")[2] = "a";
        Assert.Throws<ArgumentException>(dict.AfterLoad);
    }
}
