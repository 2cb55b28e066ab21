namespace VARO.Components.Json;

/// <summary>Writes enumeration values (and enumeration dictionary keys) of the field by name.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class EnumAsStringAttribute : JsonFieldInfoModifierAttribute
{
    public override void ModifyFieldInfo(JsonFieldInfo fieldInfo) => fieldInfo.EnumAsString = true;
}
