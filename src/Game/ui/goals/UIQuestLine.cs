using System.Collections;
using System.Numerics;
using MetaItems;

/// <summary>
/// The row of one goal (a mission, a dungeon objective, an achievement's star or the daily quest): its heading, a bar
/// easing toward its progress, the counter and target or the completed look, the reward, and for a mission the skip
/// with its price. A skip pays the mission's price (a player who cannot pay
/// is offered the currency and may press again), skips the line's own mission and tells the owner a frame later (a mission
/// no longer active is logged and nothing is paid);
/// an owner may refuse a skip first. A paid line ignores every further press until it is built again.
/// </summary>
public class UIQuestLine : Behaviour, IUIQuestLine
{
    public enum QuestTypes
    {
        None = -1,
        DailyQuest = 0,
        MissionQuest = 1,
        Achievement = 2,
        DungeonQuest = 3,
    }

    public enum QuestLineState
    {
        Default = 0,
        SkippableMission = 1,
    }

    /// <summary>The drawn line's completed mark.</summary>
    public const string CompletedKey = "questLine_completed";

    /// <summary>The width of a drawn line.</summary>
    public const int Width = 900;

    /// <summary>The height of a drawn line.</summary>
    public const int Height = 84;

    /// <summary>Logged when a skip is asked for a mission no longer active; nothing is paid.</summary>
    public const string NotActiveKey = "Skip of a mission that is not active: ";

    private const int BarWidth = 360;

    private GameState? _gameState;
    private Func<InsufficientFundsHelper?> _insufficientFunds = static () => null;

    // The drawn look, when the line was laid out with its widgets (the popup's lines keep their state only).
    private UILabel? _progressLabel;
    private UILabel? _targetLabel;
    private UILabel? _rewardLabel;
    private UILabel? _skipCaption;
    private IUIPriceButton? _skipPriceButton;
    private UISprite? _barFill;
    private SceneObject? _completedMark;
    private SceneObject? _skipButton;
    private UISprite? _icon;
    private UISprite? _iconBacking;
    private int _drawnBarWidth = -1;
    private UISprite? _badge;
    private QuestTypes _category = QuestTypes.None;
    private float _drawnBarColorValue = -1f;

    // The texts and data a card's line was made with (a card fills it through the HUD's contract).
    private Translation? _translation;
    private GameDataSets? _gameData;
    private Func<UIDailyQuestData>? _dailyQuest;
    private CurrencyValue _skipPrice;
    private bool _wasClicked;

    /// <summary>The mission shown.</summary>
    public UIMissionsData.MissionUIStruct MissionData { get; private set; }

    /// <summary>Skipping is allowed.</summary>
    public bool SkipMissionButtonActive { get; set; }

    /// <summary>
    /// The kind of goal shown. Setting it hides the last kind's badge and the goal's icon with its backing (a build
    /// shows the icon again), then selects the kind's authored setup and shows its badge; <see cref="QuestTypes.None"/>
    /// selects none, and the bar's colour is then left as it is.
    /// </summary>
    public QuestTypes Category
    {
        get => _category;
        set
        {
            _badge?.SceneObject.SetActive(false);
            _icon?.SceneObject.SetActive(false);
            _iconBacking?.SceneObject.SetActive(false);
            _category = value;
            CurrentCategorySetup = GetCategorySetup(value);
            if (_badge != null && CurrentCategorySetup is { Sprite.Length: > 0 } setup)
            {
                _badge.spriteName = setup.Sprite;
                _badge.SceneObject.SetActive(true);
            }
            _drawnBarColorValue = -1f;
        }
    }

    /// <summary>The authored looks of the kinds of goal this line picks from (the content's, unless a test gives its own).</summary>
    public QuestTypeSetups? Setups { get; set; }

    /// <summary>The setup of the shown kind of goal, or none.</summary>
    public QuestTypeSetup? CurrentCategorySetup { get; private set; }

    /// <summary>The setup of a kind of goal, or none.</summary>
    public QuestTypeSetup? GetCategorySetup(QuestTypes type) => Setups?.GetCategorySetup(type);

    /// <summary>The badge's sprite while it shows, or empty.</summary>
    public string BadgeName => _badge is { } badge && badge.SceneObject.ActiveSelf ? badge.spriteName ?? "" : "";

