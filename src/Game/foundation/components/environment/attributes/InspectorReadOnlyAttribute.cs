namespace VARO.Components.Utilities;

[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class InspectorReadOnlyAttribute : InspectorAttribute
{
}
