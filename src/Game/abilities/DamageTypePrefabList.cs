// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>An authored list from damage description to effect template, in priority order, with a fallback.</summary>
[Serializable]
public class DamageTypePrefabList<T, TMapping> where T : class where TMapping : DamageTypePrefabMapping<T>
{
    [Serialized] private TMapping[] _damageTypes = [];
    [Serialized] private T? _fallbackPrefab;

    public IReadOnlyList<TMapping> DamageTypes => _damageTypes;

    public T? FallbackPrefab => _fallbackPrefab;

    /// <summary>The first entry whose type and sub-type both match, else the fallback (which may be none).</summary>
    public T? FindPrefab(DamageDescription description)
    {
        for (var i = 0; i < _damageTypes.Length; i++)
        {
            var entry = _damageTypes[i];
            if (entry.DamageType == description.DamageType && entry.DamageSubType == description.DamageSubType)
                return entry.Prefab;
        }
        return _fallbackPrefab;
    }
}
