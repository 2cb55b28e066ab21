// Authored fields are set by content.
#pragma warning disable CS0649

using MetaItems;

/// <summary>
/// One chest card: the box's model, its name, its countdown and price. The free chest of the timed reward shows
/// free once its countdown has run out, and its claim button then raises <see cref="OnClaimFreeChest"/>; its buy
/// button is locked meanwhile (its locked group reads free). A free chest whose claim found no backend stays an
/// ordinary chest for sale until it is built again while the backend is there.
/// </summary>
public class UIChestShopTile : UIShopTile
{
    public enum ShopTileState
    {
        NoTimedReward = 0,
        TimedReward = 1,
        Free = 2,
    }

    [Serialized] private UIGachaboxTileModel? _gachaboxTileModel;
    [Serialized] private UILabel? _itemNameLabel;
    [Serialized] private UILabel? _timeLabel;
    [Serialized] private UIEventButton? _claimButton;
    [Serialized] private UIStateSwitcher? _stateSwitcher;
    [Serialized] private SceneObject? _bestChestParticleVFX;
    [Serialized] private string _particlesEnabledItemID = "";
    private UIChestShopData.UIChestShopItemData? _itemData;
    private bool _showingFree;
    private bool _maintainFreeChestOfflineState;

    public event Action<TimedReward, UIChestShopTile>? OnClaimFreeChest;

    public ShopTileState State { get; private set; }

    public UIChestShopData.UIChestShopItemData? ItemData => _itemData;

    /// <summary>The box model (the template's, or one given as the card is made in code).</summary>
    public UIGachaboxTileModel? BoxModel
    {
        get => _gachaboxTileModel;
        set => _gachaboxTileModel = value;
    }

    public string TimeText => _timeLabel?.text ?? "";

    public override void Initialize()
    {
        if (IsInitialized)
            return;
        base.Initialize();
        if (_claimButton != null)
            _claimButton.OnButtonClick += HandleOnClaimClicked;
    }

    public void BuildChestShopTile(UIChestShopData.UIChestShopItemData itemData)
    {
        if (_itemData != null)
        {
            _itemData.OnTimeleftChanged -= HandleOnTimeLeftChanged;
            _itemData.OnTurnedFree -= HandleOnTurnedFree;
        }
        _itemData = itemData;
        itemData.OnTimeleftChanged += HandleOnTimeLeftChanged;
        itemData.OnTurnedFree += HandleOnTurnedFree;
        BuildShopTile(itemData.ShopItem);
        _bestChestParticleVFX?.SetActive(itemData.ShopItem.ID == _particlesEnabledItemID);
        if (_itemNameLabel != null)
            _itemNameLabel.text = itemData.NameL10N;
        if (_timeLabel != null)
            _timeLabel.text = itemData.TimeLeftL10N;
        var box = Services.GameState.GameData.GachaboxesGameData.GetGachabox(itemData.ShopItem.Item.ItemID ?? "");
        if (box != null)
            _gachaboxTileModel?.BuildGachaboxModel(box.AssetID);
        if (Services.BackendAvailable())
            _maintainFreeChestOfflineState = false;
        if (!itemData.HasTimedReward || _maintainFreeChestOfflineState)
            SwitchState(ShopTileState.NoTimedReward);
        else if (itemData.IsFree)
            SwitchState(ShopTileState.Free);
        else
            SwitchState(ShopTileState.TimedReward);
    }

    /// <summary>A claim without the backend: the card sells the chest until it is built again with the backend there.</summary>
    public void MaintainOfflineState()
    {
        _maintainFreeChestOfflineState = true;
        SwitchState(ShopTileState.NoTimedReward);
    }

    private void SwitchState(ShopTileState state)
    {
        State = state;
        _showingFree = state == ShopTileState.Free;
        _stateSwitcher?.SwitchState(state.ToString());
        // While free the price is not asked: the claim button takes the press.
        if (BuyButton is { } button)
        {
            if (state == ShopTileState.Free)
            {
                button.SetLocked(true);
                button.SetLockedLabel(Services.Text("shopScreen_free", "FREE"));
            }
            else if (ShopItem is { } item)
            {
                button.SetLocked(item.Locked);
            }
        }
    }

    private void HandleOnClaimClicked()
    {
        if (_itemData is { IsFree: true, TimedReward: { } reward } && State == ShopTileState.Free)
            OnClaimFreeChest?.Invoke(reward, this);
    }

    private void HandleOnTimeLeftChanged()
    {
        if (_itemData == null)
            return;
        if (!_itemData.IsFree && _showingFree)
            SwitchState(ShopTileState.TimedReward);
        if (_timeLabel != null)
            _timeLabel.text = _itemData.TimeLeftL10N;
    }

    private void HandleOnTurnedFree()
    {
        if (!_maintainFreeChestOfflineState)
            SwitchState(ShopTileState.Free);
    }

    public override void CleanupShopTile()
    {
        base.CleanupShopTile();
        _showingFree = false;
        if (_itemData != null)
        {
            _itemData.OnTimeleftChanged -= HandleOnTimeLeftChanged;
            _itemData.OnTurnedFree -= HandleOnTurnedFree;
        }
        _itemData = null;
    }
}
