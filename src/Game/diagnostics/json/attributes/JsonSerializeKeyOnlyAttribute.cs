namespace VARO.Components.Json;

/// <summary>Writes and reads the field as the key of the object it refers to.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class JsonSerializeKeyOnlyAttribute : JsonFieldInfoModifierAttribute
{
    public override void ModifyFieldInfo(JsonFieldInfo fieldInfo) => fieldInfo.SerializeByKey = true;
}
