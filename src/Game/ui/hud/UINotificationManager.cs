// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Collections;
using System.Numerics;
using MetaItems;

/// <summary>
/// Shows short cards near the top of the run's display, one at a time in front with the others queued smaller and
/// darker behind it. A card is asked for by its kind and a chain identifier; asking again for an identifier on
/// screen refreshes that card instead of queueing another. Cards come from a pool and go back to it. Cards are shown
/// only while the HUD has notifications on.
/// </summary>
public partial class UINotificationManager : Behaviour
{
    /// <summary>The front card's panel depth; cards further back sit below it.</summary>
    public const int CardDepth = 40;

    public const string DisabledWarning = "Notification failed to show: NotificationManager is disabled! This is probably harmless.";

    public const string EmphasizedDisabledWarning = "Emphasized notification failed to show: NotificationManager is disabled! This is probably harmless.";

    /// <summary>The emphasized heading's panel depth: above every card.</summary>
    public const int EmphasizedDepth = CardDepth + 20;

    /// <summary>The comic colour set a heading with no colour of its own is drawn in.</summary>
    public const string DefaultMangaColor = "Default";

    private const float MissionCardInterval = 0.5f;

    // A warming card's panel alpha: drawn (a widget this faint still counts as shown) yet not to be seen.
    private const float WarmingAlpha = 0.004f;

    /// <summary>Quads each batch of a card's panel has room for from the start.</summary>
    public const int CardBatchQuads = 192;

    [Serialized] private UINotification[] notificationPrefabList = [];

    private readonly List<UINotification> _queue = new(8);
    private readonly List<UINotification> _retainedQueue = new(4);
    private readonly List<UINotification> _pooled = new(8);
    private readonly List<UINotification> _inUse = new(8);
    private readonly List<ActiveMission> _missionsCopy = new(4);
    private readonly List<UINotification> _warming = new(4);
    private bool _initialized;
    private bool _showNotifications = true;
    private UIPopupController? _popups;
    private GeneralNotifications? _general;
    private UIEmphasizedNotification? _emphasized;
    private Vector3 _targetPosition = new(0f, DefaultY, 0f);

    // The cards' heights by positioning state: below the top bar; higher while the boost panel's open button is on
    // screen; lower under the in-run tutorial's cinematic bars, whose top bar reaches down to 260: the 84-unit card
    // stands clear below it and above the tutorial's hint box (its top at 150).
    private const float DefaultY = 250f;
    private const float RaisedY = 300f;

    /// <summary>The cards' height while the tutorial's cinematic bars show.</summary>
    public const float LoweredY = 205f;

    private PositioningState _positionState = PositioningState.Default;

    public enum PositioningState
    {
        Default = 0,
        Raised = 1,
        Lowered = 2,
    }

    /// <summary>Where the cards stand; a plain get and set (<see cref="SetPositionState"/> moves them).</summary>
    public PositioningState PositionState
    {
        get => _positionState;
        set => _positionState = value;
    }

    /// <summary>Sends the cards towards the height of the state; a state outside the table is kept without moving them.</summary>
    public void SetPositionState(PositioningState state)
    {
        if (state == _positionState)
            return;
        _positionState = state;
        switch (state)
        {
            case PositioningState.Default: _targetPosition = new Vector3(0f, DefaultY, 0f); break;
            case PositioningState.Raised: _targetPosition = new Vector3(0f, RaisedY, 0f); break;
            case PositioningState.Lowered: _targetPosition = new Vector3(0f, LoweredY, 0f); break;
        }
    }

    public bool HasShownAllLevelsCompleteThisRun { get; set; }

    /// <summary>Whether cards may show; turning it off removes every card at once.</summary>
    public bool ShowNotifications
    {
        get => _showNotifications;
        set
        {
            if (value == _showNotifications)
                return;
            _showNotifications = value;
            // The missions' notices are heard from the first time the HUD shows, when the scene's view-models are
            // the ones the run reports to.
            if (value)
                _general?.Init();
            else
                Reset();
        }
    }

    public bool IsShowingAnyNotifications => _queue.Count > 0;

    /// <summary>Whether the cards are made (the interface manager starts the manager as the scene is created).</summary>
    public bool IsInitialized => _initialized;

