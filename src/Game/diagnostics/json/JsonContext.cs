/*
 * Brackets object-to-document walks in nested Begin and End calls and holds back work that needs
 * the whole batch. Serialize and Deserialize run one recursive walk inside such a bracket, and the
 * Register methods queue records on linked chains meanwhile. When the outermost read ends, pending
 * references are filled from ObjectStore and then the AfterLoad hooks run; when the outermost
 * write ends, queued keys are checked against the store. ResolveKnownReferences and
 * CollectUnknownReferences let a caller work on the pending reads in between, for example to find
 * out which objects still have to be loaded.
 */
using System.Globalization;
using VARO.Components.Json.Internal;

namespace VARO.Components.Json;

/// <summary>
/// Options and state of one mapping between objects and documents: the batch counters whose outermost end
/// runs the deferred work once, the object store, and the pending by-key references, own-file sub-objects
/// and after-load notifications. A context whose batch failed keeps its state and must not be reused.
/// </summary>
public class JsonContext
{
    public const int MaximumNestingDepth = 100;

    public JsonObjectStore ObjectStore = new();
    public JsonCustomSerializerCollection CustomSerializers = new();
    public bool TolerateBlindReferencesOnSerialize;
    public bool RemoveWhitespace;
    public bool IncludeStatics;
    public Predicate<JsonFieldInfo>? ShouldFilterField;
    public List<SubtreeFileReference> JsonFileReferences = new();
    /// <summary>
    /// At most one of the two counters is above zero, because each Begin method throws while the
    /// other kind of batch is open.
    /// </summary>
    private int nestedDeserializeCounter;
    private int nestedSerializeCounter;
    /// <summary>
    /// Head of a chain that grows at the front, so the newest record comes first.
    /// </summary>
    private DeserializeByKeyReferenceData? _referenceDataToBeResolved;
    private SerializeByKeyReferenceData? _referenceDataToBeValidated;
    /// <summary>
    /// Tail of the hook queue, whose head is the next field; both are null when the queue is empty.
    /// </summary>
    private SerializationCallback? _lastSerializationCallback;
    private SerializationCallback? _firstSerializationCallback;

    public object? Serialize<T>(T data)
    {
        BeginSerialize();
        object? result = JsonReflectionParser.RecursiveWriteValue(typeof(T), data, null, this);
        EndSerialize();
        return result;
    }

    public T? Deserialize<T>(object? json)
    {
        BeginDeserialize();
        object? result = JsonReflectionParser.RecursiveReadValue(typeof(T), json, this);
        EndDeserialize();
        // A null result becomes the default of T, so reading null as an int gives 0 instead of
        // failing on the cast.
        return result == null ? default : (T)result;
    }

    public void BeginDeserialize()
    {
        if (nestedSerializeCounter != 0)
            throw new JsonSerializationException("Call to BeginDeserialize() while already doing a Serialization Batch Job.");
        // The count before the increment is compared: 0 to 99 pass, and the 101st nested call
        // throws.
        if (nestedDeserializeCounter++ >= MaximumNestingDepth)
            throw new JsonSerializationException("Nesting depth must be less than " + MaximumNestingDepth.ToString(CultureInfo.InvariantCulture));
    }

    public void BeginSerialize()
    {
        if (nestedDeserializeCounter != 0)
            throw new JsonSerializationException("Call to BeginSerialize() while already doing a Deserialization Batch Job.");
        if (nestedSerializeCounter++ >= MaximumNestingDepth)
            throw new JsonSerializationException("Nesting depth must be less than " + MaximumNestingDepth.ToString(CultureInfo.InvariantCulture));
    }

    public void EndDeserialize()
    {
        if (nestedDeserializeCounter == 0)
            throw new JsonSerializationException("Call to EndDeserialize() but not doing a Deserialization Batch Job.");
        if (--nestedDeserializeCounter == 0)
        {
            // References go first so that an AfterLoad hook finds the by-key fields of its object
            // already filled.
            ResolveReferences();
            InvokeSerializationEvents();
        }
    }

    public void EndSerialize()
    {
        if (nestedSerializeCounter == 0)
            throw new JsonSerializationException("Call to EndSerialize() but not doing a Serialization Batch Job.");
        if (--nestedSerializeCounter == 0)
            ValidateReferences();
    }

