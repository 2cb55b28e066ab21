using System.Collections;
using System.Globalization;
using VARO.Components.Json;

namespace VARO.Components.Json.Internal;

/// <summary>
/// Maps typed objects to documents and back by the fields' declared types; no type tags are written, so every
/// value reads back as the declared type of the field that holds it.
/// </summary>
public static class JsonReflectionParser
{
    public const string DateTimeFormatString = "yyyy'-'MM'-'dd'T'HH':'mm':'ss.FFFFFFF'Z'";
    public const string DateTimeFormatString2 = "yyyy'-'MM'-'dd'T'HH':'mm':'ss'Z'";

    // ---- entry points ----

    public static object? Deserialize(Type type, object? json, JsonContext? context)
    {
        context ??= new JsonContext();
        context.BeginDeserialize();
        object? result = RecursiveReadValue(type, json, context);
        context.EndDeserialize();
        return result;
    }

    public static T? Deserialize<T>(object? json, JsonContext? context)
    {
        object? result = Deserialize(typeof(T), json, context);
        return result == null ? default : (T)result;
    }

    public static object? Serialize(Type type, object? obj, JsonContext? context)
    {
        context ??= new JsonContext();
        context.BeginSerialize();
        object? result = RecursiveWriteValue(type, obj, null, context);
        context.EndSerialize();
        return result;
    }

    public static object? Serialize<T>(T obj, JsonContext? context) => Serialize(typeof(T), obj, context);

    /// <summary>Fills an existing object; opens no batch, so by-key references and notifications stay pending.</summary>
    public static void DeserializeOnto<T>(T obj, JsonDict json, JsonContext? context) where T : notnull =>
        ReflectionDeserializeOnto(typeof(T), obj, json, context ?? new JsonContext());

    /// <summary>A new object of the type filled from the dictionary (null for an abstract type); opens no batch.</summary>
    public static object? ReflectionDeserialize(Type objType, JsonDict json, JsonContext context)
    {
        object? obj = JsonClassInfo.GetJsonTypeReflection(objType).Construct(context);
        if (obj != null)
            ReflectionDeserializeOnto(objType, obj, json, context);
        return obj;
    }

    public static void ReflectionDeserializeOnto(Type type, object obj, JsonDict json, JsonContext context)
    {
        JsonClassInfo info = JsonClassInfo.GetJsonTypeReflection(type);
        ReadFields(info.CachedSerializedFields, obj, json, context);
        if (context.IncludeStatics)
            ReadFields(info.CachedSerializedStaticFields, obj, json, context);
        // Registered after its fields are filled, so the key field holds its value.
        if (info.TypeHasKey)
            context.ObjectStore.Set(type, info.GetKey(obj), obj);
    }

    /// <summary>The dictionary of an object's fields as described for the type (null for no object); opens no batch.</summary>
    public static JsonDict? ReflectionSerialize(Type type, object? obj, JsonContext context)
    {
        if (obj == null)
            return null;
        JsonClassInfo info = JsonClassInfo.GetJsonTypeReflection(type);
        var dict = new JsonDict(info.CachedSerializedFields.Length);
        // Registered before its fields are written, so an object may refer to itself by key.
        if (info.TypeHasKey)
            context.ObjectStore.Set(type, info.GetKey(obj), obj);
        WriteFields(info.CachedSerializedFields, obj, dict, context);
        if (context.IncludeStatics)
            WriteFields(info.CachedSerializedStaticFields, obj, dict, context);
        return dict;
    }

    public static void PrepareReflectionForSerialization(IEnumerable<Type> serializationObjectTypes)
    {
        var visited = new HashSet<Type>();
        foreach (Type type in serializationObjectTypes)
            Prepare(type, visited);
    }

    private static void Prepare(Type type, HashSet<Type> visited)
    {
        if (!visited.Add(type))
            return;
        foreach (JsonFieldInfo field in JsonClassInfo.GetJsonTypeReflection(type).CachedSerializedFields)
            Prepare(field.ValueType, visited);
    }

    // ---- reading ----

