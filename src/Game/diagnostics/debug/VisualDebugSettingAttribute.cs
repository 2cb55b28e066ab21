/// <summary>Makes a member of <see cref="DebugSettings"/> a line of the debug menu.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class VisualDebugSettingAttribute : Attribute
{
    public VisualDebugSettingAttribute(string name)
        : this(name, "")
    {
    }

    public VisualDebugSettingAttribute(string name, string category)
    {
        Name = name;
        Category = category;
    }

    /// <summary>The line's label; "\n" is a line break.</summary>
    public string Name { get; }

    /// <summary>The section; empty unless given.</summary>
    public string Category { get; }
}
