using MetaItems;

/// <summary>A hero on a tile wearing the given armour, made from the character model template.</summary>
public class UICharacterTileModel : UIHeroTileModel
{
    private CharacterItemData? _character;
    private string[] _armor = ["", "", ""];

    /// <summary>Shows the hero in the pieces (none for a bare slot); nothing when that hero and armour are shown already.</summary>
    public void BuildCharacterModel(CharacterItemData character, GearItemData? head, GearItemData? chest, GearItemData? legs)
    {
        string[] armor = [head?.AssetName ?? "", chest?.AssetName ?? "", legs?.AssetName ?? ""];
        string id = character.ItemID + "|" + string.Join("|", armor);
        if (id == _shownModelID)
            return;
        _shownModelID = id;
        _character = character;
        _armor = armor;
        PrepareBuildModel();
    }

    protected override void BuildModel(Action onDone)
    {
        var factory = ModelFactories?.CharacterModelFactory;
        if (factory == null || _character == null)
            return;
        var model = factory.GetCharacterModelPrefab();
        model.ChangeCharacter(_character.Class);
        model.ChangeAllArmorParts(_character.Class, _armor);
        if (!TakeModel(model.SceneObject))
        {
            Destroy(model.SceneObject);
            return;
        }
        onDone();
    }

    protected override void CleanupModel()
    {
        if (_itemModel != null)
            Destroy(_itemModel);
    }
}
