using System.Globalization;
using System.Numerics;
using MetaItems;
using MetaItems.State;

/// <summary>
/// One goal of the event screen drawn on its stone plate: the goal's number on a corner ribbon coloured after the
/// reward's rarity, what it asks, a stepped bar with its progress, its reward standing live on the plate, and what the
/// player can do with it (claim a completed goal, buy an unfinished one for a price that shrinks with progress). An
/// arrow under the plate points to the next goal. A goal not yet unlocked stands on the dark plate, tinted darker, and
/// its price cannot be pressed. A large goal's plate is taller and its reward bigger; once claimed it shrinks. The
/// tile's looks are state switchers' snapshots named like the states.
/// </summary>
public class UIEventGoalTile : Behaviour
{
    public const string BackgroundLightSpriteName = "ItemPlate_Big";
    public const string BackgroundDarkSpriteName = "StonePlate_Dark";
    public const string ArrowLightSpriteName = "StonePlateArrowLight";
    public const string ArrowDarkSpriteName = "StonePlateArrowDark";

    /// <summary>The ribbon the goal's number stands on, tinted with the reward's rarity colour.</summary>
    public const string CornerBannerSpriteName = "EventCornerBanner";

    public enum PointToNextState
    {
        IsNotLastGoal = 0,
        IsLastGoal = 1,
    }

    public enum RewardInteractionState
    {
        Locked = 0,
        InProgress = 1,
        Claimable = 2,
        Claimed = 3,
    }

    public enum LayoutState
    {
        SmallSize = 0,
        BigSize = 1,
        BigSizeClaimed = 2,
    }

    public enum BackgroundColorState
    {
        Light = 0,
        Dark = 1,
    }

    /// <summary>The plate's width, and its height in each layout, in interface units.</summary>
    public const int Width = 900;

    public const int SmallHeight = 110;
    public const int BigHeight = 170;
    public const int BigClaimedHeight = 124;

    /// <summary>The darkening of a goal not yet open.</summary>
    public static readonly Color DarkTint = new(0.62f, 0.62f, 0.68f, 1f);

    private UIWidget? _tileWidget;
    private UILabel? _descriptionLabel;
    private UISprite? _cornerBanner;
    private UILabel? _cornerBannerNumberLabel;
    private UILockableButton? _priceButton;
    private IUIPriceButton? _price;
    private UILabel? _priceCaption;
    private UIEventButton? _claimButton;
    private UIEventButton? _infoButton;
    private UISteppedProgressBar? _progressBar;
    private UILabel? _progressLabel;
    private readonly List<UISprite> _backgroundSprites = new();
    private readonly List<UISprite> _spritesToTintWithBackground = new();
    private Color _darkTint = DarkTint;
    private UIEventGoalRewardModel? _rewardModel;
    private UILabel? _currencyAmountLabel;
    private UIStateSwitcher? _pointToNextGoalStateSwitcher;
    private UIStateSwitcher? _plateLayoutStateSwitcher;
    private UIStateSwitcher? _rewardInteractionStateSwitcher;
    private Translation? _translation;
    private Func<string, Color>? _rarityColor;

    private Events.StoredEvent.Goal? _eventGoal;
    private RarityType _rewardRarity = RarityType.Rarity1;
    private bool _isInitialized;
    private string _eventID = "";
    private int _goalIndex;

    /// <summary>Raised by the claim button with the event and the goal.</summary>
    public event Action<string, int>? OnClaimReward;

    /// <summary>Raised by the price button (only while it is unlocked) with the event, the goal and the price.</summary>
    public event Action<string, int, CurrencyValue>? OnPurchaseReward;

    /// <summary>Raised by the info button with the goal's reward.</summary>
    public event Action<ItemReferenceData>? OnShowItem;

    public int GoalIndex => _goalIndex;

    /// <summary>The tile shows a goal of the current event; tiles past its goals are kept inactive for later events.</summary>
    public bool IsActive => SceneObject.ActiveSelf && _eventGoal != null;

    public CurrencyValue CurrentPurchasePrice { get; private set; }

    public PointToNextState PointToNext { get; private set; }

    public RewardInteractionState Interaction { get; private set; }

    public LayoutState Layout { get; private set; } = LayoutState.SmallSize;

