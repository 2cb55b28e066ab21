using System.Numerics;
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
    private SceneObject? _infoRoot;
    private UIWeaponDisplay? _weaponDisplay;
    private UIArmorDisplay? _armorDisplay;
    private UIPetDisplay? _petDisplay;
    private UIItemDisplay? _activeItemDisplay;
    private UILabel? _itemName;
    private UITweenScale? _itemNameTweenScale;
    private UILabel? _currencyAmount;
    private UISprite? _currencySprite;
    private UIRotate? _videoLoadingRotate;

    /// <summary>How fast the video spinner turns, in degrees a second of real time, whatever the game's time scale.</summary>
    public const float VideoSpinnerSpeed = 360f;

    /// <summary>The height the currency icon keeps; its width follows the atlas sprite's aspect.</summary>
    public const int CurrencyIconHeight = 40;

    /// <summary>Where the reward's info stands in the box-opening popup, from its middle: the right part of its box,
    /// beside the box model, clear of the buttons and of the comic heading under the box.</summary>
    public static readonly (float X, float Y) InfoCentre = (290f, 40f);

    /// <summary>The scale of the item panels in the popup (the focus screens show them at 1).</summary>
    public const float PanelScale = 0.9f;

    /// <summary>Names the currency icons; without it the coin of the interface atlas shows.</summary>
    public ItemDrawingHelper? Drawing { get; set; }

    /// <summary>The overlay that blocks the screen while a video is asked for (none: nothing blocks).</summary>
    public UIThinkingOverlay? ThinkingOverlay { get; set; }

    /// <summary>Tells whether a video is loading (none: the ad layer is always ready).</summary>
    public RewardedVideosManager? Videos { get; set; }

    /// <summary>The item panel in use (a weapon, armour or pet), or none.</summary>
    public UIItemDisplay? ActiveItemDisplay => _activeItemDisplay;

    /// <summary>The heading over a currency or a duplicate's sale.</summary>
    public UILabel? ItemName => _itemName;

    public UITweenScale? ItemNameTweenScale => _itemNameTweenScale;

    public UILabel? CurrencyAmount => _currencyAmount;

    public UISprite? CurrencySprite => _currencySprite;

    /// <summary>The spinner shown while a video loads.</summary>
    public UIRotate? VideoLoadingSpinner => _videoLoadingRotate;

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
    public bool WatchVideoOffered => InfoShown && !VideoPlaying && _ads?.Desktop != null && VideoChoiceOf(CurrentRewardPack) != null && VideoReady;

    // Without a manager the ad layer's video is ready at all times.
    private bool VideoReady => Videos?.IsVideoReady() ?? true;

    /// <summary>A video is being loaded for the watch-video button, whose place the spinner takes meanwhile.</summary>
    public bool VideoLoading => _waitingForVideo;

    /// <summary>The player state choices are claimed in, the texts and the channel's ad layer (none: no video is offered).</summary>
    public void Initialize(GameState playerInventory, Translation translation, AdsManager? ads)
    {
        _playerInventory = playerInventory;
        _translation = translation;
        _ads = ads;
    }

    public void PrepareWeaponInfo(OwnedGearItem gearItem)
    {
        PrepareItemInfo(DisplayType.WeaponDisplay);
        if (gearItem.GearInfo is { } gear)
            _weaponDisplay!.BuildWeaponDisplay(gear, 0);
        _activeItemDisplay = _weaponDisplay;
    }

    public void PrepareArmorInfo(OwnedGearItem gearItem)
    {
        PrepareItemInfo(DisplayType.ArmorDisplay);
        if (gearItem.GearInfo is { } gear)
            _armorDisplay!.BuildArmorDisplay(gear, 0);
        _activeItemDisplay = _armorDisplay;
    }

    public void PreparePetInfo(OwnedPetItem petItem)
    {
        PrepareItemInfo(DisplayType.PetDisplay);
        if (petItem.PetInfo is { } pet)
            _petDisplay!.BuildPetDisplay(pet, 0);
        _activeItemDisplay = _petDisplay;
    }

    private void PrepareItemInfo(DisplayType display)
    {
        MakeLook();
        _displayType = display;
        _interactionType = InteractionType.NextOnly;
    }

    /// <summary>A duplicate: its name and what it was sold for, shown as soon as its lid opens.</summary>
    public void PrepareItemConversionInfo(string itemName, CurrencyValue currencyValue)
    {
        MakeLook();
        _displayType = DisplayType.ConvertedCurrencyWait;
        _interactionType = InteractionType.NextOnly;
        _currencyTypeForConvertion = currencyValue.Type;
        SetHeading(itemName);
        ChangeCurrencyIcon(currencyValue.Type);
        _currencyAmount!.text = currencyValue.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _itemToBeSold = true;
    }

    /// <summary>The current reward as a currency: its plural name over its amount and icon.</summary>
    public void PrepareCurrencyInfo()
    {
        MakeLook();
        _displayType = DisplayType.CurrencyDisplay;
        _interactionType = InteractionType.NextOnly;
        if (CurrentRewardPack is UIPackedCurrencyReward { CurrencyValue: var value })
        {
            SetHeading(_translation?.GetCurrencyName(value.Type, true) ?? value.Type.ToString());
            _currencyAmount!.text = value.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            ChangeCurrencyIcon(value.Type);
        }
    }

    /// <summary>The prepared info of a unit the popup has begun: by its kind, or what a duplicate was sold for.</summary>
    public void PrepareInteraction(UIPackedReward reward)
    {
        CurrentRewardPack = reward;
        if (reward.HasConverted && reward.ConvertedCurrencyReward is { } converted)
        {
            PrepareItemConversionInfo(RewardText(reward), converted.CurrencyValue);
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
        _itemNameTweenScale?.PlayForward();
        _itemToBeSold = false;
        ShowInteraction();
    }

    /// <summary>The box is open: the reward's info and its buttons show.</summary>
    public void ShowInfoAndInteraction()
    {
        ChangeItemDisplay(_displayType);
        // The heading springs in from its start as the info shows.
        _itemNameTweenScale?.PlayForward();
        ShowInteraction();
    }

    /// <summary>A duplicate has burst: the info turns to the currency it was sold for.</summary>
    public void ChangeInfoToCurrency()
    {
        ChangeItemDisplay(DisplayType.CurrencyDisplay);
        SetHeading(_translation?.GetCurrencyName(_currencyTypeForConvertion, true) ?? _currencyTypeForConvertion.ToString());
        if (_itemNameTweenScale != null)
        {
            _itemNameTweenScale.ResetToStart();
            _itemNameTweenScale.PlayForward();
        }
    }

    /// <summary>The buttons for the info shown: a currency that stands for a video choice offers the video while one can play.</summary>
    public void ShowInteraction()
    {
        var interaction = _interactionType;
        if (CurrentDisplay == DisplayType.CurrencyDisplay && interaction != InteractionType.Hidden)
        {
            interaction = InteractionType.NextOnly;
            if (_ads?.Desktop != null && VideoChoiceOf(CurrentRewardPack) != null)
            {
                // A video not ready is asked for; while it loads the spinner turns in the watch-video button's place
                // and the button waits for it (the desktop layer is ready at once).
                if (Videos != null && !Videos.IsVideoReady())
                    Videos.PrepareVideo();
                bool ready = VideoReady;
                bool preparing = Videos?.IsPreparingVideo() ?? false;
                bool waiting = preparing && !ready;
                _videoLoadingRotate?.SceneObject.SetActive(waiting);
                if (waiting)
                    WaitForVideo();
                interaction = ready || preparing ? InteractionType.NextAndDouble : InteractionType.NextOnly;
            }
            _interactionType = interaction;
        }
        ChangeItemInteraction(interaction);
    }

    private bool _waitingForVideo;
    private Action<bool>? _videoPrepared;

    private void WaitForVideo()
    {
        if (_waitingForVideo || Videos == null)
            return;
        _waitingForVideo = true;
        Videos.OnPreparedVideo += _videoPrepared ??= HandleVideoPrepared;
    }

    private void StopWaitingForVideo()
    {
        if (!_waitingForVideo)
            return;
        _waitingForVideo = false;
        if (Videos != null && _videoPrepared != null)
            Videos.OnPreparedVideo -= _videoPrepared;
    }

    /// <summary>The video asked for has loaded, or could not be: the spinner goes; a failure leaves the next button alone.</summary>
    private void HandleVideoPrepared(bool success)
    {
        StopWaitingForVideo();
        _videoLoadingRotate?.SceneObject.SetActive(false);
        if (!success)
        {
            _interactionType = InteractionType.NextOnly;
            ChangeItemInteraction(InteractionType.NextOnly);
        }
        OnChanged?.Invoke();
    }

    protected override void OnDestroy()
    {
        StopWaitingForVideo();
        base.OnDestroy();
    }

    public void HideInfo()
    {
        ChangeItemDisplay(DisplayType.Hidden);
        ChangeItemInteraction(InteractionType.Hidden);
        _itemToBeSold = false;
        _activeItemDisplay?.Cleanup();
        _activeItemDisplay = null;
        _itemNameTweenScale?.ResetToStart();
    }

    /// <summary>The heading in upper case.</summary>
    public void SetHeading(string text)
    {
        MakeLook();
        _itemName!.text = text.ToUpperInvariant();
    }

    /// <summary>Shows the panel of the display: an item's panel, or the heading with the currency's amount and icon.</summary>
    public void ChangeItemDisplay(DisplayType display)
    {
        CurrentDisplay = display;
        if (_infoRoot == null)
            return;
        _weaponDisplay!.SceneObject.SetActive(display == DisplayType.WeaponDisplay);
        _armorDisplay!.SceneObject.SetActive(display == DisplayType.ArmorDisplay);
        _petDisplay!.SceneObject.SetActive(display == DisplayType.PetDisplay);
        bool currency = display is DisplayType.CurrencyDisplay or DisplayType.ConvertedCurrencyWait;
        _itemName!.SceneObject.SetActive(currency);
        _currencyAmount!.SceneObject.SetActive(currency);
        _currencySprite!.SceneObject.SetActive(currency);
    }

    public void ChangeItemInteraction(InteractionType interaction)
    {
        CurrentInteraction = interaction;
        if (interaction != InteractionType.NextAndDouble)
            _videoLoadingRotate?.SceneObject.SetActive(false);
    }

    /// <summary>The currency's icon: it keeps its height and takes the atlas sprite's aspect.</summary>
    public void ChangeCurrencyIcon(CurrencyType type)
    {
        MakeLook();
        var sprite = _currencySprite!;
        sprite.spriteName = Drawing?.GetCurrencySpriteName(type) ?? UILevelUpReward.DefaultCurrencySprite;
        if (sprite.atlas?.GetSprite(sprite.spriteName) is { height: > 0 } atlasSprite)
            sprite.SetSize((int)MathF.Round((float)sprite.height / atlasSprite.height * atlasSprite.width), sprite.height);
    }

    // The info's widgets under the box: the three item panels, the heading with its spring, the currency's amount
    // and icon, and the video's loading spinner; made at the first unit.
    private void MakeLook()
    {
        if (_infoRoot != null)
            return;
        // Beside the box, right of it in the popup's wide box and above the height of its buttons: under them the
        // panels stood at half size, their lines too small to read, and the rarity's comic heading stood over them.
        _infoRoot = HeroWidgets.Child("RewardInfo", Transform, new Vector3(InfoCentre.X, InfoCentre.Y, 0f));
        var root = _infoRoot.Transform;
        // The panels' ability lists take their icons from the scene's icon factory, as the event screen's do
        // (without it every ability showed a white square).
        var services = _playerInventory != null && _translation != null
            ? new HeroScreenServices(_playerInventory, _translation) { AbilityIcons = HeroArt.SceneFactories?.AbilityIconFactory }
            : null;
        _weaponDisplay = Panel<UIWeaponDisplay>(root, "WeaponDisplay", services);
        _armorDisplay = Panel<UIArmorDisplay>(root, "ArmorDisplay", services);
        _petDisplay = Panel<UIPetDisplay>(root, "PetDisplay", services);
        _itemName = HeroWidgets.Label(root, "ItemName", new Vector3(0f, 22f, 0f), 320, 36, 12, 28);
        _itemNameTweenScale = _itemName.SceneObject.AddComponent<UITweenScale>();
        _itemNameTweenScale.from = new Vector3(1.4f, 1.4f, 1f);
        _itemNameTweenScale.to = Vector3.One;
        _itemNameTweenScale.duration = 0.3f;
        _itemNameTweenScale.easing = UITweenEasing.EaseOut;
        _itemNameTweenScale.Enabled = false;
        _itemNameTweenScale.ResetToStart();
        _currencyAmount = HeroWidgets.Label(root, "CurrencyAmount", new Vector3(-30f, -18f, 0f), 160, 36, 12, 26);
        _currencySprite = HeroWidgets.Sprite(root, "CurrencySprite", UILevelUpReward.DefaultCurrencySprite, new Vector3(60f, -18f, 0f),
            CurrencyIconHeight, CurrencyIconHeight, 12, UISpriteType.Simple);
        var spinner = HeroWidgets.Sprite(root, "VideoLoadingRotate", "white", new Vector3(0f, -45f, 0f), 24, 24, 12, UISpriteType.Simple);
        _videoLoadingRotate = spinner.SceneObject.AddComponent<UIRotate>();
        _videoLoadingRotate.speed = VideoSpinnerSpeed;
        _videoLoadingRotate.useUnscaledTime = true;
        spinner.SceneObject.SetActive(false);
        ChangeItemDisplay(CurrentDisplay);
    }

    private static T Panel<T>(Transform root, string name, HeroScreenServices? services) where T : UIItemDisplay
    {
        var panel = HeroWidgets.Child(name, root, new Vector3(0f, -5f, 0f)).AddComponent<T>();
        panel.Transform.LocalScale = new Vector3(PanelScale, PanelScale, 1f);
        panel.Services = services;
        panel.SceneObject.SetActive(false);
        return panel;
    }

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
        StopWaitingForVideo();
        OnNextButtonClicked?.Invoke();
    }

    /// <summary>The watch-video button: the ad layer plays a rewarded video for this object and reports its end by <see cref="onReward"/>.</summary>
    public void HandleOnWatchVideoButtonClicked()
    {
        if (!WatchVideoOffered)
            return;
        EngineLog.Log("Box reward video asked");
        ThinkingOverlay?.Show();
        // A video the layer refuses is answered at once, so the overlay does not stay up.
        if (!_ads!.ShowRewarded(null, SceneObject.Name, () => HandleOnVideoWatched(false)))
            HandleOnVideoWatched(false);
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
        ThinkingOverlay?.Hide();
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
        if (currency == null)
            return name;
        return _translation?.FollowedBy(name, "   ", RewardText(currency)) ?? name + "   " + RewardText(currency);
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
