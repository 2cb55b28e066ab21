// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;
using MetaItems;

/// <summary>
/// The special offers' gear pack card: a hero of the set's class dressed in the set and holding the weapon, the
/// three armor pieces and the weapon posed beside him, the set's and the weapon's names with their rarity stars, a
/// show button and the buy button. The pack is a package holding a weapon and a head, chest and legs piece; the
/// first gear of each kind counts. The buy button is locked while the player owns every piece of the pack, and
/// for a pack that is missing or incomplete. Its models are built once and let go whenever the card is disabled.
/// The hero stands in the character screen's button animation without his drop shadow, his eyes on a point before
/// him, his weapon's menu elements on; he and the pieces stand on the orthographic interface model layer.
/// </summary>
public class UIGearPackShopTile : UIShopTile
{
    public const string NullItemWarning = "Gear pack shop item is null";
    public const string MissingPackageWarning = "Found gear pack, put package data doesn't exist:\n";
    public const string IncompletePackageWarning = "Package data incomplete:\n";

    /// <summary>Where the hero's eyes look, from his eyes.</summary>
    public static Vector3 EyeFocusPoint => new(0f, 10f, -80f);

    [Serialized] private UIEventButton? _showButton;
    [Serialized] private UIHeroBanner[] _backgroundBanners = [];
    [Serialized] private UIItemStar? _setItemStar;
    [Serialized] private UIItemStar? _weaponItemStar;
    [Serialized] private UILabel? _setName;
    [Serialized] private UILabel? _weaponName;
    [Serialized] private UICharacterTileModel? _characterModel;
    [Serialized] private UIArmorTileModel? _headPieceModel;
    [Serialized] private UIArmorTileModel? _chestPieceModel;
    [Serialized] private UIArmorTileModel? _legsPieceModel;
    [Serialized] private UIWeaponTileModel? _weaponModel;
    private PackageItemData? _gearPackage;
    private GearItemData? _headPieceData;
    private GearItemData? _chestPieceData;
    private GearItemData? _legsPieceData;
    private GearItemData? _weaponData;
    private bool _modelsBuilt;

    public UIEventButton? ShowButton => _showButton;

    public PackageItemData? GearPackage => _gearPackage;

    public bool ModelsBuilt => _modelsBuilt;

    public string SetName => _setName?.text ?? "";

    public string WeaponName => _weaponName?.text ?? "";

    public UIItemStar? SetItemStar => _setItemStar;

    public UIItemStar? WeaponItemStar => _weaponItemStar;

    public UICharacterTileModel? CharacterModel => _characterModel;

    /// <summary>The pack's pieces, head, chest, legs and weapon (none before a complete pack was built).</summary>
    public IReadOnlyList<GearItemData?> Pieces => [_headPieceData, _chestPieceData, _legsPieceData, _weaponData];

    /// <summary>The tile models of the pieces, head, chest, legs and weapon.</summary>
    public IReadOnlyList<UIHeroTileModel?> PieceModels => [_headPieceModel, _chestPieceModel, _legsPieceModel, _weaponModel];

    /// <summary>The services the hero and the pieces are made through (none shows no models).</summary>
    public HeroScreenServices? ModelServices
    {
        get => _characterModel?.Services;
        set
        {
            foreach (var model in new UIHeroTileModel?[] { _characterModel, _headPieceModel, _chestPieceModel, _legsPieceModel, _weaponModel })
            {
                if (model != null)
                    model.Services = value;
            }
        }
    }

    public override void Initialize()
    {
        if (IsInitialized)
            return;
        base.Initialize();
        if (_showButton != null)
            _showButton.OnButtonClick += NotifyOnShowItem;
        if (_characterModel != null)
            _characterModel.Pose = PoseHero;
    }

    // The character screen's button animation in the set's proportions, no drop shadow, the eyes on their point
    // and the weapon's menu elements.
    private void PoseHero(CharacterModel hero)
    {
        hero.DropShadowFx.ToggleDropshadow(false);
        if (_headPieceData is { } head)
            hero.AnimatorControllerMenu.SetCharProportions(head.Class);
        hero.AnimatorControllerMenu.PlayCharacterScreenButtonAnim();
        (hero.CurrentEyes ?? hero.SceneObject.GetComponentInChildren<CharacterEyeAnimation>(true))?.ChangeFocusPoint(EyeFocusPoint);
        hero.ActivateEyes();
        if (hero.MeleeWeapon is { } weapon && EngineObject.IsAlive(weapon))
            weapon.UseMenuElementalEffect();
    }

