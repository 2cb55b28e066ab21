using MetaItems;

/// <summary>
/// The lower part of the box-opening popup: the info of the reward just revealed (a weapon, armour or pet, a currency
/// with its amount, or what a duplicate was sold for) and the buttons under it: next, and for a currency that stands
/// for a choice against a watched video, the watch-video button. The popup prepares the info as a unit starts and
/// says when to show it; next settles an open choice with its base choice and tells the popup. A video watched to its
/// end grants the video's choice instead, and the info then shows that amount with next alone.
/// </summary>
public class UIGachaBoxRewardInteraction : Behaviour
{
    /// <summary>What the info shows.</summary>
    public enum DisplayType
    {
        Hidden = 0,
        WeaponDisplay = 1,
        ArmorDisplay = 2,
        PetDisplay = 3,
        CurrencyDisplay = 4,
        ConvertedCurrencyWait = 5,
    }

    /// <summary>Which buttons stand under the info.</summary>
    public enum InteractionType
    {
        Hidden = 0,
        NextOnly = 1,
        NextAndDouble = 2,
    }

    private DisplayType _displayType;
    private InteractionType _interactionType;
    private bool _itemToBeSold;
    private CurrencyType _currencyTypeForConvertion;
    private GameState? _playerInventory;
    private Translation? _translation;
    private AdsManager? _ads;

    /// <summary>The reward of the unit being presented (set by the popup).</summary>
    public UIPackedReward? CurrentRewardPack { get; set; }

    /// <summary>Raised by the next button once an open choice is settled.</summary>
    public event Action? OnNextButtonClicked;

    /// <summary>What the info shows now.</summary>
    public DisplayType CurrentDisplay { get; private set; }

    /// <summary>The buttons shown now.</summary>
    public InteractionType CurrentInteraction { get; private set; }

    /// <summary>The currency a duplicate was sold for.</summary>
    public CurrencyType CurrencyTypeForConvertion => _currencyTypeForConvertion;

    /// <summary>The revealed reward's info shows (a burst duplicate's currency included).</summary>
    public bool InfoShown => CurrentDisplay is not (DisplayType.Hidden or DisplayType.ConvertedCurrencyWait);

    /// <summary>A duplicate's lid has opened: what it was sold for shows, ahead of its burst.</summary>
    public bool SellingInfoShown => CurrentDisplay == DisplayType.ConvertedCurrencyWait;

    /// <summary>The rewarded video plays: the buttons wait for its end.</summary>
    public bool VideoPlaying => _ads?.Desktop?.IsPlayingRewarded ?? false;

    /// <summary>The shown reward offers its watch-video button beside next.</summary>
    public bool WatchVideoOffered => InfoShown && !VideoPlaying && _ads?.Desktop != null && VideoChoiceOf(CurrentRewardPack) != null;

    /// <summary>The player state choices are claimed in, the texts and the channel's ad layer (none: no video is offered).</summary>
    public void Initialize(GameState playerInventory, Translation translation, AdsManager? ads)
    {
        _playerInventory = playerInventory;
        _translation = translation;
        _ads = ads;
    }

    public void PrepareWeaponInfo(OwnedGearItem gearItem) => PrepareItemInfo(DisplayType.WeaponDisplay);

    public void PrepareArmorInfo(OwnedGearItem gearItem) => PrepareItemInfo(DisplayType.ArmorDisplay);

    public void PreparePetInfo(OwnedPetItem petItem) => PrepareItemInfo(DisplayType.PetDisplay);

    private void PrepareItemInfo(DisplayType display)
    {
        _displayType = display;
        _interactionType = InteractionType.NextOnly;
    }

    /// <summary>A duplicate: its name and what it was sold for, shown as soon as its lid opens.</summary>
    public void PrepareItemConversionInfo(CurrencyValue currencyValue)
    {
        _displayType = DisplayType.ConvertedCurrencyWait;
        _interactionType = InteractionType.NextOnly;
        _currencyTypeForConvertion = currencyValue.Type;
        _itemToBeSold = true;
    }

    public void PrepareCurrencyInfo()
    {
        _displayType = DisplayType.CurrencyDisplay;
        _interactionType = InteractionType.NextOnly;
    }