    public void RegisterSerializeByKeyReference(JsonFieldInfo field, object? json)
    {
        if (TolerateBlindReferencesOnSerialize)
            return;
        _referenceDataToBeValidated = new SerializeByKeyReferenceData(field, json, _referenceDataToBeValidated);
    }

    public void RegisterDeserializeByKeyReference(object obj, JsonFieldInfo field, object? json)
    {
        // A null document value queues nothing, so the field is not touched when references are
        // resolved.
        if (json == null)
            return;
        _referenceDataToBeResolved = new DeserializeByKeyReferenceData(obj, field, json, _referenceDataToBeResolved);
    }

    public void RegisterSerializationCallBack(ISerializationHooks serializedInterface)
    {
        var record = new SerializationCallback(serializedInterface);
        // Hooks are appended at the tail, which makes AfterLoad run in the order of registration.
        if (_lastSerializationCallback == null)
            _firstSerializationCallback = record;
        else
            _lastSerializationCallback.next = record;
        _lastSerializationCallback = record;
    }

    /// <summary>Resolves every pending read reference, newest first; a failure leaves the rest in place.</summary>
    public void ResolveReferences()
    {
        while (_referenceDataToBeResolved != null)
        {
            var record = _referenceDataToBeResolved;
            Resolve(record);
            // The head moves only after success, so a record that throws stays at the front and is
            // tried first by a later call.
            _referenceDataToBeResolved = record.next;
        }
    }

    public void InvokeSerializationEvents()
    {
        while (_firstSerializationCallback != null)
        {
            var record = _firstSerializationCallback;
            // The record leaves the queue before its hook runs. The counter is zero by then, so a
            // hook may start a new batch on this context without running itself again; a hook that
            // throws is not repeated.
            _firstSerializationCallback = record.next;
            // Without clearing the tail, a hook registered during AfterLoad would be linked to the
            // detached record and never run.
            if (_firstSerializationCallback == null)
                _lastSerializationCallback = null;
            record.serializedInterface.AfterLoad();
        }
    }

    public void ValidateReferences()
    {
        // This also drops records queued before the option was switched on.
        if (TolerateBlindReferencesOnSerialize)
        {
            _referenceDataToBeValidated = null;
            return;
        }
        while (_referenceDataToBeValidated != null)
        {
            var record = _referenceDataToBeValidated;
            string key = JsonLog.Text(record.json);
            // ValueType is the element type for a list field, so each record has to carry a single
            // key, not the whole list.
            if (!ObjectStore.HasObject(record.field.ValueType, key))
            {
                throw new JsonReferenceException("Json references object " + record.field.ValueType.Name + " with key " + key +
                    " which doesn't exist.");
            }
            _referenceDataToBeValidated = record.next;
        }
    }

    /// <summary>Resolves what the store can answer now and keeps the other records, in their order.</summary>
    public void ResolveKnownReferences()
    {
        DeserializeByKeyReferenceData? keptHead = null;
        DeserializeByKeyReferenceData? keptTail = null;
        var record = _referenceDataToBeResolved;
        while (record != null)
        {
            // Read before the attempt, because keeping a record cuts its next link.
            var next = record.next;
            try
            {
                Resolve(record);
            }
            catch (JsonReferenceException)
            {
                // The unresolved record moves to the end of the kept chain. With C, B, A pending
                // and only B unknown, C and A are set and B alone remains.
                record.next = null;
                if (keptTail == null)
                    keptHead = record;
                else
                    keptTail.next = record;
                keptTail = record;
            }
            catch
            {
                // Other errors go out with the chain whole: the kept records, then this one and the rest.
                if (keptTail != null)
                    keptTail.next = record;
                _referenceDataToBeResolved = keptHead ?? record;
                throw;
            }
            record = next;
        }
        // Resolved records drop out here; if none was kept, the chain becomes empty.
        _referenceDataToBeResolved = keptHead;
    }

