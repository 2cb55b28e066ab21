using System.Numerics;
using MetaItems;

/// <summary>
/// The reward of an event goal standing live on its plate: an armour piece or a weapon, a pet, a box or the
/// currency's model, fitted into the line's reward area and drawn among the widgets at depth 5. One model shows at a
/// time; a goal of another reward drops the one before. A pet plays its prize idle with its eyes on the look target
/// in front of the plate; a weapon plays its elemental effect in its menu form.
/// </summary>
public class UIEventGoalRewardModel : Behaviour
{
    /// <summary>The reward model's place in the screen's drawing order.</summary>
    public const int RewardModelDepth = 5;

    /// <summary>The error of a reward no model is built for, followed by its type, " id: " and its id.</summary>
    public const string UnableToBuildKey = "Unable to build reward for item ref, type: ";

    private UIArmorTileModel? _armorModel;
    private UIWeaponTileModel? _weaponModel;
    private UIPetTileModel? _petModel;
    private UIGachaboxTileModel? _gachaModel;
    private UICurrencyTileModel? _currencyModel;
    private GameDataSets? _gameData;
    private SceneObject? _currentRewardModel;
    private Transform? _petLookTarget;

    /// <summary>The game data the rewards are looked up in.</summary>
    public GameDataSets? GameData => _gameData;

    /// <summary>The box model of a box reward.</summary>
    public UIGachaboxTileModel? GachaModel => _gachaModel;

    /// <summary>The pet model of a pet reward.</summary>
    public UIPetTileModel? PetModel => _petModel;

    /// <summary>What a pet reward's eyes look at: a point in front of the reward, towards the player.</summary>
    public Transform? PetLookTarget => _petLookTarget;

    /// <summary>The model shown now, or none.</summary>
    public SceneObject? CurrentRewardModel => _currentRewardModel;

    /// <summary>Makes the reward's tile models over one area and model root (as the screen builds its lines in code).</summary>
    public void Setup(UIWidget sizeWidget, Transform modelRoot, GameDataSets gameData)
    {
        _gameData = gameData;
        sizeWidget.depth = RewardModelDepth;
        _armorModel = Add<UIArmorTileModel>(sizeWidget, modelRoot);
        _weaponModel = Add<UIWeaponTileModel>(sizeWidget, modelRoot);
        _petModel = Add<UIPetTileModel>(sizeWidget, modelRoot);
        var lookTarget = new SceneObject("PetLookTarget");
        lookTarget.Transform.SetParent(Transform, false);
        lookTarget.Transform.LocalPosition = new Vector3(0f, 0f, -PetLookDistance);
        _petLookTarget = lookTarget.Transform;
        _petModel.OnSetPetAnimation -= AnimatePet;
        _petModel.OnSetPetAnimation += AnimatePet;
        _gachaModel = Add<UIGachaboxTileModel>(sizeWidget, modelRoot);
        _gachaModel.Factory = new GachaBoxFactory();
        _currencyModel = Add<UICurrencyTileModel>(sizeWidget, modelRoot);
        _currencyModel.Factory = new CurrencyFactory();
    }

    private T Add<T>(UIWidget sizeWidget, Transform modelRoot) where T : UITileModel
    {
        var model = SceneObject.AddComponent<T>();
        model.Setup(null, sizeWidget, modelRoot, null);
        model.OnModelDoneBuilding -= OnModelDone;
        model.OnModelDoneBuilding += OnModelDone;
        return model;
    }

    // How far in front of the reward, towards the player, a pet's eyes look.
    private const float PetLookDistance = 200f;

    // A pet on the plate idles as a prize does, its eyes following the look target. The factory's pet runs its run
    // controller: the menu controller holds the prize idle.
    private void AnimatePet(PetModel pet)
    {
        pet.UseMenuAnimator();
        pet.MenuController.PrizeIdle();
        pet.AnimatedEyes(1, _petLookTarget);
    }

    // A finished weapon shows its menu effect and sorts among the plate's widgets; any model takes its parent's layer.
    private void OnModelDone(SceneObject? model)
    {
        _currentRewardModel = model;
        if (model == null)
            return;
        if (model.GetComponentInChildren<WeaponModel>(true) is { } weapon)
        {
            weapon.UseMenuElementalEffect();
            (model.GetComponent<UI3DWidget>() ?? model.AddComponent<UI3DWidget>()).depth = RewardModelDepth;
        }
        if (model.Transform.Parent is { } parent)
            model.Layer = parent.SceneObject.Layer;
    }

    /// <summary>Shows the reward's model; none (or a reward with no model) shows nothing.</summary>
    public void BuildReward(ItemReferenceData? reward)
    {
        UITileModel? keep = null;
        if (reward != null && _gameData != null)
            keep = Build(reward, _gameData);
        foreach (var model in new UITileModel?[] { _armorModel, _weaponModel, _petModel, _gachaModel, _currencyModel })
        {
            if (model != null && !ReferenceEquals(model, keep))
                model.ReleaseModel();
        }
        if (keep == null)
            _currentRewardModel = null;
    }

    private UITileModel? Build(ItemReferenceData reward, GameDataSets data)
    {
        var id = reward.ItemID ?? "";
        switch (reward.ItemType)
        {
            case ItemType.Gear when data.GearGameData.GetItem(id) is { } gear:
                if (gear.Type is GearType.ArmorHead or GearType.ArmorChest or GearType.ArmorLegs)
                {
                    _armorModel!.BuildArmorModel(gear);
                    return _armorModel;
                }
                if (gear.Type == GearType.Weapon)
                {
                    _weaponModel!.BuildWeaponModel(gear.AssetName);
                    return _weaponModel;
                }
                EngineLog.LogError("Unable to build model for gear item: " + gear.AssetName);
                return null;
            case ItemType.Currency when data.CurrenciesGameData.GetItem(id) is { } currency:
                _currencyModel!.BuildCurrencyModel(currency.CurrencyType);
                return _currencyModel;
            case ItemType.Gachabox when data.GachaboxesGameData.GetGachabox(id) is { } box:
                _gachaModel!.BuildGachaboxModel(box.AssetID);
                return _gachaModel;
            case ItemType.Pet when data.PetsGameData.GetPet(id) is { } pet:
                _petModel!.BuildPetModel(pet.AssetID);
                return _petModel;
            default:
                // Another item type, or an item the game data does not hold: nothing to show, and said so.
                EngineLog.LogError(UnableToBuildKey + reward.ItemType + " id: " + id);
                return null;
        }
    }
}
