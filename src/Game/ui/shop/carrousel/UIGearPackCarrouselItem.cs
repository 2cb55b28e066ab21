// Authored fields are set by the template; a view made in code makes its own.
#pragma warning disable CS0649

using System.Numerics;
using MetaItems;

/// <summary>
/// A gear pack on a plateau: the pack's heading without the gem, its first head, chest and legs pieces posed as worn
/// and its first weapon upright, each on its anchor among the interface's models, the hero banner of its first armor
/// piece's class (every class's when it holds no armor) and the rare effect. It counts as owned once every piece of
/// it is. Models arriving after the view was cleaned up are let go at once.
/// </summary>
public class UIGearPackCarrouselItem : UIOfferCarrouselItem
{
    public const string TitleKey = "shopScreen_gearPack_rodoTitle";

    /// <summary>
    /// How large the pieces and the weapon stand on a plateau made in code (a piece is well under a unit across): the
    /// pieces, worn as one figure, fit between the plateau's banner and its name.
    /// </summary>
    public const float DefaultPieceScale = 96f;
    public const float DefaultWeaponScale = 95f;

    /// <summary>Where the models draw among the plateau's widgets: over the rarity effect, under the name and stars.</summary>
    public const int ModelDepth = 5;

    [Serialized] private Transform? _headPieceAnchor;
    [Serialized] private Transform? _chestPieceAnchor;
    [Serialized] private Transform? _legsPieceAnchor;
    [Serialized] private Transform? _weaponAnchor;
    private PosedArmorPiece? _headPieceModel;
    private PosedArmorPiece? _chestPieceModel;
    private PosedArmorPiece? _legsPieceModel;
    private SceneObject? _weaponModel;
    private GameState? _state;
    private Translation? _translation;
    // The slots asked for since the last clean-up (a slot is asked for once), and the clean-ups counted, so a model
    // asked for before one is not kept after it.
    private readonly HashSet<GearType> _requested = new();
    private int _generation;

    public Transform HeadPieceAnchor => _headPieceAnchor ??= MakeAnchor("HeadPieceAnchor", new Vector3(-70f, 68f, -60f), DefaultPieceScale);

    public Transform ChestPieceAnchor => _chestPieceAnchor ??= MakeAnchor("ChestPieceAnchor", new Vector3(-70f, 3f, -60f), DefaultPieceScale);

    public Transform LegsPieceAnchor => _legsPieceAnchor ??= MakeAnchor("LegsPieceAnchor", new Vector3(-70f, -62f, -60f), DefaultPieceScale);

    public Transform WeaponAnchor => _weaponAnchor ??= MakeAnchor("WeaponAnchor", new Vector3(70f, -5f, -60f), DefaultWeaponScale);

    /// <summary>The models on show, head, chest, legs and weapon (none where one has not arrived).</summary>
    public IReadOnlyList<SceneObject?> Models =>
        [Alive(_headPieceModel)?.SceneObject, Alive(_chestPieceModel)?.SceneObject, Alive(_legsPieceModel)?.SceneObject, IsAlive(_weaponModel) ? _weaponModel : null];

    public void Bind(GameState state, Translation translation)
    {
        _state = state;
        _translation = translation;
    }

    public override void BuildItem(ItemReferenceData? itemReference, UISharedPlateauVisuals sharedVisuals)
    {
        sharedVisuals.SetName(_translation?.GetTranslation(Translation.UISheet, TitleKey, "RODO GEAR PACK") ?? "RODO GEAR PACK", false);
        var heroClass = CharacterClassType.AllClasses;
        bool classFound = false;
        if (_state != null && Package(itemReference) is { } package)
        {
            foreach (var entry in package.Data)
            {
                if (entry.Item.ItemType != ItemType.Gear || _state.GameData.GearGameData.GetItem(entry.Item.ItemID ?? "") is not { } gear)
                    continue;
                if (gear.Type == GearType.Weapon)
                {
                    if (_requested.Add(GearType.Weapon))
                        RequestWeapon(gear);
                    continue;
                }
                if (!classFound)
                {
                    heroClass = gear.Class;
                    classFound = true;
                }
                if (AnchorOf(gear.Type) is { } anchor && _requested.Add(gear.Type))
                    RequestPiece(gear, anchor);
            }
        }
        sharedVisuals.BuildHeroBanner(heroClass);
        sharedVisuals.SetRarityEffect(RarityType.Rarity2);
    }