    private static void ReadFields(JsonFieldInfo[] fields, object obj, JsonDict json, JsonContext context)
    {
        foreach (JsonFieldInfo field in fields)
        {
            if (HandledApart(field, obj, context))
                continue;
            object? value = field.ReadValue(json);
            if (value == null)
                continue; // the field keeps what the constructor gave it
            if (field.SerializeByKey)
                context.RegisterDeserializeByKeyReference(obj, field, value);
            else
                field.SetValue(obj, RecursiveReadValue(field.Field.FieldType, value, context));
        }
    }

    /// <summary>
    /// Whether the field is left out of the member values: filtered by the context, or kept in a file of its
    /// own (whose reference is registered here, on reading and writing alike).
    /// </summary>
    private static bool HandledApart(JsonFieldInfo field, object obj, JsonContext context)
    {
        if (context.ShouldFilterField != null && context.ShouldFilterField(field))
            return true;
        if (field.FileAttribute == null)
            return false;
        CreateFileReference(field.FileAttribute, obj, field, context);
        return true;
    }

    private static void CreateFileReference(SerializeFileAttribute mark, object obj, JsonFieldInfo field, JsonContext context)
    {
        field.SerializedFileName = mark.SerializedFilename;
        context.JsonFileReferences.Add(new SubtreeFileReference(mark.SerializedFilename, obj, field));
    }

    public static object? RecursiveReadValue(Type type, object? v, JsonContext context)
    {
        if (v == null)
            return null;
        if (context.CustomSerializers.HasSerializer(type))
        {
            context.BeginDeserialize();
            object? custom = JsonTypeReflection.TryGetListElementType(type, out _)
                ? context.CustomSerializers.DeserializeList(type, v as JsonList, context)
                : context.CustomSerializers.Deserialize(type, v as JsonDict, context);
            context.EndDeserialize();
            return custom;
        }
        Type plain = Nullable.GetUnderlyingType(type) ?? type;
        if (IsConvertedNumber(plain))
            return ConvertOrDefault(plain, v);
        if (plain == typeof(bool))
            return v is bool ? v : throw Format("Cannot translate value {0} to a bool", v);
        if (type == typeof(string))
            return v as string ?? JsonLog.Text(v);
        if (type == typeof(JsonList))
            return v as JsonList ?? throw Format("Cannot translate value {0} to a JsonList", v);
        if (type == typeof(JsonDict))
            return v as JsonDict ?? throw Format("Cannot translate value {0} to a JsonDict", v);
        if (JsonTypeReflection.TryGetListElementType(type, out var element))
        {
            IReadOnlyList<object?> source = ListSource(v);
            IList list = CreateList(type, source.Count);
            for (int i = 0; i < source.Count; i++)
                SetOrAppend(list, i, RecursiveReadValue(element, source[i], context));
            return list;
        }
        if (JsonTypeReflection.TryGetDictionaryTypes(type, out var keyType, out var valueType))
        {
            if (v is not JsonDict dict)
                throw Format("Cannot translate value {0} to a Dictionary", v);
            var result = (IDictionary)Activator.CreateInstance(type)!;
            foreach (var entry in dict)
            {
                object? key = DictionaryResolveKey(keyType, entry.Key, context);
                if (key != null)
                    result[key] = RecursiveReadValue(valueType, entry.Value, context);
            }
            return result;
        }
        if (plain == typeof(DateTime))
            return v is string s ? ParseDate(s) : throw Format("Cannot translate value {0} to a DateTime", v);
        if (plain == typeof(Guid))
            return v is string g ? Guid.Parse(g) : throw Format("Cannot translate value {0} to a {1}", v, type.Name);
        if (plain.IsEnum)
            return ParseEnum(plain, v, out _);
        if (v is JsonDict objectJson)
            return RecursiveReadObject(type, objectJson, context);
        throw Format("Cannot translate value {0} to a {1}", v, type.Name);
    }

    private static object? RecursiveReadObject(Type type, JsonDict json, JsonContext context)
    {
        object? obj = context.CustomSerializers.HasSerializer(type)
            ? context.CustomSerializers.Deserialize(type, json, context)
            : ReflectionDeserialize(type, json, context);
        if (obj is ISerializationHooks hooks)
            context.RegisterSerializationCallBack(hooks);
        return obj;
    }

