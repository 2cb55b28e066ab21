using System.Collections;
using System.Numerics;
using MetaItems;
using MetaItems.State;

/// <summary>
/// One timed event drawn by the kit: its banner (name, icon and colours), a countdown to its end that steps each
/// second, its information block (description and passive abilities), and under it the goals' plates in a list
/// that scrolls by dragging and springs back inside its ends (and to its top each time the screen is readied). A completed goal is claimed, an unfinished one
/// bought (the scene's purchase confirmation asks first and the goal is bought when the player confirms; without the
/// currency the shortfall offer or the token notice shows instead); what a claim grants is presented in the box-opening popup, the screen hidden meanwhile.
/// Opened from the start screen's event button, the screen shows the event that button is bound to.
/// </summary>
public class UIEventScreen : UIScreen
{
    // A menu screen: the header shows its title, back, home and counters; its way back steps the back stack itself.
    protected override bool ShowsHeader => true;

    protected override bool BackStepsItself => true;

    public const string EventEndsLabelKey = "eventScreen_endLabel_isRunning";
    public const string EventEndedLabelKey = "eventScreen_endLabel_isFinished";

    /// <summary>Where the list's object stands at its top: the spring target of each readying.</summary>
    public static readonly Vector3 ScrollTopPosition = new(0f, 350f, 0f);

    /// <summary>The lowest edge of the list's region, and the gap between the information block and the list.</summary>
    public const float ListBottom = -248f;

    public const float ListGap = 12f;

    /// <summary>The first plate stands this far under the region's top edge.</summary>
    public const float ListTopMargin = 14f;

    private readonly List<UIEventGoalTile> _goalTiles = new();
    private float _paddingBetweenTiles = 46f;
    private UIScrollView? _scrollView;
    private UIWidget? _listRegion;
    private UISprite? _dragArea;
    private Transform? _tileParent;
    private UIWidget? _topSpacer;
    private UIWidget? _bottomSpacer;
    private readonly List<UIPackedReward> _packagedRewards = new();
    private readonly List<OwnedGachaboxItem> _gachaboxes = new();
    private readonly UIGachaboxOpenRewardFactory _rewardFactory = new();
    private UILabel? _title;
    private UILabel? _back;
    private UILabel? _eventNameLabel;
    private UILabel? _eventEndsLabel;
    private UILabel? _descriptionLabel;
    private UILabel? _abilitiesLabel;
    private UIEventLogo? _eventLogo;
    private UIEventInformation? _eventInformation;
    private UIDataManager? _data;
    private Events.StoredEvent? _storedEvent;
    private Routine? _countdown;
    private string? _purchaseEventID;
    private int _purchaseGoalIndex = -1;
    private bool _subscribed;

    public override UIScreenID screenID => UIScreenID.EVENT_SCREEN;

    /// <summary>The event shown, or none.</summary>
    public Events.StoredEvent? StoredEvent => _storedEvent;

    /// <summary>The countdown's text.</summary>
    public string EventEndsText { get; private set; } = "";

    /// <summary>The banner with the event's name, icon and colours (made as the screen is prepared).</summary>
    public UIEventLogo? EventLogo => _eventLogo;

    /// <summary>The description, the passive abilities and the anchor of the goal lines (made as the screen is prepared).</summary>
    public UIEventInformation? EventInformation => _eventInformation;

    /// <summary>Where the information block starts: under the countdown.</summary>
    public const float InformationOriginY = 176f;

    /// <summary>The space between one plate and the next, where the arrow to the next goal stands.</summary>
    public float PaddingBetweenTiles
    {
        get => _paddingBetweenTiles;
        set => _paddingBetweenTiles = value;
    }

    /// <summary>The view the goals scroll in (made as the screen is prepared).</summary>
    public UIScrollView? ScrollView => _scrollView;

    /// <summary>The list's visible region, in the screen's units (its top follows the information block).</summary>
    public UIWidget? ListRegion => _listRegion;

    /// <summary>The tiles' parent inside the scrolling list.</summary>
    public Transform? TileParent => _tileParent;

    /// <summary>The widget at the last plate's bottom edge, which ends the list's bounds.</summary>
    public UIWidget? BottomSpacer => _bottomSpacer;

    /// <summary>The passive abilities' icons are shown active (the event has not ended).</summary>
    public bool AbilitiesActive { get; private set; }

    /// <summary>The tiles made so far, in goal order; the ones past the event's goals are inactive.</summary>
    public IReadOnlyList<UIEventGoalTile> Tiles => _goalTiles;