    public BackgroundColorState Background { get; private set; }

    /// <summary>The rarity the corner ribbon is coloured after: the gear's or pet's, else common.</summary>
    public RarityType RewardRarity => _rewardRarity;

    /// <summary>The plate's sprite, after the colour state renamed it.</summary>
    public string BackgroundSprite => _backgroundSprites.Count > 0 ? _backgroundSprites[0].spriteName : BackgroundLightSpriteName;

    public UISprite? Plate => _backgroundSprites.Count > 0 ? _backgroundSprites[0] : null;

    public UISprite? Arrow => _backgroundSprites.Count > 1 ? _backgroundSprites[1] : null;

    public UISprite? CornerBanner => _cornerBanner;

    /// <summary>The widget whose height the screen lays the tiles out by.</summary>
    public UIWidget? TileWidget => _tileWidget;

    public UILockableButton? PriceButton => _priceButton;

    public UIEventButton? ClaimButton => _claimButton;

    public UIEventButton? InfoButton => _infoButton;

    public UISteppedProgressBar? ProgressBar => _progressBar;

    /// <summary>The reward standing live on the plate.</summary>
    public UIEventGoalRewardModel? RewardModel => _rewardModel;

    public string CurrencyAmountText => _currencyAmountLabel?.text ?? "";

    public bool PriceLocked => _priceButton?.IsLocked ?? false;

    public string CornerNumber => _cornerBannerNumberLabel?.text ?? "";

    public string ProgressText => _progressLabel?.text ?? "";

    /// <summary>The stepped bar's fill, 0 to 1.</summary>
    public float Progress => _progressBar?.fillAmount ?? 0f;

    public string Description => _descriptionLabel?.text ?? "";

    public string RewardText { get; private set; } = "";

    /// <summary>The goal's reward while the tile shows a goal.</summary>
    public ItemReferenceData? Reward => IsActive ? _eventGoal?.Data.Reward : null;