    public bool IsPausePopupOpen => (_popups ??= GetComponentInParent<UIPopupController>(true))?.IsPopupOpen(UIPopupID.PAUSE_POPUP) == true;

    /// <summary>The translated text of a key of the interface's sheet, or the fallback.</summary>
    public string Text(string key, string fallback) => Services.Text(key, fallback);

    private HudServices Services => GetComponentInParent<UIIngameController>(true)!.Services;

    /// <summary>Makes one card of every template and turns the cards off until the HUD shows.</summary>
    public void Initalize()
    {
        if (_initialized)
            return;
        _initialized = true;
        if (notificationPrefabList.Length == 0)
            notificationPrefabList = [MakeQuestTemplate(), MakeLevelCompleteTemplate()];
        ShowNotifications = false;
        var services = Services;
        _emphasized = UIEmphasizedNotification.Create(Transform, EmphasizedDepth, services.Audio);
        // The headings' letters are rendered now, so the first heading of a run prints at once.
        _emphasized.Heading?.PrepareHeadings(Text(GeneralNotifications.MissionCompleteKey, GeneralNotifications.MissionCompleteFallback)
            + Text(GeneralNotifications.DungeonQuestCompletedKey, "") + Text(GeneralNotifications.DungeonQuestFailedKey, "")
            + Text(GeneralNotifications.DailyQuestCompletedKey, ""));
        _general = new GeneralNotifications(this, services);
        // The pool's first cards stay on, below the screen and all but transparent, until their labels have started
        // (each lays its text out in the reference font then) and their panels have drawn them once (making the
        // batches their texts and sprites need); only then do they go to the pool, so a card's first showing lays
        // nothing out and makes no batch.
        foreach (var template in notificationPrefabList)
        {
            var card = MakeCard(template);
            card.SceneObject.SetActive(true);
            card.Transform.LocalPosition = new Vector3(0f, -1000f, 0f);
            if (card.GetComponent<UIPanel>() is { } panel)
                panel.alpha = WarmingAlpha;
            if (card is UIQuestNotification quest)
                quest.PrepareQuestLine(this);
            else if (card is UILevelCompleteNotification level)
                level.PrepareTexts();
            _pooled.Add(card);
            _warming.Add(card);
        }
    }

    // A card taken from the pool before its start is simply shown; the others are turned off once started and drawn
    // (a card turned off in the frame of its start would never have had its panel fill its batches).
    private void PoolStartedCards()
    {
        for (int i = _warming.Count - 1; i >= 0; i--)
        {
            if (!_warming[i].HasStarted || _warming[i].GetComponent<UIPanel>() is { drawCalls.Count: 0 })
                continue;
            Release(_warming[i]);
            _warming.RemoveAt(i);
        }
    }

    /// <summary>The cards on screen, front first.</summary>
    public IReadOnlyList<UINotification> GetAllNotifications() => _queue;

    /// <summary>
    /// The card of the identifier, refreshed (true), or a new card of the kind queued (false); none while the pause
    /// popup is open or the cards are off.
    /// </summary>
    public bool GetOrCreateNotification<T>(string chainID, out T? notification, bool isPermanent, bool retainedInDungeons, bool putInFrontOfQueue) where T : UINotification
    {
        notification = null;
        if (IsPausePopupOpen)
            return false;
        if (!_showNotifications)
        {
            EngineLog.LogWarning(DisabledWarning);
            return false;
        }
        if (GetNotification<T>(chainID) is { } found)
        {
            found.ResetDisplayedTime();
            found.IsPermanent = isPermanent;
            notification = found;
            return true;
        }
        UINotification? template = null;
        foreach (var t in notificationPrefabList)
        {
            if (t.GetType() == typeof(T))
            {
                template = t;
                break;
            }
        }
        if (template == null)
        {
            EngineLog.LogError("BUG: no notification template for " + typeof(T).Name);
            return false;
        }
        var card = (T)Acquire(template);
        card.SceneObject.Name = "Notification_" + Time.FrameCount + " : " + chainID;
        card.ChainID = chainID;
        card.IsPermanent = isPermanent;
        card.PutInFrontOfQueue = putInFrontOfQueue;
        InsertIntoQueue(card);
        notification = card;
        return false;
    }

