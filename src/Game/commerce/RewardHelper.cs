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

    /// <summary>The channel's ad layer the box popup's watch-video button plays through; none offers no video.</summary>
    public AdsManager? Ads { get; init; }

    /// <summary>Readies the rewarded video the watch-video button offers (none: a video is always ready).</summary>
    public RewardedVideosManager? Videos { get; init; }

    /// <summary>The scene's factories the boxes' rewards are modelled by (none: straight from their bundles).</summary>
    public Func<Factories?>? ModelFactories { get; init; }

    /// <summary>The scene's box factory the box models come from (none outside a scene).</summary>
    public Func<GachaBoxFactory?> BoxFactory => _boxFactory;

    /// <summary>The menu's sounds, which a duplicate's poof plays its conversion sound through (none: silent).</summary>
    public Func<MenuAudio?>? MenuAudio { get; init; }

    /// <summary>Callbacks that collect every granted item into their fresh bundle.</summary>
    public static ItemBundleCallbackSet PrepRewardCallbacks() => new();

    /// <summary>
    /// Shows each reward of the bundle in turn on the reward overlay, then calls back: currencies of one type summed
    /// into one showing, heroes and boxes (each box once) always over the background, and each powerup the bundle
    /// unlocked in the powerup dialog.
    /// </summary>
    public void ShowRewardReceivedOverlay(ItemAddedBundle bundle, Action onDone, bool showBackground)
    {
        var showings = new List<Action<UIRewardReceivedOverlay, Action>>();
        var sums = new List<CurrencyValue>();
        foreach (var currency in bundle.Currencies)
        {
            var i = sums.FindIndex(c => c.Type == currency.Type);
            if (i < 0)
                sums.Add(currency);
            else
                sums[i] = new CurrencyValue(currency.Type, sums[i].Amount + currency.Amount);
        }
        foreach (var sum in sums)
            showings.Add((overlay, next) => overlay.Show(sum.Type, sum.Amount, next, showBackground));
        foreach (var character in bundle.Characters)
        {
            if (character.CharacterData is { } data)
                showings.Add((overlay, next) => overlay.Show(data, next, true));
        }
        // A powerup the bundle unlocked shows in the powerup dialog, which waits for its close button.
        foreach (var unlock in bundle.FeatureUnlocks)
        {
            if (PowerupTypeHelper.FeatureUnlockToPowerupType(unlock) is { } powerup)
                showings.Add((overlay, next) => overlay.Show(powerup, next, showBackground));
        }
        foreach (var box in bundle.Gachaboxes)
            showings.Add((overlay, next) => overlay.Show(box, next, 1, true));
        ShowNext(showings, 0, onDone);
    }

    private void ShowNext(List<Action<UIRewardReceivedOverlay, Action>> showings, int index, Action onDone)
    {
        if (index >= showings.Count)
        {
            onDone();
            return;
        }
        _openPopup(UIPopupID.REWARD_RECEIVED_POPUP, opened =>
        {
            if (opened is not UIRewardReceivedOverlay overlay)
            {
                EngineLog.LogError("RewardHelper: the reward popup is not a UIRewardReceivedOverlay");
                onDone();
                return;
            }
            overlay.Bind(_translation(), ModelFactories?.Invoke(), _boxFactory);
            showings[index](overlay, () => ShowNext(showings, index + 1, onDone));
        });
    }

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
            popup.Bind(_gameState(), _translation(), _boxFactory, _playSound, ModelFactories);
            popup.BindAds(Ads);
            popup.Interaction.Videos = Videos;
            popup.GachaBoxEffects.MenuAudio = MenuAudio;
            popup.OnDoneWithBoxes += onDone;
            popup.AddItemToQueue(list);
            popup.ShowQueuedItems();
            onPopupOpened?.Invoke();
        });
    }

    /// <summary>The box asset a packed reward is presented in.</summary>
    public const string ParcelAssetID = "chest_parcel";

    /// <summary>
    /// Opens the box-opening popup for rewards granted outside a box (each shown in a parcel chest) and then the
    /// boxes granted, and calls back when all were shown; with nothing to show it calls back at once.
    /// </summary>
    public void OpenPackedRewards(List<UIPackedReward> packedRewards, List<OwnedGachaboxItem> boxes, Action? onPopupOpened, Action onDone)
    {
        if (packedRewards.Count == 0 && boxes.Count == 0)
        {
            onDone();
            return;
        }
        var rewards = new List<UIPackedReward>(packedRewards);
        var list = new List<OwnedGachaboxItem>(boxes);
        _openPopup(UIPopupID.GACHABOX_OPEN_POPUP, opened =>
        {
            if (opened is not UIGachaBoxOpenPopup popup)
            {
                EngineLog.LogError("RewardHelper: the box-opening popup is not a UIGachaBoxOpenPopup");
                onDone();
                return;
            }
            popup.Bind(_gameState(), _translation(), _boxFactory, _playSound, ModelFactories);
            popup.BindAds(Ads);
            popup.Interaction.Videos = Videos;
            popup.GachaBoxEffects.MenuAudio = MenuAudio;
            onPopupOpened?.Invoke();
            foreach (var reward in rewards)
                popup.AddItemToQueue(ParcelAssetID, GachaboxType.Chest, reward);
            popup.AddItemToQueue(list);
            popup.ShowQueuedItems();
            popup.OnDoneWithBoxes += onDone;
        });
    }
}
