// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;
using MetaItems;

/// <summary>
/// The quest's reward on display in the treasure chamber: built when the chamber's plateau group is activated,
/// hovering above the road, granted once when the runner touches it, and cleaned up when the group is released.
/// </summary>
public class TreasurePresenter : Behaviour
{
    public const string KNoEffectsWarning = "Cannot do reward effects for type: ";

    [Serialized] private Touchable? _touchable;
    /// <summary>
    /// Set on activation and cleared on the first touch or on deactivation, so a non-null value
    /// means the reward is still owed.
    /// </summary>
    private ItemReferenceData? _rewardItem;
    [Serialized] private Transform? _rewardParent;
    [Serialized] private float _rewardObjectScale = 1.8f;
    private CharacterFX? _characterFX;
    private SceneObject? _rewardObject;
    /// <summary>
    /// Kept from building until the touch, because the item's type alone can't tell gold from other
    /// currencies when AnimateReward picks an effect.
    /// </summary>
    private CurrencyItemData? _currencyData;
    private WorldAudio? _worldAudio;
    private QuestAudio? _questAudio;
    private PlateauGroup? _group;
    private readonly List<KPI.State> _states = new();

    /// <summary>The reward still to be granted in this activation, or none.</summary>
    public ItemReferenceData? RewardItem => _rewardItem;

    /// <summary>The model on display, or none.</summary>
    public SceneObject? RewardObject => IsAlive(_rewardObject) ? _rewardObject : null;

    /// <summary>
    /// Hooks up the group and the touch trigger. Without a parent group nothing is subscribed, not
    /// even the touch, and OnDestroy makes the same check so that the two stay paired.
    /// </summary>
    protected override void Awake()
    {
        _characterFX = Character.InstanceOrNull?.CharacterFX;
        _worldAudio = WorldAudio.Current;
        _touchable ??= SceneObject.GetComponent<Touchable>();
        _group = GetComponentInParent<PlateauGroup>(true);
        if (_group == null)
            return;
        _group.OnActivate += HandleOnActivate;
        _group.OnDeactivate += HandleOnDeactivate;
        if (_touchable != null)
            _touchable.OnTouched += HandleOnTouched;
    }

    protected override void OnDestroy()
    {
        if (_group == null)
            return;
        _group.OnActivate -= HandleOnActivate;
        _group.OnDeactivate -= HandleOnDeactivate;
        if (_touchable != null)
            _touchable.OnTouched -= HandleOnTouched;
    }

    /// <summary>
    /// Starts a new display: the item is read afresh from the quest manager and the old currency
    /// data dropped before BuildReward, which sets that data again only for a currency reward. With
    /// no quest reward the enter sound and the hover still run, but no model is built.
    /// </summary>
    private void HandleOnActivate(PlateauGroup group, World world)
    {
        _worldAudio ??= WorldAudio.Current;
        _worldAudio?.PlayOnEnterTreasureChamber();
        _rewardItem = Globals.QuestManager?.QuestRewardItem;
        _currencyData = null;
        BuildReward();
        _rewardParent?.SceneObject.GetComponent<Hovering>()?.ActivateHover();
        // The reward starts its spin over the pedestal.
        if (_rewardItem != null)
            QuestSounds()?.PoofAnimationPrepare();
    }

    private void HandleOnDeactivate(PlateauGroup group)
    {
        _rewardItem = null;
        // The chest effect sits on the hero, outside this group, so it has to be reset from here.
        // That stops a chest still held at its anchor from outliving the chamber.
        CharacterFXOrNull()?.ChestPickupFx?.Reset();
        // Covers a reward never touched and a currency model that was only hidden. The alive check
        // matters because the chest effect destroys a collected chest itself when its clip ends.
        if (IsAlive(_rewardObject))
            Destroy(_rewardObject!);
        _rewardObject = null;
    }

    private void HandleOnTouched()
    {
        if (_rewardItem != null)
        {
            // The grant comes before the effects and doesn't depend on them, so the item is banked
            // even when no model was built and AnimateReward returns early.
            MetaManager.Instance.BankManager.AddItem(_rewardItem, StateSymbols());
            AnimateReward();
        }
        // Cleared only after AnimateReward, which reads the item's type. From here on a further
        // touch grants nothing.
        _rewardItem = null;
    }

    public void BuildReward()
    {
        if (_rewardItem == null)
            return;
        BuildReward(_rewardItem, ShowReward);
    }

    private void ShowReward()
    {
        if (_rewardObject == null || _rewardParent == null)
            return;
        // The model takes the parent's layer throughout its hierarchy, then a zeroed local pose
        // and a uniform scale, so 1.8 gives (1.8, 1.8, 1.8) relative to the parent.
        SetLayer(_rewardObject.Transform, _rewardParent.SceneObject.Layer);
        _rewardObject.Transform.SetParent(_rewardParent, false);
        _rewardObject.Transform.LocalPosition = Vector3.Zero;
        _rewardObject.Transform.LocalRotation = Quaternion.Identity;
        _rewardObject.Transform.LocalScale = new Vector3(_rewardObjectScale);
    }

