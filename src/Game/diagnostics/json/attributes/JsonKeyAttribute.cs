namespace VARO.Components.Json;

/// <summary>Marks the field that is the key of its class in the object store.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class JsonKeyAttribute : JsonFieldInfoModifierAttribute
{
    public override void ModifyFieldInfo(JsonFieldInfo fieldInfo) => fieldInfo.IsKeyField = true;
}
