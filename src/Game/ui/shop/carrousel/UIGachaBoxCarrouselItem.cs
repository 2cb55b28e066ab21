// Authored fields are set by the template; a view made in code makes its own.
#pragma warning disable CS0649

using System.Numerics;
using MetaItems;

/// <summary>
/// A chest on a plateau: its name without the gem, the common effect and the box's model standing at the chest
/// anchor among the interface's models. Chests can always be bought again, so it never counts as owned.
/// </summary>
public class UIGachaBoxCarrouselItem : UIOfferCarrouselItem
{
    /// <summary>How large a box stands on a plateau made in code (a box model is about one unit across).</summary>
    public const float DefaultBoxScale = 130f;

    /// <summary>Where the box draws among the plateau's widgets: over the rarity effect, under the name and stars.</summary>
    public const int BoxDepth = 5;

    [Serialized] private Transform? _chestAnchor;
    private SceneObject? _gachaBoxModel;
    private GameDataSets? _gameData;
    private Translation? _translation;
    private GachaBoxFactory? _boxModels;

    /// <summary>Where the box stands.</summary>
    public Transform ChestAnchor => _chestAnchor ??= MakeAnchor();

    /// <summary>The box on show, or none.</summary>
    public SceneObject? GachaBoxModel => IsAlive(_gachaBoxModel) ? _gachaBoxModel : null;

    public void Bind(GameDataSets gameData, Translation translation, GachaBoxFactory boxModels)
    {
        _gameData = gameData;
        _translation = translation;
        _boxModels = boxModels;
    }

    public override void BuildItem(ItemReferenceData? itemReference, UISharedPlateauVisuals sharedVisuals)
    {
        var name = itemReference != null ? _translation?.GetItemName(itemReference) ?? "" : "";
        var box = _gameData?.GachaboxesGameData.GetGachabox(itemReference?.ItemID ?? "");
        sharedVisuals.SetRarityEffect(RarityType.Rarity1);
        sharedVisuals.SetName(name, false);
        if (box == null || _boxModels == null)
        {
            EngineLog.LogWarning("Carrousel: no box " + itemReference?.ItemID);
            return;
        }
        DestroyModel();
        _boxModels.RequestItemInstance(box.AssetID, model =>
        {
            _gachaBoxModel = model.SceneObject;
            model.Transform.SetParentUI(ChestAnchor, false);
            model.SceneObject.SetLayerRecursively(LayerMasks.UI3D.Value);
            (model.GetComponent<UI3DWidget>() ?? model.SceneObject.AddComponent<UI3DWidget>()).depth = BoxDepth;
        });
    }

    public override bool OwnsItem(ItemReferenceData? itemReference) => false;

    public override void CleanupItem()
    {
        base.CleanupItem();
        DestroyModel();
    }

    private void DestroyModel()
    {
        if (IsAlive(_gachaBoxModel))
            Destroy(_gachaBoxModel!);
        _gachaBoxModel = null;
    }

    // Turned a little and seen from a little above, so the plateau shows a box and not its flat front.
    private Transform MakeAnchor()
    {
        var anchor = new SceneObject("ChestAnchor") { Layer = LayerMasks.UI3D.Value };
        anchor.Transform.SetParent(Transform, false);
        anchor.Transform.LocalPosition = new Vector3(0f, -20f, -60f);
        anchor.Transform.LocalRotation = Rot.Euler(15f, -25f, 0f);
        anchor.Transform.LocalScale = new Vector3(DefaultBoxScale);
        return anchor.Transform;
    }
}
