using MetaItems;

/// <summary>
/// Decides when completed missions are shown: gathers what was completed, levels the player up as far as the
/// progress allows while collecting what the level-ups grant, opens the mission status popup and, when it is done,
/// shows the level-up rewards and calls the caller back. One check is in progress at a time; a second one started
/// before the first has finished takes over its callbacks.
/// </summary>
public sealed class UIMissionHelper : IMenuMissionCheck, ICompletedMissionsCheck
{
    private readonly Func<GameState> _gameState;
    private readonly Func<RunSummaryContext> _runSummary;
    private readonly Func<UIMissionsData> _missionsData;
    private readonly Action<UIPopupID, Action<UIPopup>> _openPopup;
    private readonly Func<Translation> _translation;
    private Action _onDoneShowing = static () => { };
    private Action _onDoneChecking = static () => { };
    private ItemAddedBundle? _levelUpBundle;

    /// <param name="gameState">The player's state, read at each use (the meta root is built after this helper).</param>
    /// <param name="runSummary">The last run's summary, read at each use.</param>
    /// <param name="missionsData">The missions view-model, read at each use (the holder's, which the interface manager makes anew as the main scene starts).</param>
    /// <param name="openPopup">Opens a popup by id and hands it over once shown.</param>
    /// <param name="translation">The texts, read at each use.</param>
    public UIMissionHelper(Func<GameState> gameState, Func<RunSummaryContext> runSummary, Func<UIMissionsData> missionsData,
        Action<UIPopupID, Action<UIPopup>> openPopup, Func<Translation> translation)
    {
        _gameState = gameState;
        _runSummary = runSummary;
        _missionsData = missionsData;
        _openPopup = openPopup;
        _translation = translation;
    }

    /// <summary>The host's game session's.</summary>
    public static UIMissionHelper Instance => GameContext.Current.Service<UIMissionHelper>();

    /// <summary>The missions view-model the holder has now.</summary>
    public UIMissionsData MissionsData => _missionsData();

    /// <summary>
    /// Shows a bundle's chests and eggs and then calls back; until the box opening is set up, it calls back at once.
    /// </summary>
    public Action<ItemAddedBundle, Action> ClaimRewardWithUserInteraction { get; set; } = static (_, onDone) => onDone();

    /// <summary>Shows a bundle's rewards one after another on the reward overlay (with or without its background), then calls back.</summary>
    public Action<ItemAddedBundle, Action, bool> ShowRewardReceivedOverlay { get; set; } = static (_, onDone, _) => onDone();

    /// <summary>Offers the currency a mission's skip lacks; none before the run's services are up.</summary>
    public Func<InsufficientFundsHelper?> InsufficientFunds { get; set; } = static () => null;

    /// <summary>Lets the counters show currency held back while its reward flew to them (the shop's currency helper).</summary>
    public Action<CurrencyType, int> ReleaseRetainedCurrency { get; set; } = static (_, _) => { };

    /// <summary>The menu sounds, none in a scene without them.</summary>
    public Func<MenuAudio?> MenuAudio { get; set; } = static () => null;

    /// <summary>Opens the boxes in the box-opening popup and calls back when all were shown (the reward chain's); none calls back at once.</summary>
    public Action<List<OwnedGachaboxItem>, Action> OpenBoxes { get; set; } = static (_, onDone) => onDone();

    public bool AnyMissionsCompletedInMenu => MissionsData.GetMissionsCompletedInMenus().Count > 0;

    public GameState GameState => _gameState();

    public Translation Translation => _translation();

    /// <summary>Opens a popup by id through the session's popup controller.</summary>
    public void OpenPopup(UIPopupID popupID, Action<UIPopup> onOpened) => _openPopup(popupID, onOpened);

    public void CheckForMissionsCompletedInMenu(Action onDoneCheckingForMissions) =>
        CheckForMissionsCompletedInMenu(static () => { }, static () => { }, onDoneCheckingForMissions);

    public void CheckForMissionsCompletedInMenu(Action prepareToShowMissions, Action onDoneShowingMissions) =>
        CheckForMissionsCompletedInMenu(prepareToShowMissions, onDoneShowingMissions, static () => { });

    public void CheckForMissionsCompletedInMenu(Action prepareToShowMissions, Action onDoneShowingMissions, Action onDoneCheckingForMissions)
    {
        var completed = MissionsData.GetMissionsCompletedInMenus();
        if (completed.Count == 0)
        {
            onDoneCheckingForMissions();
            return;
        }
        _onDoneShowing = onDoneShowingMissions;
        _onDoneChecking = onDoneCheckingForMissions;
        prepareToShowMissions();
        ShowMissionsCompleted(completed);
        MissionsData.ClearMissionsCompletedInMenus();
    }