    private static bool IsConvertedNumber(Type t) =>
        t == typeof(int) || t == typeof(uint) || t == typeof(short) || t == typeof(ushort) || t == typeof(sbyte) ||
        t == typeof(byte) || t == typeof(char) || t == typeof(long) || t == typeof(float) || t == typeof(double);

    /// <summary>
    /// The value itself when it has the type, else the platform's conversion; a value of a kind that cannot
    /// convert at all (a container) logs and gives zero, while out-of-range values and non-numeric text raise.
    /// </summary>
    public static object ConvertOrDefault(Type target, object v)
    {
        if (v.GetType() == target)
            return v;
        try
        {
            return Convert.ChangeType(v, target, CultureInfo.InvariantCulture);
        }
        catch (InvalidCastException)
        {
            JsonLog.LogWarningFormat(0, "Input JSON is invalid: failed to parse field of type {0} from data of type {1}.", target, v.GetType());
            return Activator.CreateInstance(target)!;
        }
    }

    private static object ParseDate(string text)
    {
        const DateTimeStyles styles = DateTimeStyles.AssumeUniversal;
        if (DateTime.TryParseExact(text, DateTimeFormatString, CultureInfo.InvariantCulture, styles, out var date) ||
            DateTime.TryParseExact(text, DateTimeFormatString2, CultureInfo.InvariantCulture, styles, out date))
            return date;
        EngineLog.LogError(text);
        EngineLog.LogError(DateTimeFormatString);
        EngineLog.LogError(DateTimeFormatString2);
        return default(DateTime);
    }