    public override void BuildShopTile(ShopItem? shopItem)
    {
        if (!IsInitialized)
            Initialize();
        if (shopItem == null)
        {
            _gearPackage = null;
            SetShowButtonVisible(false);
            SetBuyLocked(true);
            EngineLog.LogWarning(NullItemWarning);
            return;
        }
        base.BuildShopTile(shopItem);
        var package = Services.GameState.GameData.PackagesGameData.GetPackage(shopItem.Item.ItemID ?? "");
        bool complete = package != null && VerifyPackage(package);
        SetShowButtonVisible(complete);
        if (complete)
        {
            _gearPackage = package;
            RefreshShopTile();
            BuildInfo();
            BuildModels();
            return;
        }
        _gearPackage = null;
        SetBuyLocked(true);
        if (package == null)
            EngineLog.LogWarning(MissingPackageWarning + shopItem.Item);
        else
            EngineLog.LogWarning(IncompletePackageWarning + shopItem.Item.ItemID + " - " + shopItem.Item.ItemType);
    }

    /// <summary>Takes the package's pieces, the first gear of each kind; true when the weapon and all three armor pieces are there.</summary>
    public bool VerifyPackage(PackageItemData package)
    {
        var pieces = UIGearPackScreen.PiecesOf(Services.GameState.GameData, package);
        _headPieceData = pieces.GetValueOrDefault(GearType.ArmorHead);
        _chestPieceData = pieces.GetValueOrDefault(GearType.ArmorChest);
        _legsPieceData = pieces.GetValueOrDefault(GearType.ArmorLegs);
        _weaponData = pieces.GetValueOrDefault(GearType.Weapon);
        return _headPieceData != null && _chestPieceData != null && _legsPieceData != null && _weaponData != null;
    }

    /// <summary>The owned lock again, the hero's button animation again, and the models when they were let go.</summary>
    public void RefreshShopTile()
    {
        if (_gearPackage == null)
            return;
        SetBuyLocked(UIGearPackScreen.OwnsEverything(Services.GameState, _gearPackage));
        if (_characterModel?.Model is { } hero)
            PoseHero(hero);
        BuildModels();
    }

    public override void CleanupShopTile()
    {
        base.CleanupShopTile();
        foreach (var model in new UITileModel?[] { _characterModel, _headPieceModel, _chestPieceModel, _legsPieceModel, _weaponModel })
            model?.ReleaseModel();
        _modelsBuilt = false;
    }

    private void SetShowButtonVisible(bool visible) => _showButton?.SceneObject.SetActive(visible);

    // The banners take the set's class, the stars the set's and the weapon's rarity, the names the set's and the weapon's.
    private void BuildInfo()
    {
        if (_headPieceData is not { } head || _weaponData is not { } weapon)
            return;
        foreach (var banner in _backgroundBanners)
            banner.BuildBanner(head.Class, true);
        BuildStar(_setItemStar, head.Rarity);
        BuildStar(_weaponItemStar, weapon.Rarity);
        var translation = Services.Translation;
        if (_setName != null)
            _setName.text = head.SetID.Length > 0 ? translation.GetGearSetName(head.SetID) : translation.GetItemName(ItemType.Gear, head.ItemID);
        if (_weaponName != null)
            _weaponName.text = translation.GetItemName(ItemType.Gear, weapon.ItemID);
    }

    // The star shows its rarity's sprite in the rarity's colour.
    private void BuildStar(UIItemStar? star, RarityType rarity)
    {
        if (star == null)
            return;
        star.Build(rarity, false);
        if (star.starSprite != null && Services.Colors() is { } colors)
            star.starSprite.color = colors.GetColor(rarity.ToString());
    }

    // The hero of the set's class in the set with the weapon, and each piece on its own.
    private void BuildModels()
    {
        // Models let go with their stage (while the card stayed) are built again; a hidden stage builds nothing, its
        // models would go as soon as they came.
        if (_modelsBuilt && _characterModel?.HasModel != false && _weaponModel?.HasModel != false)
            return;
        if (_characterModel != null && !_characterModel.SceneObject.ActiveInHierarchy)
            return;
        if (_headPieceData is not { } head || _chestPieceData is not { } chest || _legsPieceData is not { } legs || _weaponData is not { } weapon)
            return;
        if (Services.GameState.GameData.CharactersGameData.GetCharacter(head.Class) is { } hero)
            _characterModel?.BuildCharacterModel(hero, head, chest, legs, weapon);
        _headPieceModel?.BuildArmorModel(head);
        _chestPieceModel?.BuildArmorModel(chest);
        _legsPieceModel?.BuildArmorModel(legs);
        _weaponModel?.BuildWeaponModel(weapon.AssetName);
        _modelsBuilt = true;
    }
}
