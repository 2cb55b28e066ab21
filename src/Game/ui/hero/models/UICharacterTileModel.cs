using System.Numerics;
using MetaItems;

/// <summary>
/// A hero on a tile wearing the given armour and weapon, made from the character model template. His armour and
/// weapon load from their bundles a few frames after he is made: he joins the tile once dressed (so he is fitted in
/// his armour), and a piece arriving later gives his renderers the tile's place among its widgets again.
/// </summary>
public class UICharacterTileModel : UIHeroTileModel
{
    private CharacterItemData? _character;
    private string[] _armor = ["", "", ""];
    private string _weapon = "";
    private CharacterModel? _pending;
    private Action? _onDone;

    /// <summary>The hero's model once he has joined the tile, else none.</summary>
    public CharacterModel? Model => _itemModel?.GetComponent<CharacterModel>();

    /// <summary>Shows the hero in the pieces (none for a bare slot); nothing when that hero and gear are shown already.</summary>
    public void BuildCharacterModel(CharacterItemData character, GearItemData? head, GearItemData? chest, GearItemData? legs, GearItemData? weapon = null)
    {
        string[] armor = [head?.AssetName ?? "", chest?.AssetName ?? "", legs?.AssetName ?? ""];
        string id = character.ItemID + "|" + string.Join("|", armor) + "|" + (weapon?.AssetName ?? "");
        if (id == _shownModelID)
            return;
        if (_itemModel != null || _pending != null)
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
        // Kept under the tile, hidden until he is dressed, on the interface's layer (no world camera draws him).
        model.Transform.SetParent(ModelRoot, false);
        // Facing the player.
        model.Transform.LocalRotation = Rot.Euler(0f, 180f, 0f);
        model.SceneObject.SetLayerRecursively(ModelRoot.SceneObject.Layer);
        _pending = model;
        _onDone = onDone;
        model.OnLookChanged += () => LookChanged(model);
        model.ChangeCharacter(_character.Class);
        model.AnimatorControllerMenu.SetCharProportions(_character.Class);
        if (_weapon.Length > 0)
            model.ChangeMeleeWeapon(_weapon, null);
        model.ChangeAllArmorParts(_character.Class, _armor);
    }

    private void LookChanged(CharacterModel model)
    {
        if (!EngineObject.IsAlive(model))
            return;
        if (ReferenceEquals(model, _pending))
        {
            if (!model.Visible)
                return;
            _pending = null;
            // Each model is fitted afresh: the root's scale from the last one would compound.
            ModelRoot!.LocalScale = Vector3.One;
            if (!TakeModel(model.SceneObject))
            {
                Destroy(model.SceneObject);
                return;
            }
            var done = _onDone;
            _onDone = null;
            done?.Invoke();
            return;
        }
        if (_itemModel != null && ReferenceEquals(model.SceneObject, _itemModel))
        {
            model.SceneObject.SetLayerRecursively(ModelRoot!.SceneObject.Layer);
            model.SceneObject.GetComponent<UI3DWidget>()?.RefreshRenderers();
        }
    }

    protected override void CleanupModel()
    {
        if (_itemModel != null)
            Destroy(_itemModel);
    }

    /// <summary>Drops the hero shown and one still dressing.</summary>
    public override void ReleaseModel()
    {
        if (_pending != null)
        {
            Destroy(_pending.SceneObject);
            _pending = null;
            _onDone = null;
        }
        base.ReleaseModel();
    }
}