    /// <summary>The live reward of the tile at the index (none before a goal filled it).</summary>
    public UIEventGoalRewardModel? RewardModel(int index) => index < _goalTiles.Count ? _goalTiles[index].RewardModel : null;

    /// <summary>The goal whose purchase waits for the player's confirmation, or -1 (also once the player cancelled it).</summary>
    public int PendingPurchase => Confirmation is { IsShowing: true } ? _purchaseGoalIndex : -1;

    private UIDataManager Data => _data ??= UIDataManager.Instance;

    /// <summary>The view-models, texts and reward chain the screen reads (the session's, unless a test gives its own).</summary>
    public void Bind(UIDataManager data) => _data = data;

    protected override void OnPrepare()
    {
        _title = FindLabel("Header/Title");
        _back = FindLabel("Header/BackButton/Caption");
        _eventNameLabel = FindLabel("EventName");
        _eventEndsLabel = FindLabel("EventEnds");
        _descriptionLabel = FindLabel("Description");
        _abilitiesLabel = FindLabel("Abilities");
        MakeList();
        _eventLogo = UIEventLogo.Create(Transform, _eventNameLabel, Texts);
        var abilities = new HeroScreenServices(Data.GameState, Texts) { AbilityIcons = HeroArt.SceneFactories?.AbilityIconFactory };
        _eventInformation = UIEventInformation.Create(Transform, InformationOriginY, _descriptionLabel, _abilitiesLabel, Texts, abilities);
    }

    public override void Initialize()
    {
        base.Initialize();
        // What a claim grants is packed with the scene's models, as the box popup packs its own.
        _rewardFactory.ModelFactories = Data.Rewards?.ModelFactories;
        _rewardFactory.BoxFactory = Data.Rewards?.BoxFactory;
        _rewardFactory.Currencies = Data.GameState.GameData.CurrenciesGameData;
        SetText(_title, "start_events", "Events");
        SetText(_back, "header_back", "Back");
    }

    // The goals' list: a clipping panel whose object moves as it scrolls (its region staying put on screen), the
    // tiles' parent in it, the spacers at both ends of its bounds, and behind the plates a clear area that takes the
    // drags and hands them to the view.
    private void MakeList()
    {
        var list = UIFaceParts.Child("GoalList", Transform, ScrollTopPosition);
        var panel = list.AddComponent<UIPanel>();
        panel.depth = (SceneObject.GetComponent<UIPanel>()?.depth ?? 0) + 1;
        panel.clipping = UIClipping.Clip;
        _scrollView = list.AddComponent<UIScrollView>();
        _scrollView.axis = UIScrollAxis.Vertical;
        _scrollView.dragMode = UIScrollDragMode.MomentumAndSpring;
        _listRegion = UIFaceParts.Child("ListRegion", Transform, Vector3.Zero).AddComponent<UIWidget>();
        _dragArea = UIFaceParts.Sprite(Transform, "GoalListDrag", "white", Vector3.Zero, UIEventGoalTile.Width, 10, 0, new Color(0f, 0f, 0f, 0f));
        _dragArea.SceneObject.AddComponent<BoxCollider>();
        _dragArea.autoSizeCollider = true;
        _dragArea.SceneObject.AddComponent<UIScrollForwarder>().scrollView = _scrollView;
        _topSpacer = UIFaceParts.Child("TopSpacer", list.Transform, Vector3.Zero).AddComponent<UIWidget>();
        _topSpacer.pivot = UIPivot.Top;
        _topSpacer.SetSize(UIEventGoalTile.Width, 2);
        _tileParent = UIFaceParts.Child("Tiles", list.Transform, Vector3.Zero).Transform;
        _bottomSpacer = UIFaceParts.Child("BottomSpacer", list.Transform, Vector3.Zero).AddComponent<UIWidget>();
        _bottomSpacer.pivot = UIPivot.Bottom;
        _bottomSpacer.SetSize(UIEventGoalTile.Width, 2);
        PlaceList(InformationOriginY);
    }

    // The region runs from under the information block to the list's bottom; the clip region is kept in the list's own
    // space, where moving the list moves its clip offset the other way.
    private void PlaceList(float top)
    {
        if (_scrollView?.panel is not { } panel || _listRegion == null || _dragArea == null || _tileParent == null || _topSpacer == null)
            return;
        top -= ListGap;
        var height = Math.Max(40f, top - ListBottom);
        var centre = top - height * 0.5f;
        _listRegion.Transform.LocalPosition = new Vector3(0f, centre, 0f);
        _listRegion.SetSize(UIEventGoalTile.Width + 20, (int)height);
        _dragArea.Transform.LocalPosition = new Vector3(0f, centre, 0f);
        _dragArea.SetSize(UIEventGoalTile.Width, (int)height);
        _dragArea.ResizeCollider();
        panel.clipRegion = new Vector4(0f, centre - ScrollTopPosition.Y, UIEventGoalTile.Width + 20f, height);
        _topSpacer.Transform.LocalPosition = new Vector3(0f, top - ScrollTopPosition.Y, 0f);
        _tileParent.LocalPosition = new Vector3(0f, top - ListTopMargin - ScrollTopPosition.Y, 0f);
        _scrollView.RecalculateBounds();
    }