    /// <summary>
    /// Makes a tile's widgets under <paramref name="parent"/> and snapshots its looks into its state switchers;
    /// <paramref name="rarityColor"/> gives the colour named after a rarity.
    /// </summary>
    public static UIEventGoalTile Create(Transform parent, string name, Translation translation, GameDataSets gameData, Func<string, Color> rarityColor,
        ItemDrawingHelper? drawing = null)
    {
        var root = UIFaceParts.Child(name, parent, Vector3.Zero);
        var tile = root.AddComponent<UIEventGoalTile>();
        tile._translation = translation;
        tile._rarityColor = rarityColor;
        var t = root.Transform;
        var size = UIFaceParts.Child("TileSize", t, Vector3.Zero).AddComponent<UIWidget>();
        size.pivot = UIPivot.Top;
        tile._tileWidget = size;
        var plate = UIFaceParts.Sprite(t, "Plate", BackgroundLightSpriteName, Vector3.Zero, Width, SmallHeight, 1, Color.White);
        plate.pivot = UIPivot.Top;
        var arrowHolder = UIFaceParts.Child("ArrowHolder", t, Vector3.Zero);
        var arrow = UIFaceParts.Sprite(arrowHolder.Transform, "Arrow", ArrowLightSpriteName, Vector3.Zero, 48, 30, 1, Color.White);
        arrow.type = UISpriteType.Simple;
        tile._backgroundSprites.Add(plate);
        tile._backgroundSprites.Add(arrow);
        tile._spritesToTintWithBackground.Add(plate);
        tile._spritesToTintWithBackground.Add(arrow);

        tile._cornerBanner = UIFaceParts.Sprite(t, "CornerBanner", CornerBannerSpriteName, new Vector3(-Width * 0.5f + 40f, -30f, 0f), 46, 52, 3, Color.White);
        tile._cornerBanner.type = UISpriteType.Simple;
        tile._cornerBannerNumberLabel = UIFaceParts.Label(tile._cornerBanner.Transform, "Number", new Vector3(0f, 4f, 0f), 40, 30, 4, 24, null);
        tile._cornerBannerNumberLabel.color = UIFaceParts.CaptionColor;
        tile._cornerBannerNumberLabel.effectStyle = UILabelEffect.None;

        tile._descriptionLabel = UIFaceParts.Label(t, "Description", Vector3.Zero, 380, 30, 3, 22, null);
        tile._descriptionLabel.alignment = UITextAlignment.Left;
        tile._descriptionLabel.color = UIFaceParts.CaptionColor;
        tile._descriptionLabel.effectStyle = UILabelEffect.None;
        var progress = UIFaceParts.Child("Progress", t, Vector3.Zero);
        UIFaceParts.Sprite(progress.Transform, "Back", "bar_back", Vector3.Zero, 380, 22, 2, Color.White);
        var bar = UIFaceParts.Child("Bar", progress.Transform, Vector3.Zero).AddComponent<UISteppedProgressBar>();
        bar.atlas = plate.atlas;
        bar.spriteName = "bar_fill";
        bar.SetSize(374, 16);
        bar.depth = 3;
        bar.color = new Color(0.35f, 0.8f, 0.45f, 1f);
        tile._progressBar = bar;
        tile._progressLabel = UIFaceParts.Label(progress.Transform, "Numbers", Vector3.Zero, 300, 20, 4, 16, null);

        // The reward stands left of the texts, in front of the plate among the widgets.
        var reward = UIFaceParts.Child("Reward", t, Vector3.Zero);
        var modelRoot = new SceneObject("ModelRoot") { Layer = LayerMasks.UI3D.Value };
        modelRoot.Transform.SetParent(reward.Transform, false);
        modelRoot.Transform.LocalPosition = new Vector3(0f, 0f, -40f);
        var modelSize = UIFaceParts.Child("ModelSize", reward.Transform, Vector3.Zero).AddComponent<UIWidget>();
        tile._rewardModel = reward.AddComponent<UIEventGoalRewardModel>();
        tile._rewardModel.Setup(modelSize, modelRoot.Transform, gameData);
        tile._currencyAmountLabel = UIFaceParts.Label(t, "CurrencyAmount", Vector3.Zero, 120, 24, 6, 20, null);
        tile._currencyAmountLabel.color = UIFaceParts.CaptionColor;
        tile._currencyAmountLabel.effectStyle = UILabelEffect.None;
        var info = UIFaceParts.Button(t, "InfoButton", Vector3.Zero, 36, 36, 6, 20, null);
        UIFaceParts.Sprite(info.Transform.Parent!, "Sign", "icon_info", Vector3.Zero, 22, 22, 7, UIFaceParts.CaptionColor).type = UISpriteType.Simple;
        tile._infoButton = info.Transform.Parent!.SceneObject.GetComponent<UIEventButton>();

        // The actions at the right end: the price while the goal runs, the claim once it is done, a word once claimed.
        var actions = UIFaceParts.Child("Actions", t, Vector3.Zero);
        var claim = UIFaceParts.Button(actions.Transform, "ClaimButton", Vector3.Zero, 210, 56, 3, 22, null);
        claim.text = translation.GetUIString("eventScreen_claim", "CLAIM");
        tile._claimButton = claim.Transform.Parent!.SceneObject.GetComponent<UIEventButton>();
        var priceFace = UIFaceParts.Sprite(actions.Transform, "PriceButton", "button", Vector3.Zero, 210, 56, 3, UIFaceParts.ButtonColor);
        priceFace.SceneObject.AddComponent<BoxCollider>();
        priceFace.autoSizeCollider = true;
        priceFace.ResizeCollider();
        // The price button: the currency's icon and the amount while it can be pressed, the locked word while it cannot.
        var pricing = UIFaceParts.Child("Pricing", priceFace.Transform, Vector3.Zero);
        var currency = UIFaceParts.Sprite(pricing.Transform, "Currency", "icon_coin", new Vector3(-50f, 0f, 0f), 30, 30, 5, Color.White);
        currency.type = UISpriteType.Simple;
        tile._priceCaption = UIFaceParts.Label(pricing.Transform, "Caption", new Vector3(20f, 0f, 0f), 120, 44, 4, 22, null);
        tile._priceCaption.color = UIFaceParts.CaptionColor;
        tile._priceCaption.effectStyle = UILabelEffect.None;
        var lockedGroup = UIFaceParts.Child("Locked", priceFace.Transform, Vector3.Zero);
        var lockedCaption = UIFaceParts.Label(lockedGroup.Transform, "Caption", Vector3.Zero, 194, 44, 4, 22, null);
        lockedCaption.text = translation.GetUIString("eventScreen_locked", "LOCKED");
        lockedCaption.color = UIFaceParts.CaptionColor;
        lockedCaption.effectStyle = UILabelEffect.None;
        tile._price = GameContext.Current.Service<IUIPriceButtons>().Add(priceFace.SceneObject, pricing, lockedGroup, tile._priceCaption, currency, null, drawing);
        tile._priceButton = tile._price.Button;
        UIFaceParts.PressFeedback(priceFace.SceneObject);
        var claimed = UIFaceParts.Label(actions.Transform, "Claimed", Vector3.Zero, 210, 40, 3, 24, null);
        claimed.text = translation.GetUIString("eventScreen_claimed", "CLAIMED");

        tile._pointToNextGoalStateSwitcher = tile.Switcher("PointToNext");
        tile._plateLayoutStateSwitcher = tile.Switcher("PlateLayout");
        tile._rewardInteractionStateSwitcher = tile.Switcher("RewardInteraction");
        tile.AuthorStates(arrow.SceneObject, arrowHolder, size, plate, reward, modelSize, progress, actions, claim, priceFace, claimed);
        return tile;
    }

