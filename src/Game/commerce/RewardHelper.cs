using MetaItems;

/// <summary>
/// The reward chain's presentation: a bundle's chests and eggs are opened with the player in the box-opening popup,
/// and the caller is told when every box was shown. Other kinds of reward are shown where they were granted.
/// </summary>
public sealed class RewardHelper
{
    private readonly Func<GameState> _gameState;
    private readonly Func<Translation> _translation;
    private readonly Action<UIPopupID, Action<UIPopup>> _openPopup;
    private readonly Func<GachaBoxFactory?> _boxFactory;
    private readonly Action<AudioClipEntry?> _playSound;

    public RewardHelper(Func<GameState> gameState, Func<Translation> translation, Action<UIPopupID, Action<UIPopup>> openPopup,
        Func<GachaBoxFactory?> boxFactory, Action<AudioClipEntry?> playSound)
    {
        _gameState = gameState;
        _translation = translation;
        _openPopup = openPopup;
        _boxFactory = boxFactory;
        _playSound = playSound;
    }

    /// <summary>The host's game session's.</summary>
    public static RewardHelper Instance => GameContext.Current.Service<RewardHelper>();

    /// <summary>Callbacks that collect every granted item into their fresh bundle.</summary>
    public static ItemBundleCallbackSet PrepRewardCallbacks() => new();

    /// <summary>Opens the bundle's chests and eggs, then calls back; a bundle without boxes calls back at once.</summary>
    public void ClaimRewardWithUserInteraction(ItemAddedBundle? bundle, Action? onDone)
    {
        onDone ??= static () => { };
        if (bundle == null)
        {
            onDone();
            return;
        }
        if (!bundle.HasGachaboxReward)
        {
            if (bundle.HasRewardEntry)
                EngineLog.Log("RewardHelper: the bundle's rewards were shown where they were granted");
            onDone();
            return;
        }
        OpenBoxes(bundle.Gachaboxes, null, onDone);
    }

    /// <summary>Opens the box-opening popup for the boxes and calls back when every unit was shown; none calls back at once.</summary>
    public void OpenBoxes(List<OwnedGachaboxItem> boxes, Action? onPopupOpened, Action onDone)
    {
        if (boxes.Count == 0)
        {
            onDone();
            return;
        }
        var list = new List<OwnedGachaboxItem>(boxes);
        _openPopup(UIPopupID.GACHABOX_OPEN_POPUP, opened =>
        {
            if (opened is not UIGachaBoxOpenPopup popup)
            {
                EngineLog.LogError("RewardHelper: the box-opening popup is not a UIGachaBoxOpenPopup");
                onDone();
                return;
            }
            popup.Bind(_gameState(), _translation(), _boxFactory, _playSound);
            popup.OnDoneWithBoxes += onDone;
            popup.AddItemToQueue(list);
            popup.ShowQueuedItems();
            onPopupOpened?.Invoke();
        });
    }
}