    /// <summary>The bar fill's colour as drawn (white on a line without its look).</summary>
    public Color BarColor => _barFill?.color ?? Color.White;

    public QuestLineState State { get; private set; }

    public string Heading { get; private set; } = "";

    /// <summary>The goal's icon sprite, from its KPI; empty when the KPI gives none (the icon then hides).</summary>
    public string IconName { get; private set; } = "";

    /// <summary>The heading's label, whose printed height decides the indent and the shrinking of long headings; none keeps the text only.</summary>
    public UILabel? HeadingLabel { get; set; }

    /// <summary>The reward's icon.</summary>
    public UIRewardReferences Rewards { get; } = new();

    /// <summary>The bonus elements show (a bonus mission); otherwise the plain decor does.</summary>
    public bool ShowsBonusElements { get; private set; }

    /// <summary>The counter's number, or empty with the completed look.</summary>
    public string ProgressText { get; private set; } = "";

    /// <summary>"/{0}" with the target, or empty with the completed look.</summary>
    public string TargetText { get; private set; } = "";

    public bool ShowsCompleted { get; private set; }

    /// <summary>The bar's value, easing each frame toward <see cref="ProgressTargetValue"/>.</summary>
    public float BarValue { get; private set; }

    public float ProgressTargetValue { get; private set; }

    public CurrencyValue SkipPrice => _skipPrice;

    /// <summary>Raised one frame after a paid skip.</summary>
    public event Action? OnSkipped;

    /// <summary>Asked before a skip; the skip goes on only when the (last) answer is true.</summary>
    public event Func<UIQuestLine, bool>? OnSkipping;

    /// <summary>Fills the line for a mission of the live state; during a run its reward shows no icon.</summary>
    public void BuildMissionQuest(UIMissionsData.MissionUIStruct missionData, bool instant, bool isNew, GameState gameState, Translation translation,
        Func<InsufficientFundsHelper?> insufficientFunds, bool inRun = false)
    {
        ResetBonusLayout();
        _gameState = gameState;
        _insufficientFunds = insufficientFunds;
        SkipMissionButtonActive = true;
        MissionData = missionData;
        _wasClicked = false;
        Category = QuestTypes.MissionQuest;
        var heading = translation.FormatActionDescription(missionData.KpiID, missionData.Target);
        if (missionData.IsBonusMission)
            heading = translation.FollowedBy(translation.GetUIString("general_bonus", "bonus").ToUpperInvariant(), ": ", heading);
        ShowsBonusElements = missionData.IsBonusMission;
        SetHeading(heading, isNew);
        UpdateIcon(missionData.KpiID, gameState.GameData);
        _skipPrice = gameState.Missions.GetSkipMissionCost(missionData.MissionID);
        BarValue = missionData.Target <= 0 ? 1f : (float)Math.Min(missionData.Progress, missionData.Target) / missionData.Target;
        Rewards.BuildReward(missionData.Reward, gameState.GameData, inRun);
        RefreshMissionQuest(missionData, instant);
        if (_skipPriceButton != null)
        {
            _skipPriceButton.SetBuyText(translation.GetUIString("missionStatus_skip", "SKIP"));
            _skipPriceButton.SetPrice(_skipPrice);
            _skipPriceButton.Button.SetLocked(false);
        }
        if (_rewardLabel != null)
            _rewardLabel.text = missionData.Reward is { ItemType: ItemType.Currency } reward && Rewards.CurrentItem != null ? translation.GetCurrencyAmountName(reward.ItemID ?? "") : "";
        Draw();
    }

    /// <summary>Fills the line for a dungeon's objective; its reward is the dungeon's own.</summary>
    public void BuildDungeonQuest(KPI.Objective objective, Translation translation, GameDataSets gameData)
    {
        ResetBonusLayout();
        Category = QuestTypes.DungeonQuest;
        SetHeading(objective.FormatDescriptionTranslation(translation), false);
        UpdateIcon(objective.KpiID, gameData);
        Rewards.BuildReward(null, gameData, false);
        RefreshDungeonQuest(objective);
        BarValue = ProgressTargetValue;
        Draw();
    }

