using System.Collections;
using System.Globalization;
using MetaItems;

/// <summary>
/// Shows one granted reward over the current screen: a currency, a hero, a powerup or a chest or egg, each in its
/// dialog. The currency, hero and box dialogs dismiss themselves after two seconds of game time, the powerup dialog
/// waits for its close button; the caller is called back once the dialog has closed.
/// </summary>
public class UIRewardReceivedOverlay : UITextPopup
{
    public const string GOLD_RECEIVED_HEADER_KEY = "rewardReceived_goldHeader";
    public const string ESSENCE_RECEIVED_HEADER_KEY = "rewardReceived_essenceHeader";
    public const string PET_WHISTLE_RECEIVED_HEADER_KEY = "rewardReceived_petWhistleHeader";
    public const string BOOST_RECEIVED_HEADER_KEY = "rewardReceived_boostHeader";
    public const string CHEST_RECEIVED_KEY = "rewardReceived_chestHeader";
    public const string EGG_RECEIVED_KEY = "rewardReceived_eggHeader";

    /// <summary>The dialogs the overlay holds.</summary>
    public enum RewardDialog
    {
        None = 0,
        Currency = 1,
        Character = 2,
        Powerup = 3,
        Gachabox = 4,
    }

    [Serialized] private float _timeForAutoDismiss = 2f;

    private Translation? _translation;
    private Action? _onDismissed;
    private string[] _actions = [];

    public override UIPopupID popupID => UIPopupID.REWARD_RECEIVED_POPUP;

    public RewardDialog ShownDialog { get; private set; }

    public string Header { get; private set; } = "";

    /// <summary>The amount label; empty when it is hidden (a single box).</summary>
    public string Amount { get; private set; } = "";

    public bool BackgroundShown { get; private set; }

    protected override string Title => Header;

    protected override string[] Actions => _actions;

    protected override int LineCount => Amount.Length > 0 ? 1 : 0;

    protected override string Line(int index) => Amount;

    public void Bind(Translation translation) => _translation = translation;

    public void Show(CurrencyType currencyType, int amount, Action? onDismissed, bool showBackground)
    {
        var (key, fallback) = currencyType switch
        {
            CurrencyType.Gold => (GOLD_RECEIVED_HEADER_KEY, "Coins Received"),
            CurrencyType.Essence => (ESSENCE_RECEIVED_HEADER_KEY, "Essence Received"),
            CurrencyType.PetSummonToken => (PET_WHISTLE_RECEIVED_HEADER_KEY, "Pet Whistles Received"),
            _ => (BOOST_RECEIVED_HEADER_KEY, "Boosts Received"),
        };
        Header = Text(key, fallback).ToUpperInvariant();
        Amount = amount.ToString(CultureInfo.InvariantCulture);
        Setup(RewardDialog.Currency, onDismissed, showBackground, true);
    }

    public void Show(CharacterItemData character, Action? onDismissed, bool showBackground)
    {
        Header = (_translation?.GetItemName(ItemType.Character, character.ItemID) ?? character.ItemID).ToUpperInvariant();
        Amount = "";
        Setup(RewardDialog.Character, onDismissed, showBackground, true);
    }

    public void Show(PowerupType powerup, Action? onDismissed, bool showBackground)
    {
        Header = (_translation?.GetPowerupName(powerup) ?? powerup.ToString()).ToUpperInvariant();
        Amount = "";
        Setup(RewardDialog.Powerup, onDismissed, showBackground, false);
    }

    public void Show(OwnedGachaboxItem gachabox, Action? onDismissed, int amount, bool showBackground)
    {
        var egg = gachabox.GachaboxInfo?.GachaboxType == GachaboxType.Egg;
        Header = (egg ? Text(EGG_RECEIVED_KEY, "NEW EGG") : Text(CHEST_RECEIVED_KEY, "NEW CHEST")).ToUpperInvariant();
        // The amount and its multiplication sign show only for more than one box.
        Amount = amount > 1 ? "x " + amount.ToString(CultureInfo.InvariantCulture) : "";
        Setup(RewardDialog.Gachabox, onDismissed, showBackground, true);
    }

    private void Setup(RewardDialog dialog, Action? onDismissed, bool backgroundState, bool autoDismiss)
    {
        ShownDialog = dialog;
        _onDismissed = onDismissed;
        EngineLog.Log("Reward received: " + Header + " " + Amount);
        BackgroundShown = backgroundState;
        _actions = autoDismiss ? [] : [Text("rewardReceived_close", "CLOSE")];
        if (autoDismiss)
            StartRoutine(AutoDismiss());
    }

    private IEnumerator AutoDismiss()
    {
        yield return new WaitSeconds(_timeForAutoDismiss);
        HandleOnDialogClosed();
    }

    /// <summary>The powerup dialog's close button.</summary>
    public override void Press(int action)
    {
        if (ShownDialog == RewardDialog.Powerup)
            HandleOnDialogClosed();
    }

    public override void OnBack()
    {
    }

    private void HandleOnDialogClosed()
    {
        ShownDialog = RewardDialog.None;
        Close();
        var callback = _onDismissed;
        _onDismissed = null;
        callback?.Invoke();
    }

    private string Text(string key, string fallback) => _translation?.GetUIString(key, fallback) ?? fallback;
}
