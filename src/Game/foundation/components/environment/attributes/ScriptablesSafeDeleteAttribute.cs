namespace VARO.Components.Utilities;

[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class)]
public sealed class ScriptablesSafeDeleteAttribute : InspectorAttribute
{
    public bool IsEnabled { get; set; } = true;
}