    public override void OnPrepareScreen()
    {
        base.OnPrepareScreen();
        // Each readying scrolls back to the top.
        if (_scrollView != null)
            UISpringPanel.Start(_scrollView.SceneObject, ScrollTopPosition, _scrollView.springStrength);
        Build(UIEventHelper.PickEvent(Data.GameState.Events));
    }

    public override void OnShow()
    {
        base.OnShow();
        CutModelsToList();
        if (!_subscribed)
        {
            Data.GameState.OnDeserialized += GameStateReloaded;
            _subscribed = true;
        }
        if (_storedEvent != null && _countdown == null)
            RestartCountdown();
    }

    public override void OnHide()
    {
        base.OnHide();
        Controller?.GetComponent<UICameraController>()?.ResetCamera3D();
        if (_subscribed)
        {
            Data.GameState.OnDeserialized -= GameStateReloaded;
            _subscribed = false;
        }
    }

    // Deactivation stops the countdown's routine; it starts again when the screen is shown or built.
    protected override void OnDisable()
    {
        base.OnDisable();
        _countdown = null;
    }

    /// <summary>Shows one event: its texts, a fresh countdown and its goals' tiles.</summary>
    public void Build(Events.StoredEvent? storedEvent)
    {
        _storedEvent = storedEvent;
        _purchaseGoalIndex = -1;
        // With no event there is no banner or information to show, only the notice.
        _eventLogo?.SceneObject.SetActive(storedEvent != null);
        _eventInformation?.SceneObject.SetActive(storedEvent != null);
        if (storedEvent == null)
        {
            EventEndsText = Data.Translation.GetUIString("eventScreen_noEvent", "NO EVENT IS RUNNING");
            SetLabel(_eventEndsLabel, EventEndsText);
            SetLabel(_eventNameLabel, "");
            SetLabel(_descriptionLabel, "");
            SetLabel(_abilitiesLabel, "");
            foreach (var tile in _goalTiles)
                tile.Deactivate();
            LayoutTiles();
            return;
        }
        var remaining = storedEvent.EventData.EndDate - ServerTime();
        RestartCountdown();
        AbilitiesActive = remaining.Ticks > 0;
        _eventLogo?.Build(storedEvent);
        SetLabel(_abilitiesLabel, Data.Translation.GetUIString("eventScreen_abilities", "EVENT BONUSES"));
        _eventInformation?.Build(storedEvent, remaining);
        EngineLog.Log("Event information: " + (_eventNameLabel?.text ?? "") + " | " + (_descriptionLabel?.text ?? "") + " | abilities "
            + (_eventInformation?.AbilityUpgrade?.Lines.Count ?? 0));
        // The list hangs from the information block's end.
        PlaceList(_eventInformation?.TileAnchor?.Transform.LocalPosition.Y ?? InformationOriginY);
        RefreshTiles();
    }

    /// <summary>
    /// Stacks the active tiles down from the list's top, each the padding plus its plate's height under the one before,
    /// and puts the bottom spacer at the last plate's bottom edge.
    /// </summary>
    public void LayoutTiles()
    {
        var y = 0f;
        foreach (var tile in _goalTiles)
        {
            if (!tile.SceneObject.ActiveSelf)
                continue;
            tile.Transform.LocalPosition = new Vector3(0f, y, 0f);
            y -= _paddingBetweenTiles + (tile.TileWidget?.height ?? 0);
        }
        if (_bottomSpacer != null && _tileParent != null)
            _bottomSpacer.Transform.LocalPosition = new Vector3(0f, _tileParent.LocalPosition.Y + y + _paddingBetweenTiles, 0f);
        _scrollView?.RecalculateBounds();
        EngineLog.Log("Event goals laid out: " + _goalTiles.Count(t => t.SceneObject.ActiveSelf) + " plates, list " + (-y - _paddingBetweenTiles).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " high");
    }

    private Instant ServerTime() => Data.EventsManager()?.Online.EstimatedServerTime ?? DateTimeUtils.GetNow();

