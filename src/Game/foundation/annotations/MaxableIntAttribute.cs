namespace MirkEditorTools;

/// <summary>An authoring hint: the integer field can be set to its maximum.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class MaxableIntAttribute : InspectorAttribute
{
}
