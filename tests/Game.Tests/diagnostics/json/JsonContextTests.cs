/*
 * Covers the state a JsonContext carries through a read or write: batch counters, the object
 * store, open references and load notifications. An object with a key field is stored under its
 * type and key as it is read, and a field marked JsonSerializeKeyOnly has just that key in the
 * text, to be resolved after the objects are read. Tests of whole documents go through JsonApi,
 * which completes the batch itself. The test that needs references to stay open fills its objects
 * through the nested facade and then resolves them by hand.
 */
#pragma warning disable CS0649 // fixture fields are reached by reflection
using VARO.Components.Json;

namespace Mirk.Game.Tests.diagnostics.json;

[Collection(JsonLayerCollection.Name)]
public class JsonContextTests
{
    public class Item
    {
        [JsonKey] public string? id;
        public int n;
    }

    /// <summary>
    /// Has by-key references in three shapes. In the text, one is a key such as "b", many is an
    /// array of keys or comma-separated text, and byName is an object whose values are keys.
    /// </summary>
    public class Holder
    {
        [JsonSerializeKeyOnly] public Item? one;
        [JsonSerializeKeyOnly] public List<Item>? many;
        [JsonSerializeKeyOnly] public Dictionary<string, Item>? byName;
    }

    public class Catalogue
    {
        public List<Item> items = new();
        public Holder holder = new();
    }

    /// <summary>
    /// Records its hook calls in the static Order, which outlives a single test, so a test has to
    /// clear it before reading anything.
    /// </summary>
    public class Hooked : ISerializationHooks
    {
        public static readonly List<string> Order = new();
        public string? name;
        [JsonSerializeKeyOnly] public Item? item;
        public string? itemSeenAtLoad;

        public void BeforeStore() => Order.Add("store " + name);

        /// <summary>
        /// Copies the id at the moment of the call, so a null in itemSeenAtLoad would mean that the
        /// reference was still open when the hook ran.
        /// </summary>
        public void AfterLoad()
        {
            itemSeenAtLoad = item?.id;
            Order.Add("load " + name);
        }
    }

    [Fact]
    public void Batch_counters_refuse_misuse_with_their_messages()
    {
        var context = new JsonContext();
        Assert.Equal("Call to EndSerialize() but not doing a Serialization Batch Job.",
            Assert.Throws<JsonSerializationException>(context.EndSerialize).Message);
        Assert.Equal("Call to EndDeserialize() but not doing a Deserialization Batch Job.",
            Assert.Throws<JsonSerializationException>(context.EndDeserialize).Message);
        context.BeginDeserialize();
        Assert.Equal("Call to BeginSerialize() while already doing a Deserialization Batch Job.",
            Assert.Throws<JsonSerializationException>(context.BeginSerialize).Message);

        // The first context still has its deserialization batch open, so the opposite case needs a
        // context of its own.
        var other = new JsonContext();
        other.BeginSerialize();
        Assert.Equal("Call to BeginDeserialize() while already doing a Serialization Batch Job.",
            Assert.Throws<JsonSerializationException>(other.BeginDeserialize).Message);
    }

    [Fact]
    public void One_hundred_nested_batches_are_allowed_and_the_next_fails()
    {
        var context = new JsonContext();
        // No batch is ended here, so the depth climbs to 100 and the 101st call raises.
        for (int i = 0; i < 100; i++)
            context.BeginDeserialize();
        Assert.Equal("Nesting depth must be less than 100", Assert.Throws<JsonSerializationException>(context.BeginDeserialize).Message);
    }

    [Fact]
    public void The_store_matches_exact_types_and_refuses_duplicates()
    {
        var store = new JsonObjectStore();
        var item = new Item { id = "a" };
        store.Set("a", item);
        // The same object is stored again under the type passed in, and the number 1 becomes the
        // key "1". Lookups under object therefore find "1" but not "a", although both entries hold
        // an Item.
        store.Set(typeof(object), 1, item);
        Assert.True(store.HasObject(typeof(Item), "a"));
        Assert.True(store.HasObject(typeof(object), "1"));
        Assert.False(store.HasObject(typeof(object), "a"));
        Assert.Same(item, store.Get<Item>("a"));
        Assert.Equal("JsonObjectStore already contains the " + typeof(Item).FullName + " with key a",
            Assert.Throws<JsonReferenceException>(() => store.Set("a", new Item())).Message);
        // A missing key and a type with no stored objects at all are told apart by their messages.
        Assert.Equal("JsonObjectStore doesn't contain the " + typeof(Item).FullName + " with key b",
            Assert.Throws<JsonReferenceException>(() => store.Get(typeof(Item), "b")).Message);
        Assert.Equal("JsonObjectStore doesn't contain any objects of type " + typeof(Holder).FullName,
            Assert.Throws<JsonReferenceException>(() => store.Get(typeof(Holder), "a")).Message);
        Assert.Throws<ArgumentNullException>(() => store.Set<Item>(null, item));
    }

    [Fact]
    public void Two_keyed_objects_with_one_key_in_a_document_raise()
    {
        var e = Assert.Throws<JsonReferenceException>(() =>
            JsonApi.Deserialize<List<Item>>("[{\"id\":\"a\"},{\"id\":\"a\"}]", null));
        Assert.Equal("JsonObjectStore already contains the " + typeof(Item).FullName + " with key a", e.Message);
    }

