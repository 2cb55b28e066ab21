namespace VARO.Components.Json;

/// <summary>Base of the field marks that adjust a field's description.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public abstract class JsonFieldInfoModifierAttribute : Attribute
{
    public abstract void ModifyFieldInfo(JsonFieldInfo fieldInfo);
}
