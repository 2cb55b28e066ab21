namespace VARO.Components.Settings;

/// <summary>Marks a settings root that is left out in final builds.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class DebugSettingAttribute : Attribute
{
}
