// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>The authored settings of the hero's model factory, for scenes without a factory object.</summary>
public class CharacterModelFactorySettings : DataAsset
{
    [Serialized] private CharacterModelFactory _factory = new();

    public CharacterModelFactory Factory => _factory;
}