    private UIStateSwitcher Switcher(string name) =>
        UIFaceParts.Child(name + "States", Transform, Vector3.Zero).AddComponent<UIStateSwitcher>();

    // The snapshots of each state, as a template's author would take them: the arrow's, the plate's sizes and places
    // by layout, the actions' by interaction.
    private void AuthorStates(SceneObject arrow, SceneObject arrowHolder, UIWidget size, UISprite plate, SceneObject reward, UIWidget modelSize,
        SceneObject progress, SceneObject actions, UILabel claim, UISprite price, UILabel claimed)
    {
        foreach (var state in Enum.GetValues<PointToNextState>())
        {
            arrow.SetActive(state == PointToNextState.IsNotLastGoal);
            Snapshot(_pointToNextGoalStateSwitcher!, state.ToString(), arrow);
        }
        foreach (var layout in Enum.GetValues<LayoutState>())
        {
            var height = HeightOf(layout);
            var middle = -height * 0.5f;
            var rewardSize = layout == LayoutState.BigSize ? 130 : 80;
            var text = layout == LayoutState.BigSize ? 34f : 20f;
            size.SetSize(Width, height);
            plate.SetSize(Width, height);
            arrowHolder.Transform.LocalPosition = new Vector3(0f, -height - 23f, 0f);
            reward.Transform.LocalPosition = new Vector3(-300f, middle, 0f);
            modelSize.SetSize(rewardSize, rewardSize);
            modelSize.depth = UIEventGoalRewardModel.RewardModelDepth;
            // The amount stands just below the model's room, its foot on the plate's: the model is drawn over the
            // widgets, so inside it a coin's rim would hide the number.
            _currencyAmountLabel!.Transform.LocalPosition = new Vector3(-300f, middle - rewardSize * 0.5f - 3f, 0f);
            _infoButton!.Transform.LocalPosition = new Vector3(-300f + rewardSize * 0.5f + 14f, middle + rewardSize * 0.5f - 14f, 0f);
            _descriptionLabel!.Transform.LocalPosition = new Vector3(0f, middle + text, 0f);
            progress.Transform.LocalPosition = new Vector3(0f, middle - text + 8f, 0f);
            actions.Transform.LocalPosition = new Vector3(Width * 0.5f - 135f, middle, 0f);
            Snapshot(_plateLayoutStateSwitcher!, layout.ToString(), size.SceneObject, plate.SceneObject, arrowHolder, reward, modelSize.SceneObject,
                _currencyAmountLabel.SceneObject, _infoButton.SceneObject, _descriptionLabel.SceneObject, progress, actions);
        }
        var claimObject = claim.Transform.Parent!.SceneObject;
        foreach (var state in Enum.GetValues<RewardInteractionState>())
        {
            claimObject.SetActive(state == RewardInteractionState.Claimable);
            price.SceneObject.SetActive(state is RewardInteractionState.InProgress or RewardInteractionState.Locked);
            claimed.SceneObject.SetActive(state == RewardInteractionState.Claimed);
            Snapshot(_rewardInteractionStateSwitcher!, state.ToString(), claimObject, price.SceneObject, claimed.SceneObject);
        }
        _plateLayoutStateSwitcher!.SwitchState(nameof(LayoutState.SmallSize));
    }