    private void RestartCountdown()
    {
        if (_countdown != null)
            StopRoutine(_countdown);
        _countdown = SceneObject.ActiveInHierarchy ? StartRoutine(Countdown()) : null;
        if (_countdown == null && _storedEvent != null)
            ShowTimeLeft(_storedEvent.EventData.EndDate - ServerTime());
    }

    private IEnumerator Countdown()
    {
        while (_storedEvent != null)
        {
            var remaining = _storedEvent.EventData.EndDate - ServerTime();
            if (!ShowTimeLeft(remaining))
                break;
            yield return new WaitSeconds(1f);
        }
        _countdown = null;
    }

    // Shows the time left; false once the event has ended.
    private bool ShowTimeLeft(Duration remaining)
    {
        var translation = Data.Translation;
        var running = remaining.Ticks > 0;
        EventEndsText = running
            ? translation.GetUIStringFormat(EventEndsLabelKey, "THE EVENT WILL FINISH IN: {0}", Data.DateTimeHelper.DurationToString(remaining))
            : translation.GetUIString(EventEndedLabelKey, "THE EVENT HAS ENDED");
        SetLabel(_eventEndsLabel, EventEndsText);
        EngineLog.Log("Event screen: " + EventEndsText);
        return running;
    }

    private void RefreshTiles()
    {
        var stored = _storedEvent!;
        var count = stored.EventData.Goals.Length;
        for (var i = 0; i < count && i < stored.Goals.Count; i++)
        {
            if (i >= _goalTiles.Count)
            {
                var tile = UIEventGoalTile.Create(_tileParent ?? Transform, "GoalTile" + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    Data.Translation, Data.GameState.GameData, RarityColor, Controller?.GetComponent<ItemDrawingHelper>());
                tile.Initialize();
                tile.OnClaimReward += ClaimReward;
                tile.OnPurchaseReward += PurchaseReward;
                tile.OnShowItem += ShowItem;
                tile.Transform.LocalScale = Vector3.One;
                _goalTiles.Add(tile);
            }
            _goalTiles[i].Refresh(stored.Goals[i], stored.EventData.Id, i, count);
        }
        for (var i = count; i < _goalTiles.Count; i++)
            _goalTiles[i].Deactivate();
        LayoutTiles();
        EngineLog.Log("Event goal plates: " + string.Join(" | ", _goalTiles.Where(t => t.IsActive)
            .Select(t => t.CornerNumber + " " + t.Layout + " " + t.Interaction + " " + t.BackgroundSprite + " " + t.RewardRarity)));
    }

    /// <summary>
    /// The colour named after a rarity in the scene's colour table; white where the scene has no table or the table
    /// has no such name (asked without the table's data-error log, which a missing rarity colour is not).
    /// </summary>
    public static Color RarityColor(string rarityName)
    {
        if (ColorHelper.Instance is not { } colors)
            return Color.White;
        foreach (var named in colors.GetNamedColors())
        {
            if (string.Equals(named.Name, rarityName, StringComparison.Ordinal))
                return colors.GetColor(rarityName);
        }
        return Color.White;
    }

    public override void Press(int action)
    {
        if (action < 0 || action >= Buttons.Count)
            return;
        var name = Buttons[action].SceneObject.Name;
        if (name == "BackButton")
        {
            OnBackPressed();
            return;
        }
    }

    /// <summary>A tile's button: claims a claimable goal, buys an unfinished one; a locked or claimed goal does nothing.</summary>
    public void PressTile(int index)
    {
        if (index < 0 || index >= _goalTiles.Count || !_goalTiles[index].IsActive)
            return;
        var tile = _goalTiles[index];
        switch (tile.Interaction)
        {
            case UIEventGoalTile.RewardInteractionState.Claimable:
                tile.Claim();
                break;
            case UIEventGoalTile.RewardInteractionState.InProgress:
            case UIEventGoalTile.RewardInteractionState.Locked:
                tile.Purchase();
                break;
        }
    }

    public override void OnBack() => OnBackPressed();

    public override void OnBackPressed()
    {
        GoBackOrHome();
    }

    private void ClaimReward(string eventID, int goalIndex) =>
        Grant(callbacks => Data.GameState.Events.ClaimGoal(eventID, goalIndex, callbacks));

    /// <summary>The scene's purchase confirmation (none outside the main scene's interface root).</summary>
    private UIPurchaseConfirmationOverlay? Confirmation => Controller?.GetComponent<UIOverlayController>()?.PurchaseConfirmationOverlay;

