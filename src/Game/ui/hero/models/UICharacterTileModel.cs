using System.Numerics;
using MetaItems;

/// <summary>
/// A hero on a tile wearing the given armour and weapon, made from the character model template. His armour and
/// weapon load from their bundles a few frames after he joined the tile: as each arrives he is fitted to the tile
/// again in it, and his renderers get the tile's place among its widgets again (the new pieces come with the shared
/// materials, which carry no interface queue).
/// </summary>
public class UICharacterTileModel : UIHeroTileModel
{
    private CharacterItemData? _character;
    private string[] _armor = ["", "", ""];
    private string _weapon = "";

    /// <summary>
    /// Run on the hero as he joins the tile and again whenever his look changes (his class's controller restarts his
    /// animator): the tile's owner poses him there; none leaves him in his menu idle.
    /// </summary>
    public Action<CharacterModel>? Pose { get; set; }

    /// <summary>The hero's model shown, else none.</summary>
    public CharacterModel? Model => _itemModel?.GetComponent<CharacterModel>();

    /// <summary>Shows the hero in the pieces (none for a bare slot); nothing when that hero and gear are shown already.</summary>
    public void BuildCharacterModel(CharacterItemData character, GearItemData? head, GearItemData? chest, GearItemData? legs, GearItemData? weapon = null)
    {
        string[] armor = [head?.AssetName ?? "", chest?.AssetName ?? "", legs?.AssetName ?? ""];
        string id = character.ItemID + "|" + string.Join("|", armor) + "|" + (weapon?.AssetName ?? "");
        if (id == _shownModelID)
            return;
        if (_itemModel != null)
            ReleaseModel();
        _shownModelID = id;
        _character = character;
        _armor = armor;
        _weapon = weapon?.AssetName ?? "";
        PrepareBuildModel();
    }

    protected override void BuildModel(Action onDone)
    {
        var factory = Services?.HeroModels ?? ModelFactories?.CharacterModelFactory;
        if (factory == null || _character == null || ModelRoot == null)
            return;
        var model = factory.GetCharacterModelPrefab();
        model.OnLookChanged += () => LookChanged(model);
        model.ChangeCharacter(_character.Class);
        model.AnimatorControllerMenu.SetCharProportions(_character.Class);
        // Each model is fitted afresh: the root's scale from the last one would compound.
        ModelRoot.LocalScale = Vector3.One;
        if (!TakeModel(model.SceneObject))
        {
            Destroy(model.SceneObject);
            return;
        }
        // Facing the player.
        model.Transform.LocalRotation = Rot.Euler(0f, 180f, 0f);
        if (_weapon.Length > 0)
            model.ChangeMeleeWeapon(_weapon, null);
        model.ChangeAllArmorParts(_character.Class, _armor);
        Pose?.Invoke(model);
        onDone();
    }

    private void LookChanged(CharacterModel model)
    {
        if (!EngineObject.IsAlive(model) || _itemModel == null || !ReferenceEquals(model.SceneObject, _itemModel) || ModelRoot == null)
            return;
        model.SceneObject.SetLayerRecursively(ModelRoot.SceneObject.Layer);
        model.SceneObject.GetComponent<UI3DWidget>()?.RefreshRenderers();
        ModelRoot.LocalScale = Vector3.One;
        model.Transform.LocalPosition = Vector3.Zero;
        PlaceItemModel();
        Pose?.Invoke(model);
    }

    protected override void CleanupModel()
    {
        if (_itemModel != null)
            Destroy(_itemModel);
    }

    // The hero is fitted by what draws: a switched-off renderer (his blob shadow, hidden on a stage and parked a unit
    // under his feet) would stretch his box and leave him standing in its upper part.
    protected override bool FitsBy(Renderer renderer) => renderer.Enabled;
}