    private static void Snapshot(UIStateSwitcher switcher, string name, params SceneObject[] targets)
    {
        var state = new UIStateSwitcher.State { stateName = name };
        foreach (var target in targets)
            state.AddTarget(target);
        switcher.states.Add(state);
    }

    /// <summary>The plate's height in a layout.</summary>
    public static int HeightOf(LayoutState layout) => layout switch
    {
        LayoutState.BigSize => BigHeight,
        LayoutState.BigSizeClaimed => BigClaimedHeight,
        _ => SmallHeight,
    };

    /// <summary>Wires the buttons once: the price (only while unlocked), the claim and the info.</summary>
    public void Initialize()
    {
        if (_isInitialized)
            return;
        _isInitialized = true;
        if (_priceButton != null)
            _priceButton.OnLockedButtonClick += Purchase;
        if (_claimButton != null)
            _claimButton.OnButtonClick += Claim;
        if (_infoButton != null)
            _infoButton.OnButtonClick += ShowItem;
    }

    /// <summary>Fills the tile from the goal; the layout of a claimed small plate stays as it was.</summary>
    public void Refresh(Events.StoredEvent.Goal eventGoal, string eventID, int goalIndex, int amountOfGoals)
    {
        SceneObject.SetActive(true);
        _rewardRarity = RarityType.Rarity1;
        _eventGoal = null;
        SetLabel(_currencyAmountLabel, "");
        _eventGoal = eventGoal;
        _eventID = eventID;
        _goalIndex = goalIndex;
        CurrentPurchasePrice = eventGoal.GetDynamicPurchaseCost();
        PointToNext = goalIndex + 1 == amountOfGoals ? PointToNextState.IsLastGoal : PointToNextState.IsNotLastGoal;
        _pointToNextGoalStateSwitcher?.SwitchState(PointToNext.ToString());
        SetLabel(_cornerBannerNumberLabel, (goalIndex + 1).ToString(CultureInfo.InvariantCulture));
        var objective = eventGoal.Objective;
        var target = objective.TargetProgression;
        var shown = eventGoal.Data.Repeating ? objective.CurrentProgression : Math.Min(objective.CurrentProgression, target);
        SetLabel(_progressLabel, shown.ToString(CultureInfo.InvariantCulture) + " / " + target.ToString(CultureInfo.InvariantCulture));
        if (_progressBar != null)
        {
            _progressBar.steps = Math.Clamp(target, 1, 10);
            _progressBar.fillAmount = objective.CompletionPercent;
        }
        var translation = _translation!;
        SetLabel(_descriptionLabel, translation.FormatActionDescription(objective.KpiID, target).ToUpperInvariant());
        _price?.SetPrice(CurrentPurchasePrice);
        _priceButton?.SetLocked(false);
        var background = BackgroundColorState.Light;
        var large = eventGoal.Data.PlateLayout == Event.PlateLayoutType.Large;
        if (!eventGoal.Claimed || eventGoal.Data.Repeating)
        {
            if (objective.Enabled)
                Interaction = objective.Completed ? RewardInteractionState.Claimable : RewardInteractionState.InProgress;
            else
            {
                background = BackgroundColorState.Dark;
                _priceButton?.SetLocked(true);
                Interaction = RewardInteractionState.Locked;
            }
            Layout = large ? LayoutState.BigSize : LayoutState.SmallSize;
        }
        else
        {
            Interaction = RewardInteractionState.Claimed;
            if (large)
                Layout = LayoutState.BigSizeClaimed;
        }
        _rewardInteractionStateSwitcher?.SwitchState(Interaction.ToString());
        _plateLayoutStateSwitcher?.SwitchState(Layout.ToString());
        // After the layout's snapshot, which carries the plate's colour.
        SetBackgroundColor(background);
        RewardText = DescribeReward(eventGoal.Data.Reward, translation);
        BuildReward(eventGoal.Data.Reward);
        if (_cornerBanner != null)
            _cornerBanner.color = _rarityColor?.Invoke(_rewardRarity.ToString()) ?? Color.White;
    }

