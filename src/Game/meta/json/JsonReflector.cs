using System.Globalization;

/// <summary>Packs a record's public fields into a name-to-raw-value map (the analytics events use it).</summary>
public static class JsonReflector
{
    private static readonly Dictionary<Type, List<ReflectorFieldInfo>> _cache = new();

    public static Dictionary<string, object?> Serialize(IJsonReflectable value)
    {
        var type = value.GetType();
        if (!_cache.TryGetValue(type, out var fields))
        {
            fields = new List<ReflectorFieldInfo>();
            foreach (var declared in value.DeclareJsonFields())
            {
                var name = declared.Annotation is { JsonName.Length: > 0 } a ? a.JsonName : declared.FieldName;
                fields.Add(new ReflectorFieldInfo(declared.Accessor, name, declared.Annotation?.CastingType));
            }
            _cache[type] = fields;
        }

        var map = new Dictionary<string, object?>();
        foreach (var info in fields)
        {
            var fieldValue = info.Field(value);
            if (info.CastingType != null && fieldValue != null)
                fieldValue = Cast(fieldValue, info.CastingType);
            if (fieldValue != null)
                map[info.JsonName] = fieldValue;
        }
        return map;
    }

    private static object? Cast(object value, Type target)
    {
        if (target.IsInstanceOfType(value))
            return value;
        if (target == typeof(string))
            return value is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : value.ToString();
        if (value is Enum)
            value = Convert.ChangeType(value, Enum.GetUnderlyingType(value.GetType()), CultureInfo.InvariantCulture);
        if (target.IsEnum)
            return Enum.ToObject(target, value);
        return Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
    }
}
