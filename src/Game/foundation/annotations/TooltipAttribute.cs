namespace MirkEditorTools;

/// <summary>An authoring hint: the text shown for a field in the inspector.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TooltipAttribute : InspectorAttribute
{
    public TooltipAttribute(string tooltipText)
    {
        TooltipText = tooltipText;
    }

    public string TooltipText { get; set; }
}
