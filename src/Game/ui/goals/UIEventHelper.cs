using System.Numerics;
using MetaItems;
using MetaItems.State;

/// <summary>
/// The start screen's event button, one per available timed event: the button on the screen's template stands for
/// the event that ends last and makes a copy of itself, in a row to its right, for each other available event, by
/// end date with the latest end first. Each counts down to its event's end on its "Timer" label each frame, shows on
/// its "Bubble" how many goal rewards wait to be claimed, shows the event's icon on a crystal in its icon colour, and stands on the screen only for a player past level 1
/// with the portals unlocked while its event is available. Pressing one opens the event screen on its own event.
/// </summary>
public class UIEventHelper : UIStartScreenGoalsButtonHelper
{
    private UILabel? _timerLabel;
    private UISprite? _iconCrystal;
    private UISprite? _icon;
    private SceneObject? _notificationBubble;
    private UILabel? _notificationAmountLabel;
    private Events.StoredEvent? _storedEvent;
    private readonly List<UIEventHelper> _copies = new();
    private UIEventHelper? _template;
    private UIScreen? _screen;

    /// <summary>How far right of the button before it each further event's button stands.</summary>
    public const float CopySpacing = 220f;

    /// <summary>The bound event, or none.</summary>
    public Events.StoredEvent? StoredEvent => _storedEvent;

    /// <summary>When the bound event ends.</summary>
    public Instant EndDate => _storedEvent?.EventData.EndDate ?? default;

    /// <summary>The crystal behind the icon, in the event's icon colour.</summary>
    public UISprite? IconCrystal => _iconCrystal;

    /// <summary>The event's icon (the events' common icon where the atlas lacks the event's own).</summary>
    public UISprite? Icon => _icon;

    /// <summary>The rewards waiting, as the bubble counts them.</summary>
    public int NotificationCount { get; private set; }

    /// <summary>What the timer label shows.</summary>
    public string TimerText { get; private set; } = "";

    public override void Initialize()
    {
        base.Initialize();
        // A copy is not among the start screen's own buttons: it hears its clicks itself.
        if (_template != null && GetComponent<UIEventButton>() is { } button)
            button.OnButtonClick += () =>
            {
                if (_screen != null && _screen.SceneObject.ActiveInHierarchy)
                    OpenEventScreen(_screen);
            };
        _timerLabel = Transform.Find("Timer")?.SceneObject.GetComponent<UILabel>();
        _notificationBubble = Transform.Find("Bubble")?.SceneObject;
        _notificationAmountLabel = Transform.Find("Bubble/Count")?.SceneObject.GetComponent<UILabel>();
        // The crystal and icon stand at the button's left end; a copy has them from the button it was made from.
        _iconCrystal = Transform.Find("IconCrystal")?.SceneObject.GetComponent<UISprite>()
            ?? UIFaceParts.Sprite(Transform, "IconCrystal", "ring", new Vector3(-78f, 0f, 0f), 40, 40, 5, Color.White);
        _icon = Transform.Find("IconCrystal/Icon")?.SceneObject.GetComponent<UISprite>()
            ?? UIFaceParts.Sprite(_iconCrystal.Transform, "Icon", UIEventLogo.FallbackIconSprite, Vector3.Zero, 28, 28, 6, Color.White);
        _icon.type = UISpriteType.Simple;
    }

    /// <summary>Binds the button to one event and recounts its bubble.</summary>
    public void Build(Events.StoredEvent? storedEvent)
    {
        _storedEvent = storedEvent;
        RecountBubble();
        if (storedEvent == null)
            return;
        var data = storedEvent.EventData;
        if (_iconCrystal != null)
            _iconCrystal.color = data.IconColor;
        if (_icon != null)
            _icon.spriteName = _icon.atlas?.GetSprite(data.IconAssetId) != null ? data.IconAssetId : UIEventLogo.FallbackIconSprite;
    }

    /// <summary>The buttons of the further events made by this one, in end-date order (none on a copy).</summary>
    public IReadOnlyList<UIEventHelper> Copies => _copies;

    /// <summary>Recounts the bubble of the bound event.</summary>
    public override void Prepare()
    {
        base.Prepare();
        RecountBubble();
    }

