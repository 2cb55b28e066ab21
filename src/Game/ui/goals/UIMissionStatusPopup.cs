using System.Collections;
using MetaItems;

/// <summary>
/// The player's level progress and his mission lines. Opened by the mission helper in one of two flows: after
/// missions were completed, the completed lines come first and the popup plays its sequence (the level bar fills,
/// each completed line pays its reward and leaves, a level-up is celebrated) and closes itself; from a missions
/// button, the active missions show with their skips and the popup stays until the player closes it.
/// </summary>
public class UIMissionStatusPopup : UITextPopup
{
    public const string MORE_MISSIONS_KEY = "missions_moreMissions";

    private readonly List<UIMissionsData.MissionUIStruct> _rows = new();
    private string[] _actions = [];
    private UIMissionHelper? _helper;
    private UIMissionStatusPopupTimings? _timings;
    private UIMissionsLevelSection? _levelSection;
    private bool _isMaxLevel;
    private bool _readyToClose;
    private int _totalCompletedMissionsInRun;
    private int _completedMissions;
    private bool _showingLevelUp;
    private string _moreMissions = "";
    private readonly List<UIQuestLine> _missionLines = new();
    private bool _sequenceRunning;
    private bool _questLineOutRunning;
    private UIQuestLine? _confirmingLine;
    private UIMessagePopup? _confirmation;
    private UIMissionsData.MissionUIStruct? _leavingRow;
    private UIMissionLevelUpAnimation? _levelUpAnimation;
    private UITickingCounter? _scoreBonusTicker;
    private UILabel? _scoreBonusLabel;

    /// <summary>The stored preference that says the first skip's confirmation was shown (the pause popup's skip reads it too).</summary>
    public const string SkipConfirmationShownKey = "HasSkipMissionConfirmationBeenShown";

    public override UIPopupID popupID => UIPopupID.MISSION_STATUS_POPUP;

    /// <summary>The menu flow: the active missions with their skips; the player closes the popup.</summary>
    public bool SkipMissionEnabled { get; set; }

    /// <summary>What the level-up granted, or none.</summary>
    public ItemAddedBundle? LevelUpBundle { get; set; }

    /// <summary>Raised when the popup closes.</summary>
    public event Action? OnDone;

    /// <summary>The rows shown, completed missions first.</summary>
    public IReadOnlyList<UIMissionsData.MissionUIStruct> Rows => _rows;

    public bool ReadyToClose => _readyToClose;

    public bool ShowingLevelUp => _showingLevelUp;

    /// <summary>A skip's sequence is playing.</summary>
    public bool SequenceRunning => _sequenceRunning;

    /// <summary>The skip confirmation shows over the popup's lines.</summary>
    public bool ConfirmingSkip => _confirmingLine != null;

    /// <summary>The message dialog asking to confirm the first skip, shown over the lines with its cancel and price buttons; none otherwise.</summary>
    public UIMessagePopup? Confirmation => _confirmation;

    /// <summary>The mission lines of the menu flow, with their skips, in the order shown.</summary>
    public IReadOnlyList<UIQuestLine> MissionLines => _missionLines;

    /// <summary>The completion sequence is at its level-up celebration.</summary>
    public bool CelebratingLevelUp { get; private set; }

    public UIMissionsLevelSection LevelSection => _levelSection ??= PlaceBar(GetComponent<UIMissionsLevelSection>() ?? SceneObject.AddComponent<UIMissionsLevelSection>());

    // The level bar stands behind the progress line (its "n/3"), clear of the reward's line under it.
    private UIMissionsLevelSection PlaceBar(UIMissionsLevelSection section)
    {
        if (Transform.Find(LineNames[2])?.SceneObject.GetComponent<UILabel>() is { } progress)
            section.PutBarBehind(progress);
        return section;
    }

    /// <summary>The level-up celebration's banner.</summary>
    public UIMissionLevelUpAnimation LevelUpAnimation => _levelUpAnimation ??= GetComponent<UIMissionLevelUpAnimation>() ?? SceneObject.AddComponent<UIMissionLevelUpAnimation>();

    /// <summary>The score bonus of the level shown, in percent: it counts up to the new level's bonus as the level-up celebrates.</summary>
    public UITickingCounter ScoreBonusTicker => _scoreBonusTicker ??= MakeScoreBonus();