    /// <summary>The prepared info of a unit the popup has begun: by its kind, or what a duplicate was sold for.</summary>
    public void PrepareInteraction(UIPackedReward reward)
    {
        CurrentRewardPack = reward;
        if (reward.HasConverted && reward.ConvertedCurrencyReward is { } converted)
        {
            PrepareItemConversionInfo(converted.CurrencyValue);
            return;
        }
        switch (reward)
        {
            case UIPackedWeaponReward { OwnedGearItem: { } weapon }:
                PrepareWeaponInfo(weapon);
                break;
            case UIPackedArmorReward { OwnedGearItem: { } armor }:
                PrepareArmorInfo(armor);
                break;
            case UIPackedPetReward { OwnedPetItem: { } pet }:
                PreparePetInfo(pet);
                break;
            default:
                PrepareCurrencyInfo();
                break;
        }
    }

    /// <summary>A duplicate's lid has opened: what it was sold for shows with its buttons.</summary>
    public void ShowInfoIfSellingItem()
    {
        if (!_itemToBeSold)
            return;
        ChangeItemDisplay(_displayType);
        _itemToBeSold = false;
        ShowInteraction();
    }

    /// <summary>The box is open: the reward's info and its buttons show.</summary>
    public void ShowInfoAndInteraction()
    {
        ChangeItemDisplay(_displayType);
        ShowInteraction();
    }

    /// <summary>A duplicate has burst: the info turns to the currency it was sold for.</summary>
    public void ChangeInfoToCurrency() => ChangeItemDisplay(DisplayType.CurrencyDisplay);

    /// <summary>The buttons for the info shown: a currency that stands for a video choice offers the video while one can play.</summary>
    public void ShowInteraction()
    {
        var interaction = _interactionType;
        if (CurrentDisplay == DisplayType.CurrencyDisplay && interaction != InteractionType.Hidden)
        {
            interaction = _ads?.Desktop != null && VideoChoiceOf(CurrentRewardPack) != null ? InteractionType.NextAndDouble : InteractionType.NextOnly;
            _interactionType = interaction;
        }
        ChangeItemInteraction(interaction);
    }

    public void HideInfo()
    {
        ChangeItemDisplay(DisplayType.Hidden);
        ChangeItemInteraction(InteractionType.Hidden);
        _itemToBeSold = false;
    }

    public void ChangeItemDisplay(DisplayType display) => CurrentDisplay = display;

    public void ChangeItemInteraction(InteractionType interaction) => CurrentInteraction = interaction;

    /// <summary>The next button: an open choice is settled with its base choice, then the popup goes on.</summary>
    public void HandleOnNextButtonClicked()
    {
        if (CurrentInteraction == InteractionType.Hidden || (InfoShown && VideoPlaying))
            return;
        if (InfoShown && CurrentRewardPack is { ChoiceItem: { } choiceItem } reward && _playerInventory != null)
        {
            _playerInventory.ChoiceItemInventory.ClaimFirstItem(choiceItem, ChoiceItemRequirement.None, null);
            reward.ChoiceItem = null;
        }
        OnNextButtonClicked?.Invoke();
    }

    /// <summary>The watch-video button: the ad layer plays a rewarded video for this object and reports its end by <see cref="onReward"/>.</summary>
    public void HandleOnWatchVideoButtonClicked()
    {
        if (!WatchVideoOffered)
            return;
        EngineLog.Log("Box reward video asked");
        _ads!.ShowRewarded(null, SceneObject.Name);
    }

    /// <summary>The ad layer's report that the video was watched to its end.</summary>
#pragma warning disable IDE1006 // the ad layer calls the receiver's method by this name
    [Message]
    public void onReward()
    {
        EngineLog.Log("激励视频回调成功");
        HandleOnVideoWatched(true);
    }
#pragma warning restore IDE1006

    /// <summary>Raised when the info or its buttons change outside a press (a video's end).</summary>
    public event Action? OnChanged;

