using System.Globalization;
using System.Numerics;
using MetaItems;

/// <summary>
/// One achievement in the achievements tab's list: its name, its goal for the next star, the progress bar with its
/// numbers, three star tokens, the next star's currency reward and a claim button while a star waits. The bar eases
/// towards the achievement's ratio each frame, so a claim empties it and it refills towards the next star.
/// </summary>
public class UIAchievementTile : Behaviour
{
    public enum AchievementTileStates
    {
        Normal = 0,
        ClaimReady = 1,
        Completed = 2,
    }

    public const int Width = 760;
    public const int Height = 70;

    /// <summary>The plate's height: a row's height less the gap between plates.</summary>
    public const int PlateHeight = Height - 8;
    private const int BarWidth = 300;
    private const float BarSpeed = 4f;

    private UILabel? _nameLabel;
    private UILabel? _descriptionLabel;
    private UILabel? _rewardLabel;
    private UISprite? _rewardIcon;
    private ItemDrawingHelper? _drawing;
    private UILabel? _progressNumbersLabel;
    private UISprite? _progressBar;
    private SceneObject? _claimButton;
    private UIAchievementTokens? _achievementTokens;
    private UIAchievementsData.UIAchievement? _achievement;
    private Translation? _translation;
    private CurrenciesGameData? _currencies;
    private Func<UIAchievementsData.UIAchievement, bool>? _claim;
    private bool _isInitialized;
    private float _progress;

    /// <summary>Raised after the claim button claimed a star, with the tile's achievement.</summary>
    public event Action<UIAchievementsData.UIAchievement>? OnStarClaimed;

    public UIAchievementsData.UIAchievement? Achievement => _achievement;

    public AchievementTileStates State { get; private set; }

    public UIAchievementTokens? Tokens => _achievementTokens;

    /// <summary>The bar's drawn fill, 0 to 1.</summary>
    public float ProgressBarValue => _progress;

    public string NameText => _nameLabel?.text ?? "";

    public string DescriptionText => _descriptionLabel?.text ?? "";

    public string ProgressText => _progressNumbersLabel?.text ?? "";

    public string RewardText => _rewardLabel?.text ?? "";

    /// <summary>The sprite beside the reward's amount: its currency's icon (rewards are gold or essence).</summary>
    public string RewardIcon => _rewardIcon is { Enabled: true } icon ? icon.spriteName : "";

    /// <summary>The claim button's click, for the keys and tests.</summary>
    public UIEventButton? ClaimButton => _claimButton?.GetComponent<UIEventButton>();

    /// <summary>The star tokens' sprite (the hero tiles' rarity star), tinted lit or unlit: they were plain squares.</summary>
    public const string TokenSprite = "icon_star";

    /// <summary>Lays out a tile's widgets under <paramref name="parent"/>; <paramref name="claim"/> claims a star and answers whether one was.</summary>
    public static UIAchievementTile Create(Transform parent, Translation translation, CurrenciesGameData currencies, Func<UIAchievementsData.UIAchievement, bool> claim,
        ItemDrawingHelper? drawing = null)
    {
        var plate = UIFaceParts.Sprite(parent, "AchievementTile", "panel", Vector3.Zero, Width, PlateHeight, 1, new Color(0.2f, 0.2f, 0.28f, 0.92f));
        var tile = plate.SceneObject.AddComponent<UIAchievementTile>();
        tile._translation = translation;
        tile._currencies = currencies;
        tile._claim = claim;
        tile._drawing = drawing;
        var t = plate.Transform;
        tile._nameLabel = Left(UIFaceParts.Label(t, "Name", new Vector3(-215f, 16f, 0f), 300, 26, 3, 20, null));
        tile._descriptionLabel = Left(UIFaceParts.Label(t, "Description", new Vector3(-215f, -14f, 0f), 300, 22, 3, 15, null));
        UIFaceParts.Sprite(t, "ProgressBack", "white", new Vector3(10f, 14f, 0f), BarWidth, 14, 2, new Color(0.1f, 0.1f, 0.14f, 1f));
        var fill = UIFaceParts.Sprite(t, "ProgressFill", "white", new Vector3(10f - BarWidth / 2f, 14f, 0f), 0, 14, 3, new Color(0.35f, 0.8f, 0.45f, 1f));
        fill.pivot = UIPivot.Left;
        tile._progressBar = fill;
        tile._progressNumbersLabel = UIFaceParts.Label(t, "ProgressNumbers", new Vector3(10f, -14f, 0f), BarWidth, 20, 3, 14, null);
        var tokens = UIFaceParts.Child("Tokens", t, new Vector3(215f, 14f, 0f)).AddComponent<UIAchievementTokens>();
        tokens.leftToken = UIFaceParts.Sprite(tokens.Transform, "LeftToken", TokenSprite, new Vector3(-26f, 0f, 0f), 20, 20, 3, tokens.tokenUnclaimedTint);
        tokens.centerToken = UIFaceParts.Sprite(tokens.Transform, "CenterToken", TokenSprite, Vector3.Zero, 20, 20, 3, tokens.tokenUnclaimedTint);
        tokens.rightToken = UIFaceParts.Sprite(tokens.Transform, "RightToken", TokenSprite, new Vector3(26f, 0f, 0f), 20, 20, 3, tokens.tokenUnclaimedTint);
        tile._achievementTokens = tokens;
        // The amount and, right of it, its currency's icon: an amount alone did not say whether it was gold or essence.
        tile._rewardLabel = UIFaceParts.Label(t, "Reward", new Vector3(195f, -14f, 0f), 70, 20, 3, 15, null);
        tile._rewardLabel.alignment = UITextAlignment.Right;
        tile._rewardIcon = UIFaceParts.Sprite(t, "RewardIcon", UILevelUpReward.DefaultCurrencySprite, new Vector3(243f, -14f, 0f), 18, 18, 3, new Color(1f, 1f, 1f, 1f));
        tile._rewardIcon.Enabled = false;
        var caption = UIFaceParts.Button(t, "ClaimButton", new Vector3(320f, 0f, 0f), 100, 44, 3, 16, null);
        caption.text = translation.GetUIString("achievementScreen_claim", "CLAIM");
        tile._claimButton = caption.Transform.Parent!.SceneObject;
        return tile;
    }

