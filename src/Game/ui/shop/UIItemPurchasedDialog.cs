// Authored fields are set by content.
#pragma warning disable CS0649

using MetaItems;

/// <summary>
/// The purchased dialog's picture of what was bought: the gold or essence, the chest, the pet, the weapon or the
/// armour piece stands live in the dialog, between its texts and its buttons, while the dialog shows; anything else
/// (a hero, a package) shows its texts only, a gear pack with the portrait of its set's class. The models come from the factories later; closing the dialog releases
/// whatever it shows, also a model still on its way.
/// </summary>
public class UIItemPurchasedDialog : Behaviour
{
    /// <summary>The dialog's child that gives the model its place and size.</summary>
    public const string ModelName = "Model";

    /// <summary>The dialog's child that shows a class's portrait.</summary>
    public const string PortraitName = "Portrait";

    [Serialized] private UIWidget? _modelSize;
    [Serialized] private UISprite? _characterSprite;
    private UIGachaboxTileModel? _chest;
    private UIPetTileModel? _pet;
    private UICurrencyTileModel? _currency;
    private UIWeaponTileModel? _weapon;
    private UIArmorTileModel? _armor;
    private ShopServices? _services;
    private string _shown = "";

    /// <summary>What the dialog shows: "Gold", "Essence", "chest", "pet", "weapon", "armor", or "" for texts only.</summary>
    public string Shown => _shown;

    /// <summary>The portrait shown, none while the dialog shows no portrait.</summary>
    public string? Portrait => _characterSprite is { Enabled: true } sprite ? sprite.spriteName : null;

    /// <summary>The model standing in the dialog, once it has arrived.</summary>
    public SceneObject? ShownModel =>
        _currency?.ItemModel ?? _chest?.ItemModel ?? _pet?.ItemModel ?? _weapon?.ItemModel ?? _armor?.ItemModel;

    /// <summary>Makes the dialog's model holders under its model place, once; the shop's factories make chests and currencies.</summary>
    public void Initialize(ShopServices services)
    {
        _services = services;
        _characterSprite ??= Transform.Find(PortraitName)?.SceneObject.GetComponent<UISprite>();
        if (_characterSprite != null)
            _characterSprite.Enabled = false;
        if (_chest != null)
            return;
        var size = _modelSize ?? Transform.Find(ModelName)?.SceneObject.GetComponent<UIWidget>();
        if (size == null)
            return;
        var modelRoot = new SceneObject("ModelRoot") { Layer = LayerMasks.UI3D.Value };
        modelRoot.Transform.SetParent(size.Transform, false);
        modelRoot.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, -40f);
        var holder = size.SceneObject;
        _chest = holder.AddComponent<UIGachaboxTileModel>();
        _chest.Factory = services.BoxModels;
        _pet = holder.AddComponent<UIPetTileModel>();
        _currency = holder.AddComponent<UICurrencyTileModel>();
        _currency.Factory = services.CurrencyModels;
        _weapon = holder.AddComponent<UIWeaponTileModel>();
        _armor = holder.AddComponent<UIArmorTileModel>();
        foreach (var model in (UITileModel[])[_chest, _pet, _currency, _weapon, _armor])
            model.Setup(null, size, modelRoot.Transform, null);
    }

    /// <summary>Shows the model of the bought item in place of the one shown before; an item with no model shows none.</summary>
    public void ShowItem(ItemReferenceData item)
    {
        if (_services == null)
            return;
        var data = _services.GameState.GameData;
        string id = item.ItemID ?? "";
        string shown = "";
        switch (item.ItemType)
        {
            case ItemType.Currency when data.CurrenciesGameData.GetItem(id) is { CurrencyType: CurrencyType.Gold or CurrencyType.Essence } currency:
                shown = currency.CurrencyType.ToString();
                break;
            case ItemType.Gachabox when data.GachaboxesGameData.GetGachabox(id) is { GachaboxType: GachaboxType.Chest }:
                shown = "chest";
                break;
            case ItemType.Pet when data.PetsGameData.GetPet(id) != null:
                shown = "pet";
                break;
            case ItemType.Gear when data.GearGameData.GetItem(id) is { } gear:
                shown = gear.Type == GearType.Weapon ? "weapon" : "armor";
                break;
        }
        if (shown == _shown && ShownModel != null)
            return;
        CleanupModel();
        _shown = shown;
        switch (shown)
        {
            case "Gold":
                _currency?.BuildCurrencyModel(CurrencyType.Gold);
                break;
            case "Essence":
                _currency?.BuildCurrencyModel(CurrencyType.Essence);
                break;
            case "chest":
                _chest?.BuildGachaboxModel(data.GachaboxesGameData.GetGachabox(id)!.AssetID);
                break;
            case "pet":
                _pet?.BuildPetModel(data.PetsGameData.GetPet(id)!.AssetID);
                break;
            case "weapon":
                _weapon?.BuildWeaponModel(data.GearGameData.GetItem(id)!.AssetName);
                break;
            case "armor":
                _armor?.BuildArmorModel(data.GearGameData.GetItem(id)!);
                break;
        }
        if (shown.Length > 0)
            EngineLog.Log("Purchased dialog shows the " + shown + " of " + id);
    }

    /// <summary>Shows the class's portrait in place of a model (a gear pack's purchase).</summary>
    public void ShowPortrait(CharacterClassType characterClass)
    {
        if (_characterSprite == null || _services?.Drawing() is not { } drawing)
            return;
        CleanupModel();
        _characterSprite.spriteName = drawing.GetCharacterSpriteName(characterClass);
        _characterSprite.Enabled = true;
        EngineLog.Log("Purchased dialog shows the portrait " + _characterSprite.spriteName);
    }

    /// <summary>Releases whatever the dialog shows.</summary>
    public void CleanupModel()
    {
        _shown = "";
        if (_characterSprite != null)
            _characterSprite.Enabled = false;
        _chest?.ReleaseModel();
        _pet?.ReleaseModel();
        _currency?.ReleaseModel();
        _weapon?.ReleaseModel();
        _armor?.ReleaseModel();
    }
}