    /// <summary>
    /// A watched video grants the choice item's video choice in place of its base one: the reward then shows that
    /// currency and amount, and the next button claims nothing more.
    /// </summary>
    public void HandleOnVideoWatched(bool success)
    {
        EngineLog.Log("Video was watched: " + (success ? "True" : "False"));
        var reward = CurrentRewardPack;
        if (!success || reward is not UIPackedCurrencyReward currencyReward || reward.ChoiceItem is not { } choiceItem || _playerInventory == null)
        {
            OnChanged?.Invoke();
            return;
        }
        var videoChoice = VideoChoiceOf(reward);
        _playerInventory.ChoiceItemInventory.ClaimFirstItem(choiceItem, ChoiceItemRequirement.WatchVideo, null);
        if (videoChoice != null && _playerInventory.GameData.CurrenciesGameData.GetItem(videoChoice.ItemID ?? "") is { } currency)
            currencyReward.CurrencyValue = currency.AsValue;
        reward.ChoiceItem = null;
        PrepareCurrencyInfo();
        ShowInteraction();
        OnChanged?.Invoke();
        EngineLog.Log("Box reward: " + RewardText(reward));
    }

    // The video choice of a currency reward that still stands for its choice item.
    private static ItemReferenceData? VideoChoiceOf(UIPackedReward? reward) =>
        reward is UIPackedCurrencyReward { ChoiceItem.ChoiceItemInfo: { } info } && info.ContainsRequirement(ChoiceItemRequirement.WatchVideo)
            ? info.GetFirstItemByRequirement(ChoiceItemRequirement.WatchVideo)
            : null;

    /// <summary>The watch-video button's text: how many times the base reward the video gives.</summary>
    public string WatchVideoLabel =>
        CurrentRewardPack?.ChoiceItem?.ChoiceItemInfo is { } info && _translation != null
            ? _translation.GetUIStringFormat("videoReward_increaseBtnLabel", "WATCH VIDEO TO {0}x REWARD", info.GetMultiplicationFactor())
            : "";

    /// <summary>The buttons' captions now: none while hidden or while a video plays.</summary>
    public string[] Buttons => CurrentInteraction == InteractionType.Hidden || (InfoShown && VideoPlaying) ? []
        : WatchVideoOffered ? [Text("gachaboxOpenPopup_next", "NEXT"), WatchVideoLabel]
        : [Text("gachaboxOpenPopup_next", "NEXT")];

    /// <summary>The info's text now: the video's time left while it plays, the reward shown, or the duplicate with its sale; none while hidden.</summary>
    public string? InfoText => CurrentRewardPack is not { } reward ? null
        : InfoShown && VideoPlaying ? _translation?.GetUIStringFormat("videoReward_timeLeft", "Your reward comes in {0} s", _ads!.Desktop!.SecondsLeft) ?? ""
        : InfoShown ? RewardText(ShownReward(reward))
        : SellingInfoShown ? SellingText(reward)
        : null;

    // What is shown once the box has opened: a burst duplicate's currency, else the reward itself.
    private UIPackedReward ShownReward(UIPackedReward reward) =>
        reward.HasConverted && CurrentDisplay == DisplayType.CurrencyDisplay && reward.ConvertedCurrencyReward is { } currency ? currency : reward;

    // The duplicate's name with the currency it was sold for.
    private string SellingText(UIPackedReward reward)
    {
        var name = RewardText(reward);
        var currency = reward.ConvertedCurrencyReward;
        return currency == null ? name : name + "   " + RewardText(currency);
    }

    /// <summary>What the unit gave, as the info names it.</summary>
    public string RewardText(UIPackedReward reward)
    {
        var translation = _translation;
        switch (reward)
        {
            case UIPackedCurrencyReward currency:
                return translation?.GetCurrencyAmountName(currency.CurrencyValue.Type, currency.CurrencyValue.Amount)
                    ?? currency.CurrencyValue.Amount + " " + currency.CurrencyValue.Type;
            case UIPackedGearReward gear when gear.OwnedGearItem != null:
                return translation?.GetItemName(ItemType.Gear, gear.OwnedGearItem.ItemID) ?? gear.OwnedGearItem.ItemID;
            case UIPackedPetReward pet when pet.OwnedPetItem != null:
                return translation?.GetItemName(ItemType.Pet, pet.OwnedPetItem.ItemID) ?? pet.OwnedPetItem.ItemID;
            default:
                return "";
        }
    }

    private string Text(string key, string fallback) => _translation?.GetUIString(key, fallback) ?? fallback;
}