    /// <summary>Hides the tile until a later event's goal fills it.</summary>
    public void Deactivate()
    {
        _eventGoal = null;
        _rewardModel?.BuildReward(null);
        SceneObject.SetActive(false);
    }

    /// <summary>Dark renames the light plate and arrow to their dark twins and tints them; light does the reverse.</summary>
    public void SetBackgroundColor(BackgroundColorState state)
    {
        Background = state;
        var dark = state == BackgroundColorState.Dark;
        foreach (var sprite in _backgroundSprites)
        {
            var renamed = (sprite.spriteName, dark) switch
            {
                (ArrowLightSpriteName, true) => ArrowDarkSpriteName,
                (BackgroundLightSpriteName, true) => BackgroundDarkSpriteName,
                (ArrowDarkSpriteName, false) => ArrowLightSpriteName,
                (BackgroundDarkSpriteName, false) => BackgroundLightSpriteName,
                _ => sprite.spriteName,
            };
            if (!string.Equals(renamed, sprite.spriteName, StringComparison.Ordinal))
                sprite.spriteName = renamed;
        }
        foreach (var sprite in _spritesToTintWithBackground)
            sprite.color = dark ? _darkTint : Color.White;
        // Dark text on the light stone, light text on the dark.
        var text = dark ? DarkPlateText : UIFaceParts.CaptionColor;
        if (_descriptionLabel != null)
            _descriptionLabel.color = text;
        if (_currencyAmountLabel != null)
            _currencyAmountLabel.color = text;
    }

    private static readonly Color DarkPlateText = new(0.85f, 0.85f, 0.9f, 1f);

    // The reward's model; gear and pets colour the ribbon with their rarity, currency shows its amount.
    private void BuildReward(ItemReferenceData reward)
    {
        _infoButton?.SceneObject.SetActive(true);
        var data = _rewardModel?.GameData;
        var id = reward.ItemID ?? "";
        switch (reward.ItemType)
        {
            case ItemType.Gear when data?.GearGameData.GetItem(id) is { } gear:
                _rewardRarity = gear.Rarity;
                break;
            case ItemType.Currency when data?.CurrenciesGameData.GetItem(id) is { } currency:
                SetLabel(_currencyAmountLabel, currency.Amount.ToString(CultureInfo.InvariantCulture));
                _infoButton?.SceneObject.SetActive(false);
                break;
            case ItemType.Gachabox:
                _infoButton?.SceneObject.SetActive(false);
                break;
            case ItemType.Pet when data?.PetsGameData.GetPet(id) is { } pet:
                _rewardRarity = pet.Rarity;
                break;
        }
        _rewardModel?.BuildReward(reward);
    }

    private static string DescribeReward(ItemReferenceData reward, Translation translation) => reward.ItemType switch
    {
        ItemType.NoItem => "",
        ItemType.Currency => translation.GetCurrencyAmountName(reward.ItemID ?? ""),
        _ => translation.GetItemName(reward.ItemType, reward.ItemID ?? ""),
    };

    private static void SetLabel(UILabel? label, string text)
    {
        if (label != null && !string.Equals(label.text, text, StringComparison.Ordinal))
            label.text = text;
    }

    /// <summary>The claim button: raises the claim of this goal.</summary>
    public void Claim()
    {
        if (IsActive && _eventGoal != null)
            OnClaimReward?.Invoke(_eventID, _goalIndex);
    }

    /// <summary>The price button: raises the purchase while the price is unlocked, else does nothing.</summary>
    public void Purchase()
    {
        if (IsActive && _eventGoal != null && !PriceLocked)
            OnPurchaseReward?.Invoke(_eventID, _goalIndex, CurrentPurchasePrice);
    }

    /// <summary>The info button: raises the showing of the goal's reward.</summary>
    public void ShowItem()
    {
        if (IsActive && _eventGoal != null)
            OnShowItem?.Invoke(_eventGoal.Data.Reward);
    }
}