    private static UILabel Left(UILabel label)
    {
        label.alignment = UITextAlignment.Left;
        return label;
    }

    /// <summary>Binds the claim button's click once.</summary>
    public void Initialize()
    {
        if (_isInitialized)
            return;
        _isInitialized = true;
        if (ClaimButton is { } button)
            button.OnButtonClick += HandleOnClaimButtonClick;
    }

    /// <summary>Shows <paramref name="achievement"/>: a completed one keeps its last goal and bar and only shows its stars.</summary>
    public void BuildTile(UIAchievementsData.UIAchievement achievement)
    {
        Initialize();
        _achievement = achievement;
        var translation = _translation!;
        SetText(_nameLabel, achievement.NameL10N(translation));
        _achievementTokens?.UpdateAchievementTokens(achievement);
        if (achievement.MaxClaimed)
        {
            State = AchievementTileStates.Completed;
            _claimButton?.SetActive(false);
            return;
        }
        SetText(_descriptionLabel, achievement.DescriptionL10N(translation));
        SetText(_progressNumbersLabel, achievement.ProgressionStringL10N(translation));
        State = achievement.Achievement.CanClaimStar() ? AchievementTileStates.ClaimReady : AchievementTileStates.Normal;
        _claimButton?.SetActive(State == AchievementTileStates.ClaimReady);
        if (achievement.CurrentReward is { ItemType: ItemType.Currency } reward)
        {
            if (_currencies?.GetItem(reward.ItemID ?? "") is { } currency)
            {
                SetText(_rewardLabel, currency.Amount.ToString(CultureInfo.InvariantCulture));
                if (_rewardIcon != null && _drawing != null)
                {
                    _rewardIcon.spriteName = _drawing.GetCurrencySpriteName(currency.CurrencyType);
                    _rewardIcon.Enabled = true;
                }
            }
        }
        else
            EngineLog.Log("Achievement Screen supports only essence rewards as of now");
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label != null)
            label.text = text;
    }

    protected override void Update()
    {
        if (_achievement == null)
            return;
        SetProgress(Mathx.Lerp(_progress, _achievement.Achievement.AbsoluteProgressRatio, Time.DeltaTime * BarSpeed));
    }

    private void SetProgress(float value)
    {
        _progress = Math.Clamp(value, 0f, 1f);
        if (_progressBar == null)
            return;
        // The kit keeps a widget a couple of units wide at the least: an empty bar hides its fill instead.
        var width = (int)(BarWidth * _progress);
        _progressBar.width = width;
        var alpha = width > 2 ? 1f : 0f;
        if (_progressBar.alpha != alpha)
            _progressBar.alpha = alpha;
    }

    /// <summary>Claims the shown star, shows the tile again, tells the list, and empties the bar so it refills.</summary>
    public void HandleOnClaimButtonClick()
    {
        if (_achievement is not { } achievement || _claim == null || !_claim(achievement))
            return;
        BuildTile(achievement);
        OnStarClaimed?.Invoke(achievement);
        SetProgress(0f);
    }
}
