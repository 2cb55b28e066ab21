namespace Abilities;

/// <summary>The explosion effect template for each damage description.</summary>
[Serializable]
public class BaseFxPrefabList : DamageTypePrefabList<BaseFX, BaseFxPrefabList.Mapping>
{
    [Serializable]
    public class Mapping : DamageTypePrefabMapping<BaseFX>
    {
    }
}
