using System.Globalization;
using MetaItems;
using MetaItems.State;

/// <summary>
/// One goal of the event screen: its number, what it asks, its progress, its reward, and what the player can do
/// with it (claim a completed goal, buy an unfinished one for a price that shrinks with progress). A goal not yet
/// unlocked is dark and its price cannot be pressed. The tile's states are named like the design's visual states.
/// </summary>
public sealed class UIEventGoalTile
{
    public const string BackgroundLightSpriteName = "ItemPlate_Big";
    public const string BackgroundDarkSpriteName = "StonePlate_Dark";
    public const string ArrowLightSpriteName = "StonePlateArrowLight";
    public const string ArrowDarkSpriteName = "StonePlateArrowDark";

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

    private Events.StoredEvent.Goal? _eventGoal;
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
    public bool IsActive { get; private set; }

    public CurrencyValue CurrentPurchasePrice { get; private set; }

    public PointToNextState PointToNext { get; private set; }

    public RewardInteractionState Interaction { get; private set; }

    public LayoutState Layout { get; private set; } = LayoutState.SmallSize;

    public BackgroundColorState Background { get; private set; }

    /// <summary>The background plate's sprite, after the colour state renamed it.</summary>
    public string BackgroundSprite { get; private set; } = BackgroundLightSpriteName;

    public bool PriceLocked { get; private set; }

    public string CornerNumber { get; private set; } = "";

    public string ProgressText { get; private set; } = "";

    /// <summary>The stepped bar's fill, 0 to 1.</summary>
    public float Progress { get; private set; }

    public string Description { get; private set; } = "";

    public string RewardText { get; private set; } = "";

    /// <summary>The goal's reward while the tile shows a goal.</summary>
    public ItemReferenceData? Reward => IsActive ? _eventGoal?.Data.Reward : null;

    /// <summary>Fills the tile from the goal; the layout of a claimed small plate stays as it was.</summary>
    public void Refresh(Events.StoredEvent.Goal eventGoal, string eventID, int goalIndex, int amountOfGoals, Translation translation)
    {
        IsActive = true;
        _eventGoal = eventGoal;
        _eventID = eventID;
        _goalIndex = goalIndex;
        CurrentPurchasePrice = eventGoal.GetDynamicPurchaseCost();
        PointToNext = goalIndex + 1 == amountOfGoals ? PointToNextState.IsLastGoal : PointToNextState.IsNotLastGoal;
        CornerNumber = (goalIndex + 1).ToString(CultureInfo.InvariantCulture);
        var objective = eventGoal.Objective;
        var target = objective.TargetProgression;
        var shown = eventGoal.Data.Repeating ? objective.CurrentProgression : Math.Min(objective.CurrentProgression, target);
        ProgressText = shown.ToString(CultureInfo.InvariantCulture) + " / " + target.ToString(CultureInfo.InvariantCulture);
        Progress = objective.CompletionPercent;
        Description = translation.FormatActionDescription(objective.KpiID, target).ToUpperInvariant();
        PriceLocked = false;
        SetBackground(BackgroundColorState.Light);
        var large = eventGoal.Data.PlateLayout == Event.PlateLayoutType.Large;
        if (!eventGoal.Claimed || eventGoal.Data.Repeating)
        {
            if (objective.Enabled)
                Interaction = objective.Completed ? RewardInteractionState.Claimable : RewardInteractionState.InProgress;
            else
            {
                SetBackground(BackgroundColorState.Dark);
                PriceLocked = true;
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
        RewardText = DescribeReward(eventGoal.Data.Reward, translation);
    }

    /// <summary>Hides the tile until a later event's goal fills it.</summary>
    public void Deactivate()
    {
        IsActive = false;
        _eventGoal = null;
    }

    private void SetBackground(BackgroundColorState state)
    {
        Background = state;
        BackgroundSprite = state == BackgroundColorState.Dark ? BackgroundDarkSpriteName : BackgroundLightSpriteName;
    }

    private static string DescribeReward(ItemReferenceData reward, Translation translation) => reward.ItemType switch
    {
        ItemType.NoItem => "",
        ItemType.Currency => translation.GetCurrencyAmountName(reward.ItemID ?? ""),
        _ => translation.GetItemName(reward.ItemType, reward.ItemID ?? ""),
    };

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