    public UINotification? GetNotification(string chainID)
    {
        if (string.IsNullOrEmpty(chainID))
            return null;
        foreach (var card in _queue)
        {
            if (card.ChainID == chainID)
                return card;
        }
        foreach (var card in _retainedQueue)
        {
            if (card.ChainID == chainID)
                return card;
        }
        return null;
    }

    public T? GetNotification<T>(string chainID) where T : UINotification => GetNotification(chainID) as T;

    public bool CloseNotification(string chainID)
    {
        var card = GetNotification(chainID);
        if (card == null)
            return false;
        card.Close();
        return true;
    }

    public void InsertIntoQueue(UINotification card)
    {
        if (!card.SceneObject.ActiveInHierarchy)
            card.SceneObject.SetActive(true);
        int index;
        if (card.PutInFrontOfQueue)
        {
            index = 0;
        }
        else if (card.IsPermanent || _queue.Count == 0)
        {
            index = _queue.Count;
        }
        else
        {
            index = _queue.FindIndex(static c => c.IsPermanent);
            if (index < 0)
                index = _queue.Count;
        }
        _queue.Insert(index, card);
        card.OnStateChanged -= HandleOnStateChanged;
        card.OnStateChanged += HandleOnStateChanged;
        card.ZOrder = -1;
        Reorder();
        card.StartNotification();
    }

    private void Reorder()
    {
        for (int i = 0; i < _queue.Count; i++)
            _queue[i].ZOrder = i;
    }

    public void HandleOnStateChanged(UINotification card)
    {
        if (card.State != NotificationState.TransitioningOut)
            return;
        _queue.Remove(card);
        Reorder();
    }

    public void ReleaseNotification(UINotification card)
    {
        card.SceneObject.Name = card.UnusedName;
        _queue.Remove(card);
        if (!_inUse.Remove(card))
            return;
        Release(card);
    }

    /// <summary>Every card removed at once, with no transition.</summary>
    public void Reset()
    {
        HasShownAllLevelsCompleteThisRun = false;
        for (int i = _inUse.Count - 1; i >= 0; i--)
        {
            var card = _inUse[i];
            card.OnStateChanged -= HandleOnStateChanged;
            _inUse.RemoveAt(i);
            Release(card);
        }
        _queue.Clear();
        _emphasized?.Reset();
    }

    /// <summary>The emphasized heading on screen goes at once.</summary>
    public void HideEmphasizedNotification() => _emphasized?.Reset();

    /// <summary>The mission notices' listener, made as the manager initialises.</summary>
    public GeneralNotifications? General => _general;

    /// <summary>The emphasized heading, made as the manager initialises.</summary>
    public UIEmphasizedNotification? Emphasized => _emphasized;

    /// <summary>
    /// A mission's progress reaches its card on screen, if it has one; progress alone makes no card. The card is
    /// found by the mission's objective and target, as its chain identifier names them.
    /// </summary>
    public void RefreshMissionCard(KPI.KpiId kpi, int target, int progress)
    {
        foreach (var card in _queue)
        {
            if (card is UIQuestNotification quest && quest.ShowsMission(kpi, target))
            {
                quest.RefreshMissionQuest(progress);
                return;
            }
        }
    }

    /// <summary>
    /// The cards of the run's missions leave (those that are off count nothing, and a card would stand frozen where
    /// other news comes); the other cards stay.
    /// </summary>
    public void CloseMissionCards()
    {
        for (int i = _queue.Count - 1; i >= 0; i--)
        {
            if (i < _queue.Count && _queue[i] is UIQuestNotification { ShowsAnyMission: true } card)
                card.Close();
        }
    }

    /// <summary>
    /// Shows a comic-style heading at once (a heading on screen goes), in the colour set given or the "Default" set;
    /// an empty heading shows nothing. Refused with a warning while the cards are off.
    /// </summary>
    public void ShowEmphasizedNotification(string heading, ColorHelper.MangaColor? mangaColor, float yPosition)
    {
        if (!_showNotifications)
        {
            EngineLog.LogWarning(EmphasizedDisabledWarning);
            return;
        }
        var color = mangaColor ?? DefaultColors();
        if (string.IsNullOrEmpty(heading) || _emphasized == null)
            return;
        _emphasized.Reset();
        _emphasized.Show(heading, color, yPosition);
    }

