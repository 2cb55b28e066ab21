#pragma warning disable CA1051
namespace Abilities;

/// <summary>One authored entry of a <see cref="DamageTypePrefabList{T, TMapping}"/>: a damage description and its template.</summary>
[Serializable]
public class DamageTypePrefabMapping<T> where T : class
{
    public DamageType DamageType;
    public DamageSubType DamageSubType;
    public T? Prefab;
}