    /// <summary>The label the score bonus shows in, under its caption beside the current level's box.</summary>
    public UILabel? ScoreBonusLabel => _scoreBonusLabel;

    public UIMissionStatusPopupTimings Timings => _timings ??= GetComponent<UIMissionStatusPopupTimings>() ?? SceneObject.AddComponent<UIMissionStatusPopupTimings>();

    private UIMissionHelper Helper => _helper ?? throw new InvalidOperationException("UIMissionStatusPopup: opened without the mission helper");

    protected override string Title => Text("missionStatus_title", "MISSIONS");

    protected override string[] Actions => _actions;

    protected override int LineCount => 4 + LeavingRows + _rows.Count + (_moreMissions.Length > 0 ? 1 : 0);

    private int LeavingRows => _leavingRow != null ? 1 : 0;

    /// <summary>The line leaving the list with its reward flown, shrinking on its way out; none otherwise.</summary>
    public UIMissionsData.MissionUIStruct? LeavingRow => _leavingRow;

    /// <summary>The scene's flying currency (none outside the main scene's interface root).</summary>
    private UICurrencyAnimation? CurrencyAnimation => Controller?.GetComponent<UIOverlayController>()?.CurrencyAnimation;

    protected override string Line(int index)
    {
        var section = LevelSection;
        switch (index)
        {
            case 0:
                return ReadOn(Text("missionStatus_level", "LEVEL"), " ", section.CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
            case 1:
                return section.LevelText;
            case 2:
                return section.ProgressText;
            case 3:
                return ReadOn(Text("missionStatus_reward", "REWARD"), ": ", _helper != null ? section.LevelUpReward.Describe(_helper.Translation) : "");
        }
        index -= 4;
        if (index == 0 && _leavingRow is { } leaving && _helper != null)
            return RowText(leaving, false);
        index -= LeavingRows;
        if (index < _rows.Count && _helper != null)
            return RowText(_rows[index], true);
        return _moreMissions;
    }

    // A row's text; a completed row shows the reward it pays until the reward has flown.
    private string RowText(UIMissionsData.MissionUIStruct row, bool showReward)
    {
        var translation = Helper.Translation;
        var text = translation.FormatActionDescription(row.KpiID, row.Target);
        if (row.IsComplete)
            text = translation.FollowedBy("+", " ", text);
        text = translation.FollowedBy(text, "  ", Math.Min(row.Progress, row.Target) + "/" + row.Target);
        if (showReward && row.IsComplete && row.Reward is { ItemType: ItemType.Currency } reward)
            text = translation.FollowedBy(text, "   ", translation.GetCurrencyAmountName(reward.ItemID ?? ""));
        return text;
    }

    /// <summary>
    /// Opened by its id alone, without the mission helper's filling: it shows nothing and closes at once on back. The
    /// helper binds the popup only once it is shown, so that is decided at the popup's first frame.
    /// </summary>
    public override void OnShow()
    {
        base.OnShow();
        // The level-up reward's model draws through the interface's model camera, over the full screen.
        Controller?.GetComponent<UICameraController>()?.ResetCamera3D();
        WatchHeader();
        _awaitingHelper = _helper == null;
    }

    private bool _awaitingHelper;

    protected override void Update()
    {
        if (_awaitingHelper)
        {
            _awaitingHelper = false;
            if (_helper == null)
            {
                EngineLog.LogWarning("UIMissionStatusPopup: opened without the mission helper; open it through UIMissionHelper.ShowMissionPopUp");
                _readyToClose = true;
                UpdateActions();
            }
        }
        ShowScoreBonus();
        base.Update();
    }

    /// <summary>The helper that opens the popup gives it its services.</summary>
    public void Bind(UIMissionHelper helper)
    {
        _awaitingHelper = false;
        _helper = helper;
        LevelSection.Bind(helper.MissionsData, helper.Translation, Controller?.GetComponent<LevelTierHelper>(), Controller?.GetComponent<ItemDrawingHelper>());
    }

    /// <summary>Keeps the level-up bundle only.</summary>
    public void SetRewardBundles(ItemAddedBundle? missionBundle, ItemAddedBundle? levelUpBundle) => LevelUpBundle = levelUpBundle;

    /// <summary>Fills the popup right after it opened; the completion flow then plays its sequence.</summary>
    public void BuildPopup(List<UIMissionsData.MissionUIStruct> completedMissions, bool levelUp, GameState displayState, int initialProgress, int finalProgress)
    {
        var live = Helper.GameState;
        var maxLevel = live.GameData.LevelsGameData.MaxLevel;
        _readyToClose = SkipMissionEnabled;
        _isMaxLevel = displayState.Level == maxLevel;
        ScoreBonusTicker.SetIntTarget(ScoreBonusPercent(displayState.Level), true);
        ShowScoreBonus();
        _showingLevelUp = levelUp || UIMissionsData.Double is { FakeLevelUp: true };
        // The level just finished, or the top level.
        var level = live.Level;
        if (_showingLevelUp)
            level = level - 1 + (_isMaxLevel ? 1 : 0);
        _rows.Clear();
        _rows.AddRange(completedMissions);
        _totalCompletedMissionsInRun = _completedMissions = completedMissions.Count;
        if (!_showingLevelUp)
            _rows.AddRange(Helper.MissionsData.GetActiveMissions());
        LevelSection.UpdateLevelSectionForMissionComplete(level, _showingLevelUp, displayState, live, initialProgress, finalProgress);
        if (SkipMissionEnabled)
            BuildMissionLines();
        UpdateRemainingMissions();
        UpdateActions();
        EngineLog.Log("Mission status: " + completedMissions.Count + " completed" + (_showingLevelUp ? ", level-up" : ""));
        if (!SkipMissionEnabled)
            StartRoutine(AnimateMissionsAndProgressBar());
    }

    private void UpdateRemainingMissions()
    {
        var n = Helper.MissionsData.GetNotShownRemainingMissions();
        if (n >= 1 && !_showingLevelUp)
            _moreMissions = Helper.Translation.GetUIStringFormat(MORE_MISSIONS_KEY, "{0} MORE MISSIONS", n);
    }

    private void UpdateActions()
    {
        // Under the confirmation its own buttons answer.
        if (_confirmingLine != null || !_readyToClose)
            _actions = [];
        else if (SkipMissionEnabled && _missionLines.Count > 0)
            _actions = [Text("missionStatus_close", "CLOSE"), ReadOn(Text("missionStatus_skip", "SKIP"), " ", Price(_missionLines[0].SkipPrice))];
        else
            _actions = [Text("missionStatus_close", "CLOSE")];
    }

    private string Price(CurrencyValue price) => _helper?.Translation.GetCurrencyAmountName(price.Type, price.Amount) ?? price.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The menu flow's lines: one per active mission, each with its skip, the popup answering their skips.
    private void BuildMissionLines()
    {
        var helper = Helper;
        for (var i = 0; i < _rows.Count; i++)
        {
            if (i >= _missionLines.Count)
            {
                var line = SceneObject.AddComponent<UIQuestLine>();
                line.OnSkipping += MissionLine_OnSkipping;
                line.OnSkipped += MissionLine_OnSkipped;
                _missionLines.Add(line);
            }
            _missionLines[i].BuildMissionQuest(_rows[i], true, true, helper.GameState, helper.Translation, helper.InsufficientFunds);
            _missionLines[i].SetState(UIQuestLine.QuestLineState.SkippableMission);
            _missionLines[i].SkipMissionButtonActive = true;
        }
        for (var i = _rows.Count; i < _missionLines.Count; i++)
            _missionLines[i].SkipMissionButtonActive = false;
    }

    /// <summary>
    /// The veto of a line's skip: none while a skip plays; the first skip ever asks for confirmation (the preference
    /// is stored as the question shows, whatever the answer), every later one pays at once.
    /// </summary>
    public bool MissionLine_OnSkipping(UIQuestLine line)
    {
        if (_sequenceRunning)
            return false;
        if (Preferences.HasKey(SkipConfirmationShownKey))
            return true;
        _confirmingLine = line;
        UpdateActions();
        ShowSkipConfirmation(line);
        Preferences.SetInt(SkipConfirmationShownKey, 1);
        return false;
    }

    // The message popup's template, made by the popup factory without the popup controller and shown over the lines:
    // cancel closes it, the price closes it and skips the line (paying without asking again).
    private void ShowSkipConfirmation(UIQuestLine line)
    {
        if (Controller is not { } popups || !popups.PopupFactory.Knows(nameof(UIPopupID.MESSAGE_POPUP)))
            return;
        popups.PopupFactory.RequestItemInstance(nameof(UIPopupID.MESSAGE_POPUP), true, made =>
        {
            if (made is not UIMessagePopup message || !ReferenceEquals(_confirmingLine, line) || !IsAlive(this))
            {
                if (made != null)
                    Destroy(made.SceneObject);
                return;
            }
            _confirmation = message;
            message.Transform.SetParentUI(Transform, false);
            message.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            message.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            message.Transform.LocalScale = System.Numerics.Vector3.One;
            if (message.GetComponent<UIPanel>() is { } panel && GetComponent<UIPanel>() is { } own)
                panel.depth = own.depth + 1;
            message.SceneObject.SetActive(true);
            message.Initialize();
            message.SetCustomButtons(Text("general_cancel", ""), () => Press(0), line.SkipPrice, () => Press(1));
            message.ShowMessage(Text("skipMission_confirmationPopup_title", ""), Text("skipMission_confirmationPopup_text", ""));
        });
    }

    private void CloseSkipConfirmation()
    {
        if (_confirmation != null)
            Destroy(_confirmation.SceneObject);
        _confirmation = null;
    }

    /// <summary>After a paid skip: a level the skip completed is taken with its rewards, then the skip's sequence plays.</summary>
    public void MissionLine_OnSkipped()
    {
        LevelUpBundle = null;
        var state = Helper.GameState;
        if (state.Missions.IsReadyToLevelUp)
        {
            var callbacks = RewardHelper.PrepRewardCallbacks();
            state.LevelUp(callbacks.Callbacks);
            LevelUpBundle = callbacks.Bundle;
        }
        StartRoutine(SkipMissionFlowSequenceStart());
    }

    private IEnumerator SkipMissionFlowSequenceStart()
    {
        while (_sequenceRunning)
            yield return null;
        _readyToClose = false;
        _sequenceRunning = true;
        UpdateActions();
        yield return null;
        _questLineOutRunning = true;
        StartRoutine(SkipLineLeaves());
        Helper.MenuAudio()?.PlayProgressBarFillUp();
        var elapsed = 0f;
        var data = Helper.MissionsData;
        var live = Helper.GameState;
        _completedMissions = data.GetCompletedMissions();
        var completedLevel = _completedMissions == 0;
        var level = live.Level;
        if (completedLevel)
        {
            level = level - 1 + (_isMaxLevel ? 1 : 0);
            _completedMissions = data.GetTotalMissionsForLevel(level);
        }
        var timings = Timings;
        var fillTime = Math.Clamp(timings.ProgressBarPerMissionFillTime, timings.ProgressBarMinFillTime, timings.ProgressBarMaxFillTime);
        LevelSection.UpdateLevelSectionForMission(level, _completedMissions - 1, _completedMissions, live);
        LevelSection.SetNewBarTargetValue();
        var newStarted = false;
        while (elapsed < fillTime)
        {
            if (!_questLineOutRunning && !newStarted)
            {
                newStarted = true;
                if (!completedLevel)
                    StartRoutine(SkipMissionFlowSequenceNew());
            }
            elapsed += Time.DeltaTime;
            LevelSection.AnimateLevelProgress(timings.ProgressBarFillCurve.Evaluate(Math.Clamp(elapsed / fillTime, 0f, 1f)));
            yield return null;
        }
        while (_questLineOutRunning)
            yield return null;
        LevelSection.AnimateLevelProgress(1f);
        if (completedLevel)
        {
            _showingLevelUp = true;
            yield return ShowLevelUpIfNeeded(false);
        }
        else if (!newStarted)
            yield return SkipMissionFlowSequenceNew();
        _sequenceRunning = false;
    }

    // The skipped (first) line leaves with its reward.
    private IEnumerator SkipLineLeaves()
    {
        yield return AnimateMissionLineRemove();
        _questLineOutRunning = false;
    }

    // The list is filled again with the active missions, which move up into place one after the other; then the
    // popup is ready to close.
    private IEnumerator SkipMissionFlowSequenceNew()
    {
        _rows.Clear();
        _rows.AddRange(Helper.MissionsData.GetActiveMissions());
        BuildMissionLines();
        yield return AnimateNewMissions();
        UpdateRemainingMissions();
        _readyToClose = true;
        UpdateActions();
    }

    /// <summary>How far below its place a new line starts before it moves up.</summary>
    public const float NewMissionsStartDrop = 320f;

    /// <summary>The lines of the latest refill that have reached their place; the rest wait at the start point below the list or are moving up.</summary>
    public int NewRowsArrived { get; private set; }

    private (Transform Line, System.Numerics.Vector3 Home)[] _movingLines = [];

    // Every new line waits at the start point below the list; each moves up to its place in turn, faster than the
    // one before, with a pop as it lands.
    private IEnumerator AnimateNewMissions()
    {
        var timings = Timings;
        var count = Math.Min(_rows.Count, MaxLines - 4);
        var lines = new Transform?[count];
        var homes = new System.Numerics.Vector3[count];
        for (var i = 0; i < count; i++)
        {
            lines[i] = Transform.Find(LineNames[4 + i]);
            homes[i] = lines[i]?.LocalPosition ?? System.Numerics.Vector3.Zero;
        }
        var start = (count > 0 ? homes[count - 1].Y : 0f) - NewMissionsStartDrop;
        NewRowsArrived = 0;
        _movingLines = lines.Zip(homes).Where(p => p.First != null).Select(p => (p.First!, p.Second)).ToArray();
        for (var i = 0; i < count; i++)
        {
            if (lines[i] is { } line)
                line.LocalPosition = homes[i] with { Y = start };
        }
        yield return null;
        for (var i = 0; i < count; i++)
        {
            var moveTime = timings.NewMissionMoveUpTime(i);
            for (var elapsed = 0f; elapsed < moveTime; elapsed += Time.DeltaTime)
            {
                var t = timings.NewMissionMoveUpCurve.Evaluate(Math.Clamp(elapsed / moveTime, 0f, 1f));
                if (lines[i] is { } moving)
                    moving.LocalPosition = homes[i] with { Y = start + (homes[i].Y - start) * t };
                yield return null;
            }
            if (lines[i] is { } landed)
                landed.LocalPosition = homes[i];
            NewRowsArrived = i + 1;
            Helper.MenuAudio()?.PlaySinglePop();
            yield return null;
        }
        _movingLines = [];
    }

    private IEnumerator AnimateMissionsAndProgressBar()
    {
        var timings = Timings;
        yield return new WaitSeconds(timings.MissionCompleteStartDelay);
        yield return AnimateLevelProgress();
        if (CurrencyAnimation is { } animation)
        {
            animation.SetScaleCurve(timings.RewardAnimationScaleCurve);
            animation.SetPathVariations(timings.RewardAnimationXOffsetCurve, timings.RewardAnimationXOffset);
        }
        while (_completedMissions >= 1 && _rows.Count > 0)
        {
            yield return AnimateMissionLineRemove();
            _completedMissions--;
            yield return null;
        }
        yield return new WaitSeconds(1f);
        if (CurrencyAnimation is { } used)
        {
            used.ResetScaleCurve();
            used.ResetPathVariations();
            used.ResetAnimations();
        }
        yield return ShowLevelUpIfNeeded();
    }

    private IEnumerator AnimateLevelProgress()
    {
        var timings = Timings;
        yield return new WaitSeconds(timings.ProgressBarWaitTime);
        Helper.MenuAudio()?.PlayProgressBarFillUp();
        var fillTime = timings.ProgressBarFillTime(_totalCompletedMissionsInRun);
        LevelSection.SetNewBarTargetValue();
        for (var elapsed = 0f; elapsed < fillTime; elapsed += Time.DeltaTime)
        {
            LevelSection.AnimateLevelProgress(timings.ProgressBarFillCurve.Evaluate(Math.Clamp(elapsed / fillTime, 0f, 1f)));
            yield return null;
        }
        LevelSection.AnimateLevelProgress(1f);
    }

    // The first line pays its reward, which flies to its counter, and shrinks away.
    private IEnumerator AnimateMissionLineRemove()
    {
        if (_rows.Count == 0)
            yield break;
        var row = _rows[0];
        _rows.RemoveAt(0);
        _leavingRow = row;
        yield return null;
        AnimateReward(row);
        yield return null;
        var timings = Timings;
        var line = Transform.Find(LineNames[4]);
        for (var elapsed = 0f; elapsed < timings.MissionLineFadeoutTime; elapsed += Time.DeltaTime)
        {
            var scale = timings.MissionLineFadeoutCurve.Evaluate(Math.Clamp(elapsed / timings.MissionLineFadeoutTime, 0f, 1f));
            if (line != null)
                line.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
            yield return null;
        }
        _leavingRow = null;
        if (line != null)
            line.LocalScale = System.Numerics.Vector3.One;
    }

    // Only currency flies: from the line to the header's counter, whose held-back amount is let go as it lands.
    private void AnimateReward(UIMissionsData.MissionUIStruct row)
    {
        if (row.Reward is not { } reward || reward.ItemType == ItemType.NoItem)
            return;
        if (reward.ItemType != ItemType.Currency)
        {
            EngineLog.LogWarning("Only currency is supported for reward animation right now");
            return;
        }
        var helper = Helper;
        if (SkipMissionEnabled && _missionLines.Count > 0)
            _missionLines[0].ClearReward();
        if (helper.GameState.GameData.CurrenciesGameData.GetItem(reward.ItemID ?? "") is not { } currency)
            return;
        var type = currency.CurrencyType;
        var amount = currency.Amount;
        helper.MenuAudio()?.PlayMissionCompletedEssenceFly();
        void Release() => helper.ReleaseRetainedCurrency(type, amount);
        if (CurrencyAnimation is { } animation)
            animation.AnimateCurrencyReward(type, (Transform.Find(LineNames[4]) ?? Transform).Position, Timings.RewardAnimationTime, Release);
        else
            Release();
    }

    // The level's score bonus as the level's table gives it (0.4 for +40 %), in whole percent.
    private int ScoreBonusPercent(int level) =>
        (int)MathF.Round(Helper.GameState.GameData.LevelsGameData.GetScoreMultiplierBonusForLevel(level) * 100f);

    // The bonus under its caption, mirroring the level's reward on the other side.
    private static readonly System.Numerics.Vector3 ScoreBonusPlace = new(-250f, 10f, 0f);

    private UITickingCounter MakeScoreBonus()
    {
        var root = UIFaceParts.Child("ScoreBonus", Transform, ScoreBonusPlace);
        var caption = UIFaceParts.Label(root.Transform, "Caption", new System.Numerics.Vector3(0f, 18f, 0f), 200, 26, 6, 20, null);
        caption.text = Text("goalsScreen_scoreBonus", "SCORE BONUS");
        _scoreBonusLabel = UIFaceParts.Label(root.Transform, "Bonus", new System.Numerics.Vector3(0f, -14f, 0f), 200, 40, 6, 34, null);
        _scoreBonusLabel.color = new Color(1f, 0.82f, 0.25f, 1f);
        var ticker = root.AddComponent<UITickingCounter>();
        ticker.LabelFormat = "+{0}%";
        return ticker;
    }

    // The label takes the ticker's text when it changes (a steady bonus makes no text).
    private void ShowScoreBonus()
    {
        if (_scoreBonusTicker == null || _scoreBonusLabel == null)
            return;
        var text = _scoreBonusTicker.Text;
        if (!ReferenceEquals(text, _scoreBonusLabel.text))
            _scoreBonusLabel.text = text;
        var scale = _scoreBonusTicker.Scale;
        _scoreBonusLabel.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }

    private IEnumerator ShowLevelUpIfNeeded(bool endOfRun = true)
    {
        if (_showingLevelUp)
        {
            CelebratingLevelUp = true;
            // The banner springs in as the level's tile lifts off; its reward shows a little later and the score
            // bonus counts up to the new level's. At the top level only the bonus moves on.
            if (!_isMaxLevel)
            {
                LevelUpAnimation.Play(Text("missionStatus_levelUp", "LEVEL UP!"));
                Helper.MenuAudio()?.PlayTileLifted();
                yield return new WaitSeconds(1.2f);
                Helper.MenuAudio()?.PlayTileReward();
                yield return new WaitSeconds(0.35f);
            }
            ScoreBonusTicker.SetIntTarget(ScoreBonusPercent(Helper.GameState.Level), false);
            LevelSection.UpdateLevel(Helper.GameState.Level, Helper.GameState, false);
            while (LevelUpAnimation.IsPlaying)
                yield return null;
        }
        yield return HandleRewardsIfAny(endOfRun);
    }

    // The level-up's rewards show on the reward overlay; after a run the popup then closes, after a skip the owned
    // boxes open first. A skip without rewards fills the list again instead.
    private IEnumerator HandleRewardsIfAny(bool endOfRun)
    {
        if (LevelUpBundle is not { HasRewardEntry: true } bundle)
        {
            if (endOfRun)
                ReadyToCloseAndClose();
            else
                yield return SkipMissionFlowSequenceNew();
            yield break;
        }
        Helper.ShowRewardReceivedOverlay(bundle, endOfRun ? ReadyToCloseAndClose : EndRewardSequence, false);
        Helper.MenuAudio()?.PlayRewardTile();
    }

    // After a skip's level-up rewards: every box the player owns opens before the popup closes.
    private void EndRewardSequence()
    {
        var boxes = Helper.GameState.GachaboxInventory.Gachaboxes;
        if (boxes.Count == 0)
        {
            ReadyToCloseAndClose();
            return;
        }
        EngineLog.Log("Mission status: opening " + boxes.Count + " owned boxes after the level-up");
        Helper.OpenBoxes(boxes, ReadyToCloseAndClose);
    }

    private void ReadyToCloseAndClose()
    {
        _readyToClose = true;
        Close();
    }

    /// <summary>Close (0) and, in the menu flow, the first line's skip (1); under the confirmation, cancel (0) and the price (1).</summary>
    public override void Press(int action)
    {
        if (_confirmingLine is { } line)
        {
            _confirmingLine = null;
            CloseSkipConfirmation();
            UpdateActions();
            if (action == 1)
                line.SkipMission();
            return;
        }
        if (action == 1 && SkipMissionEnabled && _readyToClose && _missionLines.Count > 0)
        {
            _missionLines[0].SkipClicked();
            return;
        }
        OnCloseButtonClick();
    }

    public override void OnBack()
    {
        if (_confirmingLine != null)
            Press(0);
        else
            OnCloseButtonClick();
    }

    /// <summary>Closes only once the sequence has finished.</summary>
    public override void OnCloseButtonClick()
    {
        if (!_readyToClose)
            return;
        Close();
    }

    // While shown over a menu screen the popup has its say on the header's back and home: they wait for its sequence,
    // and once it may close it closes first and lets them act.
    private UIHeaderOverlay? _watchedHeader;
    private Func<UIHeaderOverlay.OverrideResults, bool>? _headerVeto;

    private void WatchHeader()
    {
        if (_watchedHeader != null || Controller?.GetComponent<UIOverlayController>()?.HeaderOverlay is not { } header)
            return;
        _watchedHeader = header;
        header.OnOverrideButtonClicked += _headerVeto ??= HeaderButtonClicked;
    }

    private void UnwatchHeader()
    {
        if (_watchedHeader != null && _headerVeto != null)
            _watchedHeader.OnOverrideButtonClicked -= _headerVeto;
        _watchedHeader = null;
    }

    private bool HeaderButtonClicked(UIHeaderOverlay.OverrideResults button)
    {
        if (!_readyToClose)
            return false;
        Close();
        return true;
    }

    public override void OnHide()
    {
        UnwatchHeader();
        base.OnHide();
    }

    public override void OnClose()
    {
        UnwatchHeader();
        _levelUpAnimation?.Stop();
        // Lines still on their way up are put back in place for the next opening.
        foreach (var (line, home) in _movingLines)
            line.LocalPosition = home;
        _movingLines = [];
        base.OnClose();
        var done = OnDone;
        OnDone = null;
        done?.Invoke();
    }

    private string Text(string key, string fallback) => _helper?.Translation.GetUIString(key, fallback) ?? fallback;

    // A sheet's text with a value after it in reading order (in Arabic, left of it).
    private string ReadOn(string text, string separator, string value) => _helper?.Translation.FollowedBy(text, separator, value) ?? text + separator + value;
}