    // Asks first through the purchase confirmation and buys when the player confirms; a shortfall asks nothing.
    private void PurchaseReward(string eventID, int goalIndex, CurrencyValue price)
    {
        var state = Data.GameState;
        if (!state.CanAfford(price))
        {
            _purchaseGoalIndex = -1;
            if (price.Type is CurrencyType.Gold or CurrencyType.Essence)
                Data.InsufficientFunds()?.CallToBuyCurrency(price);
            else
                Data.InsufficientFunds()?.NotEnoughEventTokens();
            return;
        }
        if (Confirmation is not { } confirmation)
        {
            EngineLog.LogError("UIEventScreen: no purchase confirmation to ask; the goal is not bought");
            return;
        }
        _purchaseEventID = eventID;
        _purchaseGoalIndex = goalIndex;
        var reward = _goalTiles[goalIndex].Description + "\n" + _goalTiles[goalIndex].RewardText;
        confirmation.ConfirmPurchase(price, HandleOnPurchaseConfirmed, reward);
    }

    // The confirmed goal is bought with the same presentation as a claim.
    private void HandleOnPurchaseConfirmed()
    {
        var eventID = _purchaseEventID;
        var goalIndex = _purchaseGoalIndex;
        _purchaseEventID = null;
        _purchaseGoalIndex = -1;
        if (eventID == null || goalIndex < 0)
            return;
        Grant(callbacks => Data.GameState.Events.PurchaseGoal(eventID, goalIndex, callbacks));
    }

    // Grants with the factory's callbacks, which pack each reward and box, then presents them.
    private void Grant(Action<ItemAddedCallbacks> grant)
    {
        _packagedRewards.Clear();
        _gachaboxes.Clear();
        _rewardFactory.SetRewardPackagedCallback(_packagedRewards.Add, _gachaboxes.Add, false);
        grant(_rewardFactory.ItemAddedCallbacks);
        _rewardFactory.ResetRewardPackagedCallback();
        OpenRewards();
    }

    private void OpenRewards()
    {
        if (_packagedRewards.Count == 0 && _gachaboxes.Count == 0)
            return;
        if (Data.Rewards is not { } rewards)
        {
            EngineLog.LogError("UIEventScreen: no reward chain to present the claim");
            RefreshTiles();
            return;
        }
        rewards.OpenPackedRewards(_packagedRewards, _gachaboxes, () => SceneObject.SetActive(false), DoneWithRewards);
        _packagedRewards.Clear();
        _gachaboxes.Clear();
    }

    // The interface's models are cut to the list's region while the screen shows, so a plate scrolled out of the
    // region takes its reward with it.
    private void CutModelsToList()
    {
        if (Controller?.GetComponent<UICameraController>() is { } cameras)
        {
            cameras.ResetCamera3D();
            cameras.Clipping3DCamera?.SetClipArea(_listRegion);
        }
    }

    private void DoneWithRewards()
    {
        SceneObject.SetActive(true);
        // The box popup drew its boxes over the full screen while the screen stood switched off: the cut comes back
        // with the screen (a cut to a switched-off region is no cut).
        CutModelsToList();
        if (_storedEvent == null)
            return;
        RefreshTiles();
        RestartCountdown();
    }

    private void ShowItem(ItemReferenceData reward)
    {
        switch (reward.ItemType)
        {
            case ItemType.Gear:
                var gear = Data.GameState.GameData.GearGameData.GetItem(reward.ItemID ?? "");
                if (gear?.Type == GearType.Weapon)
                    OpenScreen(UIScreenID.WEAPON_FOCUS_SCREEN);
                else if (gear?.Type is GearType.ArmorHead or GearType.ArmorChest or GearType.ArmorLegs)
                    OpenScreen(UIScreenID.ARMOR_FOCUS_SCREEN);
                else
                    EngineLog.LogError("Unable to show focus screen for gear item: " + reward.ItemID);
                break;
            case ItemType.Pet:
                OpenScreen(UIScreenID.PET_FOCUS_SCREEN);
                break;
            default:
                EngineLog.LogError("Do not support showing focus view for non-gear/non-pet reward items");
                break;
        }
    }

    // A reloaded state rebuilds the event if it is still available, else goes back.
    private void GameStateReloaded()
    {
        if (_storedEvent == null)
            return;
        var again = Data.GameState.Events.GetEvent(_storedEvent.EventData.Id);
        if (again == null)
            return;
        if (again.Available)
            Build(again);
        else
            OnBackPressed();
    }

    private static void SetLabel(UILabel? label, string text)
    {
        if (label != null && !string.Equals(label.text, text, StringComparison.Ordinal))
            label.text = text;
    }
}