    /// <summary>
    /// An enumeration value from a number, a numeric string or a member name (any case). A failure logs and
    /// gives 0; numbers that name no member are passed through with a note.
    /// </summary>
    public static object ParseEnum(Type enumType, object v, out bool success)
    {
        success = true;
        if (v is int i)
            return EnumFromInt(enumType, i);
        if (v is string s && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed))
            return EnumFromInt(enumType, parsed);
        try
        {
            return EnumFromInt(enumType, Convert.ToInt32(v, CultureInfo.InvariantCulture));
        }
        catch (FormatException)
        {
        }
        if (v is string name)
        {
            foreach (string member in Enum.GetNames(enumType))
            {
                if (string.Equals(member, name, StringComparison.OrdinalIgnoreCase))
                    return Enum.Parse(enumType, member);
            }
        }
        success = false;
        JsonLog.LogFormat(0, "Json: Failed to parse enum.");
        return Enum.ToObject(enumType, 0);
    }

    private static object EnumFromInt(Type enumType, int value)
    {
        object result = Enum.ToObject(enumType, value);
        if (!Enum.IsDefined(enumType, result))
            JsonLog.LogFormat(1, "Json: Unnamed enum integer value encountered. Passing through value anyway.");
        return result;
    }

    /// <summary>A dictionary key from its text; null skips the entry.</summary>
    public static object? DictionaryResolveKey(Type keyType, string text, JsonContext context)
    {
        if (keyType.IsEnum)
        {
            object value = ParseEnum(keyType, text, out bool success);
            return success ? value : null;
        }
        if (JsonClassInfo.GetJsonTypeReflection(keyType).TypeHasKey)
            return context.ObjectStore.Get(keyType, text);
        return Convert.ChangeType(text, keyType, CultureInfo.InvariantCulture);
    }

    /// <summary>The elements of a list value: a document list itself, else its text split at every comma and trimmed.</summary>
    internal static IReadOnlyList<object?> ListSource(object v)
    {
        if (v is JsonList list)
            return list;
        string[] pieces = JsonLog.Text(v).Split(',');
        var source = new object?[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
            source[i] = pieces[i].Trim();
        return source;
    }

    /// <summary>A list through its capacity constructor when it has one (arrays get their length), else its parameterless one.</summary>
    internal static IList CreateList(Type type, int count)
    {
        var withCapacity = type.GetConstructor(new[] { typeof(int) });
        object list = withCapacity != null ? withCapacity.Invoke(new object[] { count }) : Activator.CreateInstance(type)!;
        return (IList)list;
    }

    internal static void SetOrAppend(IList list, int index, object? value)
    {
        if (index < list.Count)
            list[index] = value;
        else
            list.Add(value);
    }

    private static FormatException Format(string format, params object?[] args)
    {
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] is not string)
                args[i] = JsonLog.Text(args[i]);
        }
        return new FormatException(string.Format(CultureInfo.InvariantCulture, format, args));
    }

    // ---- writing ----

    private static void WriteFields(JsonFieldInfo[] fields, object obj, JsonDict dict, JsonContext context)
    {
        foreach (JsonFieldInfo field in fields)
        {
            if (HandledApart(field, obj, context))
                continue;
            dict[field.SerializedName] = RecursiveWriteValue(field.Field.FieldType, field.GetValue(obj), field, context);
        }
    }

    public static object? RecursiveWriteValue(Type type, object? value, JsonFieldInfo? field, JsonContext context)
    {
        if (value == null)
            return null;
        bool byKey = field != null && field.SerializeByKey;
        if (!byKey && context.CustomSerializers.HasSerializer(type))
        {
            context.BeginSerialize();
            object custom = JsonTypeReflection.TryGetListElementType(type, out _)
                ? context.CustomSerializers.SerializeList(type, value, context)
                : context.CustomSerializers.Serialize(type, value, context);
            context.EndSerialize();
            return custom;
        }
        Type plain = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string))
            return field != null ? field.ToLimitedString(value) : value;
        if (plain == typeof(IntPtr) || plain == typeof(UIntPtr))
            throw new JsonSerializationException("Pointer-sized integer types are not supported.");
        if (plain == typeof(ulong))
            throw new JsonSerializationException("ulongs are not supported.");
        if (plain.IsPrimitive || type == typeof(JsonDict) || type == typeof(JsonList))
            return value;
        if (plain == typeof(DateTime))
        {
            string date = ((DateTime)value).ToUniversalTime().ToString(DateTimeFormatString, CultureInfo.InvariantCulture);
            return field != null ? field.ToLimitedString(date) : date;
        }
        if (plain == typeof(Guid))
        {
            string text = ((Guid)value).ToString("D");
            return field != null ? field.ToLimitedString(text) : text;
        }
        if (JsonTypeReflection.TryGetListElementType(type, out var element))
        {
            var source = (IEnumerable)value;
            var list = new JsonList(value is ICollection c ? c.Count : 0);
            foreach (object? item in source)
                list.Add(RecursiveWriteValue(element, item, field, context));
            return list;
        }
        if (JsonTypeReflection.TryGetDictionaryTypes(type, out var keyType, out var valueType))
            return WriteDictionary((IDictionary)value, keyType, valueType, field, context);
        if (plain.IsEnum)
        {
            if (field != null && field.EnumAsString)
                return field.ToLimitedString(value);
            return Convert.ToInt32(value, CultureInfo.InvariantCulture);
        }
        if (byKey)
        {
            string? key = field!.GetKey(value);
            context.RegisterSerializeByKeyReference(field, key);
            return key;
        }
        return RecursiveWriteObject(value, context);
    }

    private static JsonDict WriteDictionary(IDictionary source, Type keyType, Type valueType, JsonFieldInfo? field, JsonContext context)
    {
        var dict = new JsonDict(source.Count);
        bool keyedKeys = !keyType.IsEnum && JsonClassInfo.GetJsonTypeReflection(keyType).TypeHasKey;
        foreach (DictionaryEntry entry in source)
        {
            string? keyText;
            if (keyType.IsEnum)
            {
                keyText = field != null && field.EnumAsString
                    ? JsonLog.Text(entry.Key)
                    : Convert.ToInt32(entry.Key, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
            }
            else if (keyedKeys)
            {
                keyText = JsonClassInfo.GetJsonTypeReflection(keyType).GetKey(entry.Key);
            }
            else
            {
                keyText = JsonLog.Text(entry.Key);
            }
            dict[keyText!] = RecursiveWriteValue(valueType, entry.Value, field, context);
        }
        return dict;
    }

    private static object? RecursiveWriteObject(object value, JsonContext context)
    {
        context.BeginSerialize();
        Type actual = value.GetType();
        object? result = context.CustomSerializers.HasSerializer(actual)
            ? context.CustomSerializers.Serialize(actual, value, context)
            : ReflectionSerialize(actual, value, context);
        context.EndSerialize();
        return result;
    }
}