    /// <summary>At start-up and on arriving home: the missions completed outside a run are processed and shown.</summary>
    public void CheckForCompletedMissions(Action onDoneChecking)
    {
        _onDoneShowing = static () => { };
        _onDoneChecking = onDoneChecking;
        var completed = new List<UIMissionsData.MissionUIStruct>();
        foreach (var mission in MissionsData.GetActiveMissions())
        {
            if (mission.IsComplete)
                completed.Add(mission);
        }
        GameState.ProcessMissionsOutsideRun();
        if (completed.Count == 0)
            onDoneChecking();
        else
            ShowMissionsCompleted(completed);
    }

    /// <summary>The same over a given state, before the session's meta root is in place (the bootstrap of the root itself).</summary>
    public void CheckForCompletedMissions(GameState gameState, Action onDoneChecking)
    {
        gameState.ProcessMissionsOutsideRun();
        onDoneChecking();
    }

    /// <summary>Presents the missions completed in the last run, then calls back.</summary>
    public void CheckForMissionsCompletedInRun(Action onDoneChecking)
    {
        _onDoneShowing = static () => { };
        _onDoneChecking = onDoneChecking;
        ShowMissionsCompleted(MissionsData.GetMissionsCompletedInRun());
    }

    public void ShowMissionsCompleted(List<UIMissionsData.MissionUIStruct> completed)
    {
        var state = GameState;
        if (completed.Count == 0)
        {
            if (state.Missions.IsReadyToLevelUp)
                state.LevelUp(null);
            _onDoneChecking();
            return;
        }
        _levelUpBundle = null;
        var levelUp = false;
        var displayState = state;
        var initialProgress = _runSummary().MissionProgressionBeforeRun;
        var finalProgress = state.Missions.MissionProgress;
        if (state.Missions.IsReadyToLevelUp)
        {
            // The popup shows the level being finished, against the state from before the level-ups.
            displayState = state.Clone();
            var set = new ItemBundleCallbackSet();
            while (state.Missions.IsReadyToLevelUp)
            {
                var (level, progress) = (state.Level, state.Missions.MissionProgress);
                state.LevelUp(set.Callbacks);
                levelUp = true;
                // A level that requires no missions would stay ready for ever.
                if (state.Level == level && state.Missions.MissionProgress == progress)
                    break;
            }
            _levelUpBundle = set.Bundle;
        }
        var bundle = _levelUpBundle;
        _openPopup(UIPopupID.MISSION_STATUS_POPUP, opened =>
        {
            if (opened is not UIMissionStatusPopup popup)
            {
                EngineLog.LogError("UIMissionHelper: the mission status popup is not a UIMissionStatusPopup");
                OnDoneShowingLevelUpRewards();
                return;
            }
            popup.Bind(this);
            popup.OnDone += ShowLevelUpRewards;
            popup.LevelUpBundle = bundle;
            popup.SkipMissionEnabled = false;
            popup.BuildPopup(completed, levelUp, displayState, initialProgress, finalProgress);
        });
    }

    /// <summary>From a missions button: the active missions with their skips; a waiting level-up is taken once.</summary>
    public void ShowMissionPopUp(Action? onPopupOpened, Action? onDone)
    {
        var state = GameState;
        _levelUpBundle = null;
        if (state.Missions.IsReadyToLevelUp)
        {
            var set = new ItemBundleCallbackSet();
            state.LevelUp(set.Callbacks);
            _levelUpBundle = set.Bundle;
        }
        var bundle = _levelUpBundle;
        _openPopup(UIPopupID.MISSION_STATUS_POPUP, opened =>
        {
            if (opened is not UIMissionStatusPopup popup)
                return;
            popup.Bind(this);
            popup.OnDone += () =>
            {
                MissionsData.ClearMissionsCompletedInMenus();
                onDone?.Invoke();
            };
            popup.LevelUpBundle = bundle;
            popup.SkipMissionEnabled = true;
            var progress = state.Missions.MissionProgress;
            popup.BuildPopup(new List<UIMissionsData.MissionUIStruct>(), false, state, progress, progress);
            onPopupOpened?.Invoke();
        });
    }

    /// <summary>What the popup's closing calls: the level-up's chests and eggs are opened, then the caller is told.</summary>
    public void ShowLevelUpRewards()
    {
        if (_levelUpBundle == null)
        {
            OnDoneShowingLevelUpRewards();
            return;
        }
        EngineLog.Log("UIMissionHelper: level-up rewards, " + _levelUpBundle.Gachaboxes.Count + " boxes, " + _levelUpBundle.Currencies.Count + " currencies");
        ClaimRewardWithUserInteraction(_levelUpBundle, OnDoneShowingLevelUpRewards);
    }

    public void OnDoneShowingLevelUpRewards()
    {
        _onDoneShowing();
        _onDoneChecking();
    }
}