    /// <summary>
    /// Binds this button to the available event that ends last and makes a fresh copy for each other available one,
    /// in a row to the right by end date (latest first); the copies of the last showing are dropped first.
    /// </summary>
    public override void BuildCopies(UIStartScreen screen)
    {
        if (_template != null)
            return;
        _screen = screen;
        foreach (var copy in _copies)
            DestroyNow(copy.SceneObject);
        _copies.Clear();
        var events = AvailableByEndDate(Data.GameState.Events);
        Build(events.Count > 0 ? events[0] : null);
        for (var i = 1; i < events.Count; i++)
        {
            var copyObject = Instantiate(SceneObject, Transform.Parent, false);
            copyObject.Name = SceneObject.Name + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            copyObject.Transform.LocalPosition = Transform.LocalPosition + new Vector3(CopySpacing * i, 0f, 0f);
            var copy = copyObject.GetComponent<UIEventHelper>()!;
            copy._template = this;
            copy._screen = screen;
            copy._copies.Clear();
            copy.Bind(Data);
            copy.Initialize();
            copy.Build(events[i]);
            _copies.Add(copy);
        }
    }

    /// <summary>The available events, the one that ends last first.</summary>
    public static List<Events.StoredEvent> AvailableByEndDate(Events events)
    {
        var list = new List<Events.StoredEvent>();
        foreach (var stored in events.AvailableEvents.Values)
        {
            if (stored.Available)
                list.Add(stored);
        }
        list.Sort((a, b) => b.EventData.EndDate.CompareTo(a.EventData.EndDate));
        return list;
    }

    /// <summary>The start screen's press of this button: the event screen opens on the bound event.</summary>
    public override bool HandlePress(UIScreen screen)
    {
        OpenEventScreen(screen);
        return true;
    }

    /// <summary>
    /// Opens the event screen with the start screen as its way back; once the screen is current and prepared it
    /// shows this button's event.
    /// </summary>
    public void OpenEventScreen(UIScreen from)
    {
        from.Controller?.GetComponent<UIBackHandler>()?.BackHelper.RegisterBack<UIScreen>(UIScreenID.START_SCREEN, null);
        var bound = _storedEvent;
        from.OpenScreen<UIEventScreen>(UIScreenID.EVENT_SCREEN, screen =>
        {
            if (bound != null)
                screen.Build(bound);
        });
    }

    public override bool ShouldShowButton() => ShouldShowButton(Data.GameState, _storedEvent);

    protected override void Update()
    {
        if (!IsInitialized || _storedEvent == null)
            return;
        TimerText = TimeLeftText(_storedEvent, ServerTime(), Data);
        if (_timerLabel != null && !string.Equals(_timerLabel.text, TimerText, StringComparison.Ordinal))
            _timerLabel.text = TimerText;
    }

    private Instant ServerTime() => Data.EventsManager()?.Online.EstimatedServerTime ?? DateTimeUtils.GetNow();

    private void RecountBubble()
    {
        NotificationCount = _storedEvent == null ? 0 : CountClaimable(_storedEvent);
        if (_notificationAmountLabel != null)
            _notificationAmountLabel.text = NotificationCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _notificationBubble?.SetActive(NotificationCount > 0);
    }

    /// <summary>The event the start screen's button shows: of the available events, the one that ends last.</summary>
    public static Events.StoredEvent? PickEvent(Events events)
    {
        Events.StoredEvent? pick = null;
        foreach (var stored in events.AvailableEvents.Values)
        {
            if (stored.Available && (pick == null || stored.EventData.EndDate > pick.EventData.EndDate))
                pick = stored;
        }
        return pick;
    }

    /// <summary>Goal rewards waiting: each completed, unclaimed goal once; a repeating goal each whole repetition.</summary>
    public static int CountClaimable(Events.StoredEvent storedEvent)
    {
        var sum = 0;
        foreach (var goal in storedEvent.Goals)
        {
            var objective = goal.Objective;
            if (!goal.Data.Repeating && objective.Completed && !goal.Claimed)
                sum++;
            else if (goal.Data.Repeating && objective.CurrentProgression >= 1 && objective.TargetProgression > 0)
                sum += objective.CurrentProgression / objective.TargetProgression;
        }
        return sum;
    }

    /// <summary>Shown past level 1 with the portals unlocked, while the bound event (if any) is available.</summary>
    public static bool ShouldShowButton(GameState gameState, Events.StoredEvent? storedEvent)
    {
        if (!gameState.Features.IsUnlocked(FeatureUnlock.Portals) || gameState.Level <= 1)
            return false;
        return storedEvent == null || storedEvent.Available;
    }

    /// <summary>"FINISHED" once the event's end is reached, else the time left.</summary>
    public static string TimeLeftText(Events.StoredEvent storedEvent, Instant serverTime, UIDataManager data)
    {
        var left = storedEvent.EventData.EndDate - serverTime;
        return left.Ticks < 1 ? data.Translation.GetUIString("general_finished", "FINISHED") : data.DateTimeHelper.DurationToString(left);
    }
}
