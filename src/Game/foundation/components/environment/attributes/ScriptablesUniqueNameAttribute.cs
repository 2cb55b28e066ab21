namespace VARO.Components.Utilities;

[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class)]
public sealed class ScriptablesUniqueNameAttribute : InspectorAttribute
{
    public bool IsEnabled { get; set; } = true;
}
