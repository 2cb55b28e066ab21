namespace Abilities;

/// <summary>The sky-strike effect template for each damage description.</summary>
[Serializable]
public class SkyStrikeFXPrefabList : DamageTypePrefabList<SkyStrikeFXBase, SkyStrikeFXPrefabList.Mapping>
{
    [Serializable]
    public class Mapping : DamageTypePrefabMapping<SkyStrikeFXBase>
    {
    }
}