    /// <summary>Updates a dungeon line's progress, shown up to the objective's target.</summary>
    public void RefreshDungeonQuest(KPI.Objective objective)
    {
        var target = objective.TargetProgression;
        var shown = Math.Clamp(objective.CurrentProgression, 0, Math.Max(target, 0));
        ProgressTargetValue = target <= 0 ? 1f : (float)shown / target;
        if (ShowCompletedIfFull())
            return;
        ProgressText = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
        TargetText = "/" + target.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Draw();
    }

    /// <summary>Fills a completed line for an achievement's star: its goal up to that star and the first star's reward.</summary>
    public void BuildAchievementQuest(Achievement achievement, int star, Translation translation, GameDataSets gameData)
    {
        ResetBonusLayout();
        Category = QuestTypes.Achievement;
        var description = translation.GetAchievementDescription(achievement.ID, "AchievementDescription");
        SetHeading(string.Format(System.Globalization.CultureInfo.InvariantCulture, description, achievement.GetAccumulatedProgressionThresholdForStar(star)), false);
        var thresholds = achievement.Data.StarThresholds;
        Rewards.BuildReward(thresholds.Count > 0 ? thresholds[0].RewardItem : null, gameData, false);
        BarValue = ProgressTargetValue = 1f;
        ShowCompletedIfFull();
        Draw();
    }