    private ColorHelper.MangaColor DefaultColors() => MangaColorNamed(DefaultMangaColor);

    /// <summary>The scene's comic colour set of the name; a scene without its colour table draws the heading in white.</summary>
    public ColorHelper.MangaColor MangaColorNamed(string name)
    {
        if (GetComponentInParent<ColorHelper>(true) is { } colors)
            return colors.GetMangaColor(name);
        var white = new Color(1f, 1f, 1f, 1f);
        return new ColorHelper.MangaColor(name, white, white, white, white);
    }

    protected override void OnDestroy()
    {
        _general?.Release();
        base.OnDestroy();
    }

    /// <summary>One card for each active mission, half a second apart, from the next frame.</summary>
    public void ShowRunStartMissionsNotifications() => StartRoutine(RunStartMissions());

    private IEnumerator RunStartMissions()
    {
        yield return null;
        _missionsCopy.Clear();
        _missionsCopy.AddRange(Services.Missions());
        foreach (var mission in _missionsCopy)
        {
            UIQuestNotification.BuildMissionQuest(this, mission, Services.MissionText(mission), false);
            yield return new WaitSeconds(MissionCardInterval);
        }
    }

    protected override void Update()
    {
        if (_warming.Count > 0)
            PoolStartedCards();
        if (!_showNotifications)
            return;
        // At its place the manager stays put, so its cards do not lay their labels out again every frame.
        var position = Transform.LocalPosition;
        if (Vector3.DistanceSquared(position, _targetPosition) < 0.01f)
        {
            if (position != _targetPosition)
                Transform.LocalPosition = _targetPosition;
            return;
        }
        Transform.LocalPosition = Vector3.Lerp(position, _targetPosition, Mathx.Clamp01(Time.DeltaTime * 6f));
    }

    private UINotification Acquire(UINotification template)
    {
        for (int i = 0; i < _pooled.Count; i++)
        {
            if (_pooled[i].GetType() == template.GetType())
            {
                var card = _pooled[i];
                _pooled.RemoveAt(i);
                _warming.Remove(card);
                _inUse.Add(card);
                return card;
            }
        }
        var made = MakeCard(template);
        _inUse.Add(made);
        return made;
    }

    private void Release(UINotification card)
    {
        card.StopAllRoutines();
        card.SceneObject.SetActive(false);
        card.Transform.LocalPosition = new Vector3(0f, -1000f, 0f);
        if (!_pooled.Contains(card))
            _pooled.Add(card);
    }

    private UINotification MakeCard(UINotification template)
    {
        var card = Instantiate(template.SceneObject, Transform).GetComponent<UINotification>()!;
        card.Manager = this;
        if (card is UILevelCompleteNotification level)
            level.TotalMissions = Services.TotalMissions;
        // A made card waits in the pool under its unused name, made now rather than when it first goes back.
        card.SceneObject.Name = card.UnusedName;
        // A card's texts change as its mission progresses; its batches have room for its longest from the start.
        if (card.GetComponent<UIPanel>() is { } panel)
            panel.reservedQuads = CardBatchQuads;
        card.SceneObject.SetActive(false);
        return card;
    }

    // The level-complete card when the scene authors none: a panel with its heading and the level's full count.
    private UINotification MakeLevelCompleteTemplate()
    {
        var obj = HudWidgets.Child(SceneObject, "LevelCompleteNotification", Vector3.Zero);
        obj.SetActive(false);
        obj.AddComponent<UIPanel>().depth = CardDepth;
        var card = obj.AddComponent<UILevelCompleteNotification>();
        _ = card.HeadingLabel;
        return card;
    }

    // The quest card when the scene authors none: a panel with a framed heading and progress.
    private UINotification MakeQuestTemplate()
    {
        var obj = HudWidgets.Child(SceneObject, "QuestNotification", Vector3.Zero);
        obj.SetActive(false);
        obj.AddComponent<UIPanel>().depth = CardDepth;
        var card = obj.AddComponent<UIQuestNotification>();
        _ = card.HeadingLabel;
        return card;
    }
}
