using System.Collections;
using MetaItems;
using MetaItems.State;

/// <summary>
/// One timed event drawn by the kit: its banner (name, icon and colours), a countdown to its end that steps each
/// second, its information block (description and passive abilities), and under it a tile per goal with its action button. A completed goal is claimed, an unfinished one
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
    public const int TileCount = 4;

    private readonly List<UIEventGoalTile> _goalTiles = new();
    private readonly UILabel?[] _tileLabels = new UILabel?[TileCount];
    private readonly UILabel?[] _goalCaptions = new UILabel?[TileCount];
    private readonly SceneObject?[] _goalButtons = new SceneObject?[TileCount];
    private readonly UIEventGoalRewardModel?[] _rewardModels = new UIEventGoalRewardModel?[TileCount];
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

    /// <summary>The first goal line stands this far under the information block's end; the lines follow each other by <see cref="TileSpacing"/>, closer where the panel would end first.</summary>
    public const float FirstTileGap = 39f;

    public const float TileSpacing = 80f;

    /// <summary>The lowest a goal line may stand.</summary>
    public const float LowestTileY = -250f;

    /// <summary>The passive abilities' icons are shown active (the event has not ended).</summary>
    public bool AbilitiesActive { get; private set; }

    /// <summary>The tiles made so far, in goal order; the ones past the event's goals are inactive.</summary>
    public IReadOnlyList<UIEventGoalTile> Tiles => _goalTiles;

    /// <summary>Where a goal line's reward stands live, left of its text: the middle, in the screen's units, and its size.</summary>
    public const float RewardModelX = -520f;
    public const int RewardModelSize = 60;

    /// <summary>The live reward of the line at the index (none before the screen showed it).</summary>
    public UIEventGoalRewardModel? RewardModel(int index) => _rewardModels[index];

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
        for (var i = 0; i < TileCount; i++)
        {
            _tileLabels[i] = FindLabel("Tile" + i);
            _goalButtons[i] = Transform.Find("Goal" + i)?.SceneObject;
            _goalCaptions[i] = FindLabel("Goal" + i + "/Caption");
        }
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

    public override void OnPrepareScreen()
    {
        base.OnPrepareScreen();
        Build(UIEventHelper.PickEvent(Data.GameState.Events));
    }

    public override void OnShow()
    {
        base.OnShow();
        // The reward models draw through the interface's model camera, over the full screen.
        Controller?.GetComponent<UICameraController>()?.ResetCamera3D();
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
            ShowTiles();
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
        PlaceTiles();
        RefreshTiles();
    }

    // The goal lines hang from the information block's end, closer together where the panel would end first.
    private void PlaceTiles()
    {
        var top = (_eventInformation?.TileAnchor?.Transform.LocalPosition.Y ?? InformationOriginY) - FirstTileGap;
        var count = Math.Min(TileCount, _storedEvent?.EventData.Goals.Length ?? 0);
        var spacing = count > 1 ? Math.Min(TileSpacing, (top - LowestTileY) / (count - 1)) : TileSpacing;
        for (var i = 0; i < TileCount; i++)
        {
            var y = top - spacing * i;
            MoveTo(_tileLabels[i]?.Transform, y);
            MoveTo(_goalButtons[i]?.Transform, y);
            MoveTo(_rewardModels[i]?.Transform, y);
        }
    }

    private static void MoveTo(Transform? transform, float y)
    {
        if (transform != null)
            transform.LocalPosition = new System.Numerics.Vector3(transform.LocalPosition.X, y, transform.LocalPosition.Z);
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
                var tile = new UIEventGoalTile();
                tile.OnClaimReward += ClaimReward;
                tile.OnPurchaseReward += PurchaseReward;
                tile.OnShowItem += ShowItem;
                _goalTiles.Add(tile);
            }
            _goalTiles[i].Refresh(stored.Goals[i], stored.EventData.Id, i, count, Data.Translation);
        }
        for (var i = count; i < _goalTiles.Count; i++)
            _goalTiles[i].Deactivate();
        ShowTiles();
    }

    // Each tile's line and its button's caption; the tiles past the event's goals are hidden.
    private void ShowTiles()
    {
        var translation = Data.Translation;
        for (var i = 0; i < TileCount; i++)
        {
            var tile = i < _goalTiles.Count && _goalTiles[i].IsActive ? _goalTiles[i] : null;
            SetLabel(_tileLabels[i], tile == null ? "" : tile.CornerNumber + ". " + tile.Description + "   " + tile.ProgressText + "   " + tile.RewardText);
            _goalButtons[i]?.SetActive(tile != null);
            RewardModelAt(i)?.BuildReward(tile?.Reward);
            if (tile == null)
                continue;
            SetLabel(_goalCaptions[i], tile.Interaction switch
            {
                UIEventGoalTile.RewardInteractionState.Claimable => translation.GetUIString("eventScreen_claim", "CLAIM"),
                UIEventGoalTile.RewardInteractionState.Claimed => translation.GetUIString("eventScreen_claimed", "CLAIMED"),
                UIEventGoalTile.RewardInteractionState.Locked => translation.GetUIString("eventScreen_locked", "LOCKED"),
                _ => translation.GetCurrencyAmountName(tile.CurrentPurchasePrice.Type, tile.CurrentPurchasePrice.Amount),
            });
        }
    }

    // The line's reward area and model root, made the first time the line shows: the model stands in front of the
    // panel on the interface's model layer.
    private UIEventGoalRewardModel? RewardModelAt(int index)
    {
        if (_rewardModels[index] is { } made)
            return made;
        if (_tileLabels[index] is not { } line)
            return null;
        var holder = new SceneObject("RewardModel" + index.ToString(System.Globalization.CultureInfo.InvariantCulture)) { Layer = SceneObject.Layer };
        holder.Transform.SetParent(Transform, false);
        holder.Transform.LocalPosition = new System.Numerics.Vector3(RewardModelX, line.Transform.LocalPosition.Y, 0f);
        var root = new SceneObject("ModelRoot") { Layer = LayerMasks.UI3D.Value };
        root.Transform.SetParent(holder.Transform, false);
        root.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, -40f);
        var size = new SceneObject("ModelSize") { Layer = SceneObject.Layer };
        size.Transform.SetParent(holder.Transform, false);
        var area = size.AddComponent<UIWidget>();
        area.SetSize(RewardModelSize, RewardModelSize);
        var model = holder.AddComponent<UIEventGoalRewardModel>();
        model.Setup(area, root.Transform, Data.GameState.GameData);
        _rewardModels[index] = model;
        return model;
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
        if (name.StartsWith("Goal", StringComparison.Ordinal) && int.TryParse(name.AsSpan(4), System.Globalization.CultureInfo.InvariantCulture, out var index))
            PressTile(index);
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

    private void DoneWithRewards()
    {
        SceneObject.SetActive(true);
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
