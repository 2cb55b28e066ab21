using MetaItems;

/// <summary>
/// The start screen's chest button: it stands on the screen once the chest shop and the free gift are both unlocked,
/// shows the countdown to the next free chest on its "Timer" label and the number of free chests on its bubble,
/// glows and shrinks while a chest is free, and opens the shop on its chests tab when pressed. It reads the
/// interface's shared chest shop view-model and follows its two events while it stands.
/// </summary>
public class UIChestShopHelper : UIStartScreenShopButtonHelper
{
    /// <summary>The button's name on the start screen: the shop's own button holds "Button_SHOP_SCREEN".</summary>
    public const string ButtonName = "Button_CHEST_SHOP";

    /// <summary>The parts shown while a chest is free, and while none is.</summary>
    public const string ReadyName = "Ready";
    public const string NotReadyName = "NotReady";

    public const int WidgetHeightWhenFreeChestAvailable = 76;
    public const int WidgetHeightWhenFreeChestUnavailable = 98;

    private UIChestShopData? _chestShopData;
    private UILabel? _timeToFreeLabel;
    private SceneObject? _chestRewardReadyAssets;
    private SceneObject? _chestRewardNotReadyAssets;
    private UINotificationBubble? _chestNotificationBubble;

    /// <summary>What the countdown label shows.</summary>
    public string TimeToFreeText => _timeToFreeLabel?.text ?? "";

    /// <summary>The button's face, whose height follows whether a chest is free.</summary>
    public UIWidget? ButtonWidget => SceneObject.GetComponent<UIWidget>();

    public override UIScreenID OpensScreen => UIScreenID.SHOP_SCREEN;

    public override void Initialize()
    {
        base.Initialize();
        _timeToFreeLabel = Transform.Find(NotReadyName + "/Timer")?.SceneObject.GetComponent<UILabel>();
        _chestRewardReadyAssets = Transform.Find(ReadyName)?.SceneObject;
        _chestRewardNotReadyAssets = Transform.Find(NotReadyName)?.SceneObject;
        if (Transform.Find("Bubble")?.SceneObject is { } bubble)
        {
            _chestNotificationBubble = bubble.GetComponent<UINotificationBubble>() ?? bubble.AddComponent<UINotificationBubble>();
            _chestNotificationBubble.Bind(bubble.GetComponent<UISprite>()!, Transform.Find("Bubble/Count")!.SceneObject.GetComponent<UILabel>()!);
        }
    }

    public override bool ShouldShowButton()
    {
        var features = Services.GameState.Features;
        return features.IsUnlocked(FeatureUnlock.ChestsShop) && features.IsUnlocked(FeatureUnlock.FreeGift);
    }

    /// <summary>Only a button that stands follows the view-model: it listens to its events and shows its figures now.</summary>
    public override void Prepare()
    {
        base.Prepare();
        if (!ShouldShowButton())
            return;
        var data = Services.ChestShopData();
        if (!ReferenceEquals(data, _chestShopData))
        {
            CleanUp();
            data.OnTimeLeftChanged += ChestShopData_OnTimeLeftChanged;
            data.OnFreeChestsAmountChanged += ChestShopData_OnFreeChestsAmountChanged;
            _chestShopData = data;
        }
        UpdateTimeLeft();
        UpdateFreeChests();
    }

    public override void CleanUp()
    {
        if (_chestShopData != null)
        {
            _chestShopData.OnTimeLeftChanged -= ChestShopData_OnTimeLeftChanged;
            _chestShopData.OnFreeChestsAmountChanged -= ChestShopData_OnFreeChestsAmountChanged;
        }
        _chestShopData = null;
        base.CleanUp();
    }

    /// <summary>The button's press: the shop opens on its chests tab, with the way back to the start screen.</summary>
    public override bool HandlePress(UIScreen screen)
    {
        EngineLog.Log("Start: chest button");
        screen.Controller?.GetComponent<UIBackHandler>()?.BackHelper.RegisterBack<UIScreen>(UIScreenID.START_SCREEN, null);
        screen.OpenScreen<UIShopScreen>(UIScreenID.SHOP_SCREEN, static shop => shop.OpenOnChestsBuy());
        return true;
    }

    private void ChestShopData_OnTimeLeftChanged() => UpdateTimeLeft();

    private void ChestShopData_OnFreeChestsAmountChanged() => UpdateFreeChests();

    private void UpdateTimeLeft()
    {
        if (_timeToFreeLabel != null)
            _timeToFreeLabel.text = _chestShopData?.GetTimeToNextFreeChestL10N() ?? "";
    }

    // A free chest shows the bubble with the count and the glow, and the button shrinks to its caption.
    private void UpdateFreeChests()
    {
        int free = _chestShopData?.GetNumberOfFreeChestsAvailable() ?? 0;
        _chestNotificationBubble?.SetAmount(free);
        UpdateTimeLeft();
        _chestRewardReadyAssets?.SetActive(free > 0);
        _chestRewardNotReadyAssets?.SetActive(free < 1);
        if (ButtonWidget is { } widget)
            widget.height = free > 0 ? WidgetHeightWhenFreeChestAvailable : WidgetHeightWhenFreeChestUnavailable;
    }
}