    [Fact]
    public void By_key_fields_resolve_against_objects_read_in_the_same_batch()
    {
        // many is given as text here: "a, b" is split at the comma and the blank is dropped, which
        // yields the keys a and b.
        const string text = "{\"items\":[{\"id\":\"a\",\"n\":1},{\"id\":\"b\",\"n\":2}],"
            + "\"holder\":{\"one\":\"b\",\"many\":\"a, b\",\"byName\":{\"x\":\"a\"}}}";
        var catalogue = JsonApi.Deserialize<Catalogue>(text, null)!;
        Assert.Same(catalogue.items[1], catalogue.holder.one);
        Assert.Equal(new[] { catalogue.items[0], catalogue.items[1] }, catalogue.holder.many);
        Assert.Same(catalogue.items[0], catalogue.holder.byName!["x"]);
    }

    [Fact]
    public void By_key_fields_are_written_as_keys_and_validated_at_the_end_of_the_write()
    {
        var a = new Item { id = "a" };
        var catalogue = new Catalogue { items = { a }, holder = { one = a, many = new List<Item> { a } } };
        Assert.Equal("{\"items\":[{\"id\":\"a\",\"n\":0}],\"holder\":{\"one\":\"a\",\"many\":[\"a\"],\"byName\":null}}",
            JsonApi.Serialize(catalogue, new JsonContext { RemoveWhitespace = true }));

        // No Item with key zz is part of the written document, so the check at the end of the
        // write raises unless the context tolerates blind references.
        var blind = new Holder { one = new Item { id = "zz" } };
        var e = Assert.Throws<JsonReferenceException>(() => JsonApi.Serialize(blind, null));
        Assert.Equal("Json references object Item with key zz which doesn't exist.", e.Message);
        Assert.Equal("{\"one\":\"zz\",\"many\":null,\"byName\":null}",
            JsonApi.Serialize(blind, new JsonContext { TolerateBlindReferencesOnSerialize = true, RemoveWhitespace = true }));
    }

    [Fact]
    public void Known_references_resolve_and_unknown_ones_are_kept_and_collected()
    {
        var context = new JsonContext();
        var two = new Item { id = "2" };
        context.ObjectStore.Set("2", two);
        // Only key 2 is in the store, so the reference to 1 stays open. The numbers in the text
        // are looked up as the keys "1" and "2".
        var first = JsonReflectionParserFacade.FillOnto(new Holder(), "{\"one\":1}", context);
        var second = JsonReflectionParserFacade.FillOnto(new Holder(), "{\"one\":2}", context);

        // Fills in what the store can answer and keeps the rest without raising;
        // CollectUnknownReferences then lists the open keys by type.
        context.ResolveKnownReferences();
        Assert.Same(two, second.one);
        Assert.Null(first.one);
        var unknown = context.CollectUnknownReferences();
        Assert.Equal(new[] { "1" }, unknown[typeof(Item)]);

        context.ObjectStore.Set("1", new Item { id = "1" });
        // Key 1 has been stored by now, so the reference kept from before can be filled and
        // nothing is left to collect.
        context.ResolveReferences();
        Assert.Equal("1", first.one!.id);
        Assert.Empty(context.CollectUnknownReferences());
    }

    [Fact]
    public void After_load_notifications_run_in_read_order_after_references_resolve()
    {
        Hooked.Order.Clear();
        // The item k stands after the object that refers to it, so the reference cannot be filled
        // while that object is being read. The hook must wait for the end of the batch to see it.
        const string text = "{\"hooks\":[{\"name\":\"first\",\"item\":\"k\"},{\"name\":\"second\"}],\"items\":[{\"id\":\"k\"}]}";
        var read = JsonApi.Deserialize<HookedHolder>(text, null)!;
        Assert.Equal(new[] { "load first", "load second" }, Hooked.Order);
        Assert.Equal("k", read.hooks[0].itemSeenAtLoad);
    }

    public class HookedHolder
    {
        public List<Hooked> hooks = new();
        public List<Item> items = new();
    }

    [Fact]
    public void Duplicate_shares_objects_but_not_maps_and_resets_other_options()
    {
        var context = new JsonContext { RemoveWhitespace = true, IncludeStatics = true, TolerateBlindReferencesOnSerialize = true };
        var item = new Item { id = "a" };
        context.ObjectStore.Set("a", item);
        // The copy finds the same Item instance, but "b" added to its store does not show up in
        // the first one. The tolerance for blind references carries over, while RemoveWhitespace
        // and IncludeStatics fall back to false.
        var copy = context.Duplicate();
        Assert.False(copy.RemoveWhitespace);
        Assert.False(copy.IncludeStatics);
        Assert.True(copy.TolerateBlindReferencesOnSerialize);
        Assert.Same(item, copy.ObjectStore.Get<Item>("a"));
        copy.ObjectStore.Set("b", new Item());
        Assert.False(context.ObjectStore.HasObject(typeof(Item), "b"));
        Assert.NotSame(context.CustomSerializers, copy.CustomSerializers);
    }

    /// <summary>
    /// Reads text onto an existing object with the caller's context and leaves unresolved
    /// references open in it, which lets a test drive the resolving steps one at a time.
    /// </summary>
    private static class JsonReflectionParserFacade
    {
        public static T FillOnto<T>(T obj, string text, JsonContext context) where T : notnull
        {
            VARO.Components.Json.Internal.JsonReflectionParser.DeserializeOnto(obj, JsonDict.Deserialize(text), context);
            return obj;
        }
    }
}