    /// <summary>
    /// The factories deliver the model through a callback. An unknown ID or any other item type
    /// builds nothing, and onBuild is then not called.
    /// </summary>
    public void BuildReward(ItemReferenceData item, Action onBuild)
    {
        var data = MetaManager.Instance.GameData;
        switch (item.ItemType)
        {
            case ItemType.Currency:
                _currencyData = data.CurrenciesGameData.GetItem(item.ItemID ?? "");
                if (_currencyData != null)
                {
                    BuildCurrency(_currencyData.CurrencyType, model =>
                    {
                        // Must be assigned before onBuild, since ShowReward takes the model from
                        // this field.
                        _rewardObject = model;
                        onBuild();
                    });
                }
                break;
            case ItemType.Gachabox:
                var box = data.GachaboxesGameData.GetGachabox(item.ItemID ?? "");
                if (box != null)
                {
                    BuildUnknownGachaBox(box, gachaBox =>
                    {
                        gachaBox.PrepareBox(null);
                        _rewardObject = gachaBox.SceneObject;
                        onBuild();
                    });
                }
                break;
        }
    }

    public void BuildCurrency(CurrencyType currencyType, Action<SceneObject> onSuccess) =>
        (SceneFactories?.CurrencyFactory ?? new CurrencyFactory()).RequestItemInstance(currencyType.ToString(), onSuccess);

    public void BuildUnknownGachaBox(GachaboxData gachaBoxData, Action<GachaBox> onSuccess) =>
        (SceneFactories?.GachaBoxFactory ?? new GachaBoxFactory()).RequestItemInstance(gachaBoxData.AssetID, onSuccess);

    // The scene's model factories, read through this one view.
    private static Factories? SceneFactories => Factories.Instance;

    // The scene's quest sounds (the reward's spin and poof), found when first played.
    private QuestAudio? QuestSounds() => IsAlive(_questAudio) ? _questAudio : _questAudio = QuestAudio.Instance;

    public void AnimateReward()
    {
        if (!IsAlive(_rewardObject))
            return;
        (_worldAudio ??= WorldAudio.Current)?.PlayTreasureChamberPickup();
        // Hidden rather than destroyed, because for a chest the pickup effect takes this same
        // object and activates it again at its anchor.
        _rewardObject!.SetActive(false);
        // The reward goes up in a poof, sounding as what it was: a chest, coins or essence.
        QuestSounds()?.PlayPoofAnimationSound();
        var type = _rewardItem?.ItemType ?? ItemType.NoItem;
        switch (type)
        {
            // This case has to stay above the plain currency case, which catches every currency
            // that isn't gold.
            case ItemType.Currency when _currencyData is { CurrencyType: CurrencyType.Gold }:
                DoGoldbagPickupEffects();
                break;
            case ItemType.Currency:
                DoEssenceEffects();
                break;
            case ItemType.Gachabox:
                DoChestPickupEffects();
                break;
            default:
                EngineLog.LogWarning(KNoEffectsWarning + type);
                break;
        }
    }

    public void DoGoldbagPickupEffects()
    {
        UIPickupAnimation.Current?.DoCoinBagAnimation();
        CharacterFXOrNull()?.PowerupPickup?.playEfx();
    }

    public void DoEssenceEffects() => CharacterFXOrNull()?.PowerupPickup?.playEfx();

    public void DoChestPickupEffects()
    {
        var fx = CharacterFXOrNull();
        fx?.CoinPickupFx?.DungeonChestPickup();
        fx?.PowerupPickup?.playEfx();
        // Takes the parent's first child as the chest, so the model must come first there. PlayEfx
        // moves it to the hero's anchor, and from then on the effect destroys it.
        if (fx?.ChestPickupFx != null && _rewardParent != null && _rewardParent.ChildCount > 0)
            fx.ChestPickupFx.PlayEfx(_rewardParent.GetChild(0));
    }

    /// <summary>
    /// Looks the hero's effects up again whenever the cached ones are missing or no longer alive,
    /// so a hero absent at Awake is still found later.
    /// </summary>
    private CharacterFX? CharacterFXOrNull() => IsAlive(_characterFX) ? _characterFX : _characterFX = Character.InstanceOrNull?.CharacterFX;

    /// <summary>
    /// Refills one reused list, so a returned result holds only until the next call. Without a hero
    /// it is empty.
    /// </summary>
    private List<KPI.State> StateSymbols()
    {
        _states.Clear();
        Character.InstanceOrNull?.AddStateSymbolsToList(_states);
        return _states;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++)
            SetLayer(t.GetChild(i), layer);
    }
}