    private Transform? AnchorOf(GearType type) => type switch
    {
        GearType.ArmorHead => HeadPieceAnchor,
        GearType.ArmorChest => ChestPieceAnchor,
        GearType.ArmorLegs => LegsPieceAnchor,
        _ => null,
    };

    // The piece as worn, parented under its anchor on the interface models' layer as it arrives.
    private void RequestPiece(GearItemData gear, Transform anchor)
    {
        int generation = _generation;
        ItemArt.RequestPosedArmorPiece(gear.Type, gear.AssetName, gear.Class, piece =>
        {
            if (piece == null)
                return;
            if (generation != _generation || !IsAlive(this))
            {
                DestroyPiece(piece);
                return;
            }
            piece.Transform.SetParentUI(anchor, false);
            piece.SceneObject.SetLayerRecursively(LayerMasks.UI3D.Value);
            (piece.SceneObject.GetComponent<UI3DWidget>() ?? piece.SceneObject.AddComponent<UI3DWidget>()).depth = ModelDepth;
            SetPiece(gear.Type, piece);
            LogWhenShown();
        });
    }

    private void SetPiece(GearType type, PosedArmorPiece? piece)
    {
        switch (type)
        {
            case GearType.ArmorHead:
                _headPieceModel = piece;
                break;
            case GearType.ArmorChest:
                _chestPieceModel = piece;
                break;
            case GearType.ArmorLegs:
                _legsPieceModel = piece;
                break;
        }
    }

    // The weapon upright on its anchor, the centre of its renderer's bounds on the anchor, with its menu effect.
    private void RequestWeapon(GearItemData gear)
    {
        int generation = _generation;
        var anchor = WeaponAnchor;
        ItemArt.RequestWeapon(gear.AssetName, weapon =>
        {
            if (weapon == null)
                return;
            if (generation != _generation || !IsAlive(this))
            {
                Destroy(weapon);
                return;
            }
            weapon.Transform.SetParentUI(anchor, false);
            weapon.SetLayerRecursively(LayerMasks.UI3D.Value);
            if (weapon.GetComponentInChildren<Renderer>() is { } renderer)
                weapon.Transform.Position += anchor.Position - renderer.Bounds.Center;
            weapon.GetComponentInChildren<WeaponModel>(true)?.UseMenuElementalEffect();
            (weapon.GetComponent<UI3DWidget>() ?? weapon.AddComponent<UI3DWidget>()).depth = ModelDepth;
            _weaponModel = weapon;
            LogWhenShown();
        });
    }

    // Once every piece asked for stands on its anchor.
    private void LogWhenShown()
    {
        int shown = Models.Count(m => m != null);
        if (shown == _requested.Count)
            EngineLog.Log("Carrousel gear pack: " + shown + " models");
    }

    public override void CleanupItem()
    {
        base.CleanupItem();
        _generation++;
        _requested.Clear();
        foreach (var piece in new[] { _headPieceModel, _chestPieceModel, _legsPieceModel })
        {
            if (Alive(piece) is { } alive)
                DestroyPiece(alive);
        }
        _headPieceModel = _chestPieceModel = _legsPieceModel = null;
        if (IsAlive(_weaponModel))
            Destroy(_weaponModel!);
        _weaponModel = null;
    }

    private static PosedArmorPiece? Alive(PosedArmorPiece? piece) => piece != null && IsAlive(piece) ? piece : null;

    // A piece made without the factories' pool is the view's own: cleaned up (its combined mesh goes) and destroyed.
    private static void DestroyPiece(PosedArmorPiece piece)
    {
        piece.Cleanup();
        Destroy(piece.SceneObject);
    }

    private Transform MakeAnchor(string name, Vector3 position, float scale)
    {
        var anchor = new SceneObject(name) { Layer = LayerMasks.UI3D.Value };
        anchor.Transform.SetParent(Transform, false);
        anchor.Transform.LocalPosition = position;
        anchor.Transform.LocalRotation = Rot.Euler(10f, 160f, 0f);
        anchor.Transform.LocalScale = new Vector3(scale);
        return anchor.Transform;
    }

    public override bool OwnsItem(ItemReferenceData? itemReference) =>
        _state != null && UIGearPackScreen.OwnsEverything(_state, Package(itemReference));

    private PackageItemData? Package(ItemReferenceData? itemReference) => _state?.GameData.PackagesGameData.GetPackage(itemReference?.ItemID ?? "");
}
