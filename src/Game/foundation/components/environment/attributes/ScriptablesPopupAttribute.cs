namespace VARO.Components.Utilities;

[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ScriptablesPopupAttribute : InspectorAttribute
{
    public ScriptablesPopupAttribute(Type type)
    {
        Type = type;
    }

    public Type Type { get; }

    public string? Namespace { get; set; }

    public string? PathContains { get; set; }

    public bool HasNoneOption { get; set; } = true;
}