    /// <summary>Fills the line for today's daily quest, its labels set directly.</summary>
    public void BuildDailyQuest(UIDailyQuestData dailyQuest, Translation translation)
    {
        ResetBonusLayout();
        var target = dailyQuest.GetCurrentObjectiveTarget();
        var shown = Math.Min(dailyQuest.GetCurrentObjectiveProgression(), target);
        Category = QuestTypes.DailyQuest;
        SetHeading(dailyQuest.GetCurrentObjectiveDescription(translation), false);
        BarValue = ProgressTargetValue = target <= 0 ? 1f : (float)shown / target;
        if (!ShowCompletedIfFull())
        {
            ProgressText = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
            TargetText = "/" + target.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Draw();
    }

    /// <summary>Updates a daily quest line's progress; an unchanged count makes no new text.</summary>
    public void RefreshDailyQuest(UIDailyQuestData dailyQuest)
    {
        var target = dailyQuest.GetCurrentObjectiveTarget();
        var shown = Math.Clamp(dailyQuest.GetCurrentObjectiveProgression(), 0, Math.Max(target, 0));
        var ratio = target <= 0 ? 1f : (float)shown / target;
        if (ratio == ProgressTargetValue && Category == QuestTypes.DailyQuest)
            return;
        BarValue = ProgressTargetValue = ratio;
        if (!ShowCompletedIfFull())
        {
            ProgressText = shown < _countTexts.Length ? _countTexts[shown] : shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The target of the line's quest stays; a target text left empty by the completed look is made again.
            if (TargetText.Length == 0)
                TargetText = "/" + target.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Draw();
    }

    /// <summary>
    /// Sets the heading. A new mission's heading that wraps is indented by four spaces; a heading printed taller than
    /// 60 keeps its width, takes a height of 70 and shrinks its text to fit.
    /// </summary>
    public void SetHeading(string text, bool isNew)
    {
        if (HeadingLabel is not { } label)
        {
            Heading = text;
            return;
        }
        if (isNew)
        {
            label.text = text;
            if (label.printedSize.Y > 30f)
                text = "    " + text;
        }
        label.text = text;
        Heading = text;
        if (label.printedSize.Y > 60f)
        {
            label.height = 70;
            label.overflowMethod = UILabelOverflow.ShrinkContent;
        }
    }

    // The icon of the goal's KPI, as the icon helper names it; none found, or no name, hides the icon and its backing.
    private void UpdateIcon(KPI.KpiId kpiId, GameDataSets gameData)
    {
        // Without the scene's icon helper a goal still shows the icon its KPI names.
        IconName = !gameData.Kpis.Filters.TryGetValue(kpiId, out var filter) ? ""
            : UIIconHelper.Instance is { } icons ? icons.GetSpriteNameFromKpi(filter) : filter.IconName;
        if (_icon == null)
            return;
        var shown = IconName.Length > 0;
        if (shown)
            _icon.spriteName = IconName;
        _icon.SceneObject.SetActive(shown);
        _iconBacking!.SceneObject.SetActive(shown);
    }

    /// <summary>Hides the reward's icon (its reward has flown).</summary>
    public void ClearReward() => Rewards.Reset();

    private void ResetBonusLayout() => ShowsBonusElements = false;

    // A full bar shows the completed look with no numbers; true when it did.
    private bool ShowCompletedIfFull()
    {
        ShowsCompleted = Math.Abs(ProgressTargetValue - 1f) < 0.0001f;
        if (ShowsCompleted)
        {
            ProgressText = "";
            TargetText = "";
        }
        return ShowsCompleted;
    }

    /// <summary>Updates the progress only.</summary>
    public void RefreshMissionQuest(UIMissionsData.MissionUIStruct missionData, bool instant)
    {
        var shown = Math.Min(missionData.Progress, missionData.Target);
        ProgressTargetValue = missionData.Target <= 0 ? 1f : (float)shown / missionData.Target;
        if (Math.Abs(ProgressTargetValue - 1f) < 0.0001f)
        {
            ShowsCompleted = true;
            ProgressText = "";
            TargetText = "";
            // The pause holds the game's time, in which the bar would ease: it shows full at once.
            if (PausePopupOpen())
                BarValue = 1f;
            Draw();
            return;
        }
        ShowsCompleted = false;
        ProgressText = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
        TargetText = "/" + missionData.Target.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (instant)
            BarValue = ProgressTargetValue;
        Draw();
    }

    private UIPopupController? _popups;
    private UIPopup? _ownPopup;
    private bool _ownersFound;

    // The pause popup is the open popup, or the line is the pause popup's own and the popup is showing.
    private bool PausePopupOpen()
    {
        // Looked up once, up the line's parents (a card's line first asks in the frame its mission completes).
        if (!_ownersFound)
        {
            _ownersFound = true;
            for (var t = Transform; t != null && _popups == null; t = t.Parent)
            {
                _ownPopup ??= t.SceneObject.GetComponent<UIPopup>();
                _popups = t.SceneObject.GetComponent<UIPopupController>();
            }
        }
        return _popups?.IsPopupOpen(UIPopupID.PAUSE_POPUP) == true || _ownPopup is { popupID: UIPopupID.PAUSE_POPUP, IsOpen: true };
    }

    public void SetState(QuestLineState state)
    {
        State = state;
        Draw();
    }

    public void SetFullyProgressed() => BarValue = ProgressTargetValue = 1f;

    protected override void Update()
    {
        if (Category == QuestTypes.None)
            return;
        BarValue += (ProgressTargetValue - BarValue) * Math.Clamp(Time.DeltaTime * 4f, 0f, 1f);
        DrawBar();
    }

    /// <summary>The skip button's click, for the keys and tests; none on a line without its look.</summary>
    public UIEventButton? SkipButton => _skipButton?.GetComponent<UIEventButton>();

    /// <summary>Whether the drawn skip button shows (a skippable mission's line).</summary>
    public bool ShowsSkipButton => _skipButton?.ActiveSelf == true;

    /// <summary>
    /// Lays out a line's look under <paramref name="parent"/>: a plate with the heading on the left, the bar with its
    /// counter and target (or the completed mark) in the middle, the reward, and the skip button with its price on
    /// the right, shown in the skippable state. The skip button's click is the line's skip.
    /// </summary>
    public static UIQuestLine Create(Transform parent, string name, Vector3 position, int depth, Translation translation, ItemDrawingHelper? drawing = null)
    {
        var plate = UIFaceParts.Sprite(parent, name, "panel", position, Width, Height, depth, new Color(0.2f, 0.2f, 0.28f, 0.92f));
        var line = plate.SceneObject.AddComponent<UIQuestLine>();
        var t = plate.Transform;
        line._iconBacking = UIFaceParts.Sprite(t, "IconBacking", "panel_solid", new Vector3(-405f, 0f, 0f), 64, 64, depth + 1, new Color(0.1f, 0.1f, 0.14f, 1f));
        line._icon = UIFaceParts.Sprite(t, "Icon", "icon_star", new Vector3(-405f, 0f, 0f), 52, 52, depth + 2, Color.White);
        line._iconBacking.SceneObject.SetActive(false);
        line._icon.SceneObject.SetActive(false);
        // The kind of goal's badge at the plate's top-left corner, over the icon's backing.
        line._badge = UIFaceParts.Sprite(t, "Badge", "icon_star", new Vector3(-436f, 30f, 0f), 30, 30, depth + 3, Color.White);
        line._badge.type = UISpriteType.Simple;
        line._badge.SceneObject.SetActive(false);
        line.Setups = Resources.Load<QuestTypeSetups>(QuestTypeSetups.SettingsPath);
        var heading = UIFaceParts.Label(t, "Heading", new Vector3(-200f, 0f, 0f), 340, 60, depth + 2, 22, null);
        heading.alignment = UITextAlignment.Left;
        heading.maxLineCount = 2;
        line.HeadingLabel = heading;
        UIFaceParts.Sprite(t, "ProgressBack", "white", new Vector3(150f, 12f, 0f), BarWidth, 16, depth + 1, new Color(0.1f, 0.1f, 0.14f, 1f));
        var fill = UIFaceParts.Sprite(t, "ProgressFill", "white", new Vector3(150f - BarWidth / 2f, 12f, 0f), 0, 16, depth + 2, new Color(0.35f, 0.8f, 0.45f, 1f));
        fill.pivot = UIPivot.Left;
        line._barFill = fill;
        line._progressLabel = UIFaceParts.Label(t, "Progress", new Vector3(110f, -18f, 0f), 80, 26, depth + 2, 20, null);
        line._progressLabel.alignment = UITextAlignment.Right;
        line._targetLabel = UIFaceParts.Label(t, "Target", new Vector3(190f, -18f, 0f), 80, 26, depth + 2, 20, null);
        line._targetLabel.alignment = UITextAlignment.Left;
        var completed = UIFaceParts.Label(t, "Completed", new Vector3(150f, -18f, 0f), 200, 26, depth + 2, 20, null);
        completed.color = new Color(0.45f, 0.95f, 0.5f, 1f);
        line._completedMark = completed.SceneObject;
        line._rewardLabel = UIFaceParts.Label(t, "Reward", new Vector3(150f, 36f, 0f), BarWidth, 20, depth + 2, 16, null);
        // The skip's price button: the verb above, the currency's icon and the amount below.
        var skipFace = UIFaceParts.Sprite(t, "SkipButton", "button", new Vector3(370f, 0f, 0f), 140, 56, depth + 1, UIFaceParts.ButtonColor);
        skipFace.SceneObject.AddComponent<BoxCollider>();
        skipFace.autoSizeCollider = true;
        skipFace.ResizeCollider();
        line._skipCaption = UIFaceParts.Label(skipFace.Transform, "Caption", new Vector3(0f, 12f, 0f), 124, 24, depth + 2, 16, null);
        line._skipCaption.color = UIFaceParts.CaptionColor;
        line._skipCaption.effectStyle = UILabelEffect.None;
        var pricing = UIFaceParts.Child("Pricing", skipFace.Transform, Vector3.Zero);
        var currency = UIFaceParts.Sprite(pricing.Transform, "Currency", "icon_coin", new Vector3(-28f, -12f, 0f), 22, 22, depth + 2, Color.White);
        currency.type = UISpriteType.Simple;
        var amount = UIFaceParts.Label(pricing.Transform, "Price", new Vector3(14f, -12f, 0f), 70, 24, depth + 2, 16, null);
        amount.color = UIFaceParts.CaptionColor;
        amount.effectStyle = UILabelEffect.None;
        var regular = UIFaceParts.Child("Locked", skipFace.Transform, Vector3.Zero);
        var skip = GameContext.Current.Service<IUIPriceButtons>().Add(skipFace.SceneObject, pricing, regular, amount, currency, line._skipCaption, drawing);
        line._skipPriceButton = skip;
        line._skipButton = skipFace.SceneObject;
        skip.Button.OnLockedButtonClick += line.SkipClicked;
        completed.text = translation.GetUIString(CompletedKey, "COMPLETED");
        line.Draw();
        return line;
    }

    /// <summary>A quest card's line: the drawn look, scaled to the card, filled with the session's texts and data.</summary>
    public static UIQuestLine CreateForCard(Transform parent, Translation translation, GameDataSets gameData, Func<UIDailyQuestData>? dailyQuest = null)
    {
        var line = Create(parent, "QuestLine", Vector3.Zero, 1, translation);
        line.Transform.LocalScale = new Vector3(CardScale, CardScale, 1f);
        line.FitTextsToCard();
        line._translation = translation;
        line._gameData = gameData;
        line._dailyQuest = dailyQuest;
        return line;
    }

    /// <summary>How much smaller a card's line is drawn than a screen's.</summary>
    public const float CardScale = 0.56f;

    // A card's line keeps the screen's layout at a smaller scale, but its heading and numbers are drawn near the
    // mission cards' sizes (about 19 and 17 pixels, not 12 and 11): each label is scaled back up by nearly as much as
    // the line is scaled down, with its box shrunk to cover the same part of the plate. Their font sizes stay the
    // screen line's, so a card lays out no glyph of a size the run has not made. The numbers keep their edges at the
    // bar's middle, below the bar; the heading keeps its left edge.
    private void FitTextsToCard()
    {
        if (HeadingLabel is { } heading)
        {
            FitToCard(heading, heading.Transform.LocalPosition, heading.width, CardHeadingHeight);
            heading.fontSize = CardHeadingFontSize;
        }
        FitToCard(_progressLabel, new Vector3(150f - CardNumberWidth / 2f, CardNumberY, 0f), CardNumberWidth, CardNumberHeight);
        FitToCard(_targetLabel, new Vector3(150f + CardNumberWidth / 2f, CardNumberY, 0f), CardNumberWidth, CardNumberHeight);
        if (_completedMark?.GetComponent<UILabel>() is { } completed)
        {
            FitToCard(completed, new Vector3(150f, CardNumberY, 0f), BarWidth, CardNumberHeight);
            completed.ProcessText();
        }
    }

    // A card's texts are drawn a little smaller than their font size: about 19 and 17 pixels.
    private const float CardTextScale = 0.85f;

    // A card's heading: the screen line's size, two lines of it a little taller than the plate.
    private const int CardHeadingFontSize = 22;

    private const int CardHeadingHeight = 120;

    // A card's counter and target: each the width of a third of the bar, as tall as the text needs, under the bar.
    private const int CardNumberWidth = 120;

    private const int CardNumberHeight = 46;

    private const float CardNumberY = -24f;

    // Places the label on the plate over a box of the line's units, drawn at the card's size.
    private static void FitToCard(UILabel? label, Vector3 position, int width, int height)
    {
        if (label == null)
            return;
        label.Transform.LocalPosition = position;
        float scale = CardTextScale / CardScale;
        label.Transform.LocalScale = new Vector3(scale, scale, 1f);
        label.SetSize((int)MathF.Round(width / scale), (int)MathF.Round(height / scale));
    }

    void IUIQuestLine.BuildDungeonQuest(KPI.Objective objective) => BuildDungeonQuest(objective, _translation!, _gameData!);

    void IUIQuestLine.BuildAchievementQuest(Achievement achievement, int star) => BuildAchievementQuest(achievement, star, _translation!, _gameData!);

    // A card's daily quest: its counts up to the target are made as it is built and the counter's digits laid out,
    // so the quest's progress in a frame of play makes no new text.
    void IUIQuestLine.BuildDailyQuest()
    {
        if (_dailyQuest?.Invoke() is not { } daily)
            return;
        BuildDailyQuest(daily, _translation!);
        int count = Math.Clamp(daily.GetCurrentObjectiveTarget() + 1, 0, MadeCountTexts);
        if (_countTexts.Length < count)
            _countTexts = new string[count];
        for (int i = 0; i < count; i++)
            _countTexts[i] ??= i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_progressLabel != null)
            HudWidgets.PrepareDigits(_progressLabel, CountCharacters);
        // The texts are wrapped and their glyphs made now, as the card comes in, not in a later frame of its slide.
        HeadingLabel?.ProcessText();
        _targetLabel?.ProcessText();
        _rewardLabel?.ProcessText();
    }

    void IUIQuestLine.ShowEveryPart()
    {
        // The counts' digits are rendered now, at the counters' sizes: a quest first counted in the middle of a run
        // would otherwise grow the font's atlas in that frame.
        _progressLabel?.PrepareCharacters(HudWidgets.Digits);
        _targetLabel?.PrepareCharacters(HudWidgets.Digits + "/");
        _completedMark?.SetActive(true);
        _icon?.SceneObject.SetActive(true);
        _iconBacking?.SceneObject.SetActive(true);
    }

    void IUIQuestLine.RefreshDailyQuest()
    {
        if (_dailyQuest?.Invoke() is { } daily)
            RefreshDailyQuest(daily);
    }

    private string[] _countTexts = [];

    private const int MadeCountTexts = 1000;

    // Room in the counter for a count of up to six digits.
    private const int CountCharacters = 6;

    // The drawn look follows the line's state: numbers or the completed mark, the skip button on a skippable mission.
    private void Draw()
    {
        if (_progressLabel == null)
            return;
        _progressLabel.text = ProgressText;
        _targetLabel!.text = TargetText;
        _completedMark!.SetActive(ShowsCompleted);
        if (Category != QuestTypes.MissionQuest)
            _rewardLabel!.text = "";
        _skipButton!.SetActive(Category == QuestTypes.MissionQuest && State == QuestLineState.SkippableMission && SkipMissionButtonActive && !_wasClicked);
        DrawBar();
    }

    private void DrawBar()
    {
        if (_barFill == null)
            return;
        // The kit keeps a widget a couple of units wide at the least: an empty bar hides its fill instead.
        var value = Math.Clamp(BarValue, 0f, 1f);
        // The fill goes from the kind's empty colour to its full one as the bar fills; no kind leaves it as it is.
        if (CurrentCategorySetup is { } setup && value != _drawnBarColorValue)
        {
            _drawnBarColorValue = value;
            var empty = setup.ProgressBarColorEmpty;
            var full = setup.ProgressBarColorFull;
            _barFill.color = new Color(empty.R + (full.R - empty.R) * value, empty.G + (full.G - empty.G) * value,
                empty.B + (full.B - empty.B) * value, empty.A + (full.A - empty.A) * value);
        }
        var width = (int)(BarWidth * value);
        if (width == _drawnBarWidth)
            return;
        _drawnBarWidth = width;
        _barFill.width = width;
        _barFill.alpha = width > 2 ? 1f : 0f;
    }

    /// <summary>The skip button: ignored once paid or while skipping is off; the owner's veto is asked first.</summary>
    public void SkipClicked()
    {
        if (_wasClicked || !SkipMissionButtonActive)
            return;
        if (OnSkipping is { } veto)
        {
            var allowed = true;
            foreach (var answer in veto.GetInvocationList())
                allowed = ((Func<UIQuestLine, bool>)answer)(this);
            if (!allowed)
                return;
        }
        SkipMission();
    }

    /// <summary>Pays and skips without asking the owner; a player who cannot pay is offered the currency.</summary>
    public void SkipMission()
    {
        if (_gameState == null || _wasClicked)
            return;
        if (!_gameState.CanAfford(_skipPrice))
        {
            var funds = _insufficientFunds();
            if (funds != null)
                funds.CallToBuyCurrency(_skipPrice);
            else
                EngineLog.LogWarning(InsufficientFundsHelper.KNoOverlay + _skipPrice.Amount + " " + _skipPrice.Type);
            return;
        }
        var index = ActiveIndexOfMission();
        if (index < 0)
        {
            EngineLog.LogWarning(NotActiveKey + MissionData.MissionID);
            return;
        }
        _wasClicked = true;
        SetFullyProgressed();
        Draw();
        _gameState.Missions.SkipMission(index);
        StartRoutine(RaiseSkippedNextFrame());
    }

    /// <summary>The slot of the line's own mission among the active ones, or -1 when it is no longer active.</summary>
    private int ActiveIndexOfMission()
    {
        var active = _gameState!.Missions.ActiveMissions;
        for (var i = 0; i < active.Count; i++)
        {
            if (string.Equals(active[i].MissionID, MissionData.MissionID, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    private IEnumerator RaiseSkippedNextFrame()
    {
        yield return null;
        OnSkipped?.Invoke();
    }
}
