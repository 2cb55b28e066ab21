// Authored fields are set by the template; a plateau made in code makes its own.
#pragma warning disable CS0649

using System.Numerics;
using MetaItems;

/// <summary>
/// One stage of the carousel: the shared visuals (name, stars, rarity effect, banner) and one item view per kind of
/// offer, of which the offer's own is current: the starter pack, a gear pack, an armor piece, a weapon, a pet or a
/// chest. The go-to leads where the offer is sold; an offer the player owns locks it. A plateau whose template
/// authors none of its parts makes them as it is initialised.
/// </summary>
public class UIOfferCarrouselPlateau : Behaviour
{
    [Serialized] private UISharedPlateauVisuals? _sharedVisuals;
    [Serialized] private UIStarterPackCarrouselItem? _starterPackItem;
    [Serialized] private UIGearPackCarrouselItem? _gearPackItem;
    [Serialized] private UIArmorCarrouselItem? _armorItem;
    [Serialized] private UIWeaponCarrouselItem? _weaponItem;
    [Serialized] private UIPetCarrouselItem? _petItem;
    [Serialized] private UIGachaBoxCarrouselItem? _gachaItem;
    private ShopItem? _activeItem;
    private UIOfferCarrouselItem? _currentCarrouselItem;
    private GameState? _state;
    private bool _isInitialized;

    public event Action? OnGoToStarterPack;

    public event Action<ShopItem>? OnGoToItem;

    /// <summary>The view in use, or none on a clean plateau.</summary>
    public UIOfferCarrouselItem? CurrentCarrouselItem => _currentCarrouselItem;

    public UISharedPlateauVisuals? SharedVisuals => _sharedVisuals;

    public UIGachaBoxCarrouselItem? GachaItem => _gachaItem;

    public ShopItem? ActiveItem => _activeItem;

    /// <summary>The name the current view shows on the plateau.</summary>
    public string OfferName => _currentCarrouselItem != null ? _sharedVisuals?.ShownName ?? "" : "";

    public bool GoToVisible { get; private set; }

    public bool GoToLocked { get; private set; }

    /// <summary>Horizontal place on the stage, positive to the right.</summary>
    public float X
    {
        get => Transform.LocalPosition.X;
        set
        {
            var at = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(value, at.Y, at.Z);
        }
    }

    /// <summary>Hands every view what it shows its items with (once); the parts the template lacks are made here.</summary>
    public void Initalize(GameState state, Translation translation, HeroScreenServices heroServices, GachaBoxFactory boxModels)
    {
        if (_isInitialized)
            return;
        _isInitialized = true;
        _state = state;
        _sharedVisuals ??= View<UISharedPlateauVisuals>("SharedVisuals");
        _sharedVisuals.Make();
        _starterPackItem ??= View<UIStarterPackCarrouselItem>("StarterPackItem");
        _gearPackItem ??= View<UIGearPackCarrouselItem>("GearPackItem");
        _armorItem ??= View<UIArmorCarrouselItem>("ArmorItem");
        _weaponItem ??= View<UIWeaponCarrouselItem>("WeaponItem");
        _petItem ??= View<UIPetCarrouselItem>("PetItem");
        _gachaItem ??= View<UIGachaBoxCarrouselItem>("GachaItem");
        _starterPackItem.Bind(state, translation);
        _gearPackItem.Bind(state, translation);
        _armorItem.Services = heroServices;
        _weaponItem.Services = heroServices;
        _petItem.Services = heroServices;
        _gachaItem.Bind(state.GameData, translation, boxModels);
        CleanupPlateau();
    }

    private T View<T>(string name) where T : Behaviour
    {
        var child = new SceneObject(name) { Layer = SceneObject.Layer };
        child.Transform.SetParent(Transform, false);
        return child.AddComponent<T>();
    }

    public void BuildStarterPack(ShopItem item)
    {
        CleanupPlateau();
        _activeItem = item;
        GoToVisible = true;
        Show(_starterPackItem, null);
    }

    public void BuildSingleItem(ShopItem shopItem)
    {
        _activeItem = shopItem;
        GoToVisible = true;
        CleanupPlateau();
        var reference = shopItem.Item;
        UIOfferCarrouselItem? view = reference.ItemType switch
        {
            ItemType.Gear => _state?.GameData.GearGameData.GetItem(reference.ItemID ?? "")?.Type == GearType.Weapon ? _weaponItem : _armorItem,
            ItemType.Pet => _petItem,
            ItemType.Package => _gearPackItem,
            ItemType.Gachabox => _gachaItem,
            _ => null,
        };
        if (view == null)
        {
            EngineLog.LogWarning("Trying to build unsupported item: " + reference);
            GoToVisible = false;
            return;
        }
        Show(view, reference);
    }

    private void Show(UIOfferCarrouselItem? view, ItemReferenceData? reference)
    {
        if (view == null || _sharedVisuals == null)
            return;
        _currentCarrouselItem = view;
        view.BuildItem(reference, _sharedVisuals);
        GoToLocked = view.OwnsItem(reference);
    }

    /// <summary>The current view catches up with what changed, and the go-to's lock with what the player owns now.</summary>
    public void RefreshPlateau()
    {
        if (_currentCarrouselItem is not { } view)
            return;
        view.RefreshItem();
        GoToLocked = view.OwnsItem(ReferenceOf(view));
    }

    public void CleanupPlateau()
    {
        _sharedVisuals?.Cleanup();
        _currentCarrouselItem?.CleanupItem();
        _currentCarrouselItem = null;
    }

    /// <summary>The go-to button's unlocked click.</summary>
    public void HandleOnGoToClicked()
    {
        if (!GoToVisible || GoToLocked || _currentCarrouselItem == null)
            return;
        if (ReferenceEquals(_currentCarrouselItem, _starterPackItem))
            OnGoToStarterPack?.Invoke();
        else if (_activeItem != null)
            OnGoToItem?.Invoke(_activeItem);
    }

    // The starter pack's view is asked with no item; every other with the offer's.
    private ItemReferenceData? ReferenceOf(UIOfferCarrouselItem view) => ReferenceEquals(view, _starterPackItem) ? null : _activeItem?.Item;
}