    /// <summary>Per type, the key texts that pending references name and the store does not hold.</summary>
    public Dictionary<Type, HashSet<string>> CollectUnknownReferences()
    {
        var unknown = new Dictionary<Type, HashSet<string>>();
        // The full field type is passed, not ValueType, since the record holds the document value
        // of the whole field, possibly a list or dictionary.
        for (var record = _referenceDataToBeResolved; record != null; record = record.next)
            CollectUnknown(record.field.Field.FieldType, record.json, unknown);
        return unknown;
    }

    /// <summary>A new context sharing the serializers and stored objects (in new maps) and the blind-reference option.</summary>
    public JsonContext Duplicate() => new()
    {
        CustomSerializers = CustomSerializers.Duplicate(),
        ObjectStore = ObjectStore.Duplicate(),
        TolerateBlindReferencesOnSerialize = TolerateBlindReferencesOnSerialize,
    };

    /// <summary>
    /// The field is set only once its whole value is read, so one missing key in a list leaves the
    /// field as it was.
    /// </summary>
    private void Resolve(DeserializeByKeyReferenceData record) =>
        record.field.SetValue(record.obj, ReadReference(record.field.Field.FieldType, record.json));

    /// <summary>
    /// Follows the declared type down through lists and dictionaries until a single key is left to
    /// look up in the store.
    /// </summary>
    private object? ReadReference(Type type, object? json)
    {
        if (json == null)
            return null;
        // Arrays take this branch too, as T[] implements IList of T. Null items are passed on as
        // null, which keeps the positions.
        if (JsonTypeReflection.TryGetListElementType(type, out var element))
        {
            IReadOnlyList<object?> source = JsonReflectionParser.ListSource(json);
            var list = JsonReflectionParser.CreateList(type, source.Count);
            for (int i = 0; i < source.Count; i++)
                JsonReflectionParser.SetOrAppend(list, i, ReadReference(element, source[i]));
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            if (json is not JsonDict dict)
                throw new FormatException(string.Format(CultureInfo.InvariantCulture, "Cannot translate value {0} to a Dictionary", json));
            Type[] args = type.GetGenericArguments();
            var result = (System.Collections.IDictionary)Activator.CreateInstance(type)!;
            foreach (var entry in dict)
            {
                object? key = JsonReflectionParser.DictionaryResolveKey(args[0], entry.Key, this);
                // An entry whose key resolves to null is left out, because a Dictionary accepts no
                // null key; if two entries resolve to equal keys, the later one wins.
                if (key != null)
                    result[key] = ReadReference(args[1], entry.Value);
            }
            return result;
        }
        if (!type.IsValueType)
            return ObjectStore.Get(type, JsonLog.Text(json));
        JsonLog.LogErrorFormat(0, "Unsupported data type in Settings: {0}", type.FullName);
        return null;
    }

    /// <summary>
    /// Walks types as ReadReference does but only looks: nothing is created or set, and a value
    /// that is no dictionary is skipped instead of throwing.
    /// </summary>
    private void CollectUnknown(Type type, object? json, Dictionary<Type, HashSet<string>> unknown)
    {
        if (json == null)
            return;
        if (JsonTypeReflection.TryGetListElementType(type, out var element))
        {
            foreach (object? item in JsonReflectionParser.ListSource(json))
                CollectUnknown(element, item, unknown);
            return;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            if (json is not JsonDict dict)
                return;
            Type[] args = type.GetGenericArguments();
            // When the key type has a key field, the entry keys are references themselves and are
            // checked like the values.
            bool keyed = JsonClassInfo.GetJsonTypeReflection(args[0]).TypeHasKey;
            foreach (var entry in dict)
            {
                if (keyed)
                    CollectUnknown(args[0], entry.Key, unknown);
                CollectUnknown(args[1], entry.Value, unknown);
            }
            return;
        }
        if (type.IsValueType)
            return;
        // The same text conversion as in ReadReference, so a number 5 is looked up as "5" in both.
        string key = JsonLog.Text(json);
        if (ObjectStore.HasObject(type, key))
            return;
        if (!unknown.TryGetValue(type, out var keys))
        {
            keys = new HashSet<string>();
            unknown.Add(type, keys);
        }
        // The set keeps one copy, so three references to the same missing key are reported once.
        keys.Add(key);
    }
}
