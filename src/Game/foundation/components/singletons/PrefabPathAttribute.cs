namespace VARO.Components.Utilities;

/// <summary>The resource path of the template from which a library singleton is instantiated.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class PrefabPathAttribute : Attribute
{
    public PrefabPathAttribute(string path)
    {
        Path = path;
    }

    public string Path { get; }
}
