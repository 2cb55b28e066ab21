// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Materials by element, for enemies whose look follows their element; unmapped elements take the fallback.</summary>
public class DamageTypeMaterials : Behaviour
{
    [Serialized] private Mapping[] _materials = [];
    [Serialized] private Material? _fallbackMaterial;

    public Material? GetMaterial(DamageType type)
    {
        foreach (var mapping in _materials)
        {
            if (mapping.Type == type)
                return mapping.Material;
        }
        return _fallbackMaterial;
    }

    /// <summary>One element and its material.</summary>
    public sealed class Mapping
    {
        public DamageType Type;
        public Material? Material;
    }
}
