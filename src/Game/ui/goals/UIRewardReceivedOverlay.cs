using System.Collections;
using MetaItems;

/// <summary>
/// Shows one granted reward over the current screen: a currency, a hero, a powerup or a chest or egg, each in its
/// dialog. Each dialog opens and closes through the reward dialogs' shower (growing in, sliding out). The currency,
/// hero and box dialogs have closed two seconds of game time after the show, their slide out included; the powerup
/// dialog waits for its close button and closes in the press. The caller is called back once the dialog has closed
/// and been reset.
/// </summary>
public class UIRewardReceivedOverlay : UITextPopup
{
    public const string GOLD_RECEIVED_HEADER_KEY = UICurrencyRewardDialog.GOLD_RECEIVED_HEADER_KEY;
    public const string ESSENCE_RECEIVED_HEADER_KEY = UICurrencyRewardDialog.ESSENCE_RECEIVED_HEADER_KEY;
    public const string PET_WHISTLE_RECEIVED_HEADER_KEY = UICurrencyRewardDialog.PET_TOKEN_RECEIVED_HEADER_KEY;
    public const string BOOST_RECEIVED_HEADER_KEY = UICurrencyRewardDialog.BOOST_RECEIVED_HEADER_KEY;
    public const string CHEST_RECEIVED_KEY = UIGachaboxRewardDialog.CHEST_RECEIVED_KEY;
    public const string EGG_RECEIVED_KEY = UIGachaboxRewardDialog.EGG_RECEIVED_KEY;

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
    [Serialized] private float _dialogHideTime = 0.2f;

    private UICurrencyRewardDialog? _currencyRewardDialog;
    private UICharacterUnlockedRewardDialog? _characterUnlockedRewardDialog;
    private UIPowerupRewardDialog? _powerupRewardDialog;
    private UIGachaboxRewardDialog? _gachaboxRewardDialog;
    private UIDialog? _shownDialog;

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
        EnsureDialogs();
        _currencyRewardDialog!.BuildCurrencyDialog(currencyType, amount, _translation);
        Header = _currencyRewardDialog.Header;
        Amount = _currencyRewardDialog.Amount;
        Setup(RewardDialog.Currency, _currencyRewardDialog, onDismissed, showBackground, true);
    }

    public void Show(CharacterItemData character, Action? onDismissed, bool showBackground)
    {
        EnsureDialogs();
        _characterUnlockedRewardDialog!.BuildCharacterDialog(character.Class);
        Header = (_translation?.GetItemName(ItemType.Character, character.ItemID) ?? character.ItemID).ToUpperInvariant();
        Amount = "";
        Setup(RewardDialog.Character, _characterUnlockedRewardDialog, onDismissed, showBackground, true);
    }

    public void Show(PowerupType powerup, Action? onDismissed, bool showBackground)
    {
        EnsureDialogs();
        _powerupRewardDialog!.BuildPowerupDialog(powerup, _translation);
        Header = _powerupRewardDialog.Header;
        Amount = "";
        Setup(RewardDialog.Powerup, _powerupRewardDialog, onDismissed, showBackground, false);
    }

    public void Show(OwnedGachaboxItem gachabox, Action? onDismissed, int amount, bool showBackground)
    {
        EnsureDialogs();
        _gachaboxRewardDialog!.BuildGachaboxDialog(gachabox, amount, _translation);
        Header = _gachaboxRewardDialog.Header;
        Amount = _gachaboxRewardDialog.Amount;
        Setup(RewardDialog.Gachabox, _gachaboxRewardDialog, onDismissed, showBackground, true);
    }

    /// <summary>The dialog now shown, or none.</summary>
    public UIDialog? ShownDialogObject => _shownDialog;

    public UICurrencyRewardDialog? CurrencyRewardDialog => _currencyRewardDialog;

    public UICharacterUnlockedRewardDialog? CharacterUnlockedRewardDialog => _characterUnlockedRewardDialog;

    public UIPowerupRewardDialog? PowerupRewardDialog => _powerupRewardDialog;

    public UIGachaboxRewardDialog? GachaboxRewardDialog => _gachaboxRewardDialog;

    // The four dialogs sit under the overlay, each with the reward dialogs' shower, and report their closing to it.
    private void EnsureDialogs()
    {
        if (_currencyRewardDialog != null)
            return;
        _currencyRewardDialog = MakeDialog<UICurrencyRewardDialog>("CurrencyRewardDialog", _dialogHideTime);
        _characterUnlockedRewardDialog = MakeDialog<UICharacterUnlockedRewardDialog>("CharacterUnlockedRewardDialog", _dialogHideTime);
        // The close button ends the powerup dialog in the press itself.
        _powerupRewardDialog = MakeDialog<UIPowerupRewardDialog>("PowerupRewardDialog", 0f);
        _gachaboxRewardDialog = MakeDialog<UIGachaboxRewardDialog>("GachaboxRewardDialog", _dialogHideTime);
    }

    private T MakeDialog<T>(string name, float hideTime) where T : UIDialog
    {
        var dialogObject = new SceneObject(name);
        dialogObject.Transform.SetParent(Transform, false);
        dialogObject.AddComponent<UIRewardReceivedDialogShower>().HideTime = hideTime;
        var dialog = dialogObject.AddComponent<T>();
        dialog.Initialize();
        dialog.OnDialogClosed += HandleOnDialogClosed;
        return dialog;
    }

    private void Setup(RewardDialog kind, UIDialog dialog, Action? onDismissed, bool backgroundState, bool autoDismiss)
    {
        ShownDialog = kind;
        _shownDialog = dialog;
        _onDismissed = onDismissed;
        EngineLog.Log("Reward received: " + Header + " " + Amount);
        BackgroundShown = backgroundState;
        _actions = autoDismiss ? [] : [Text("rewardReceived_close", "CLOSE")];
        dialog.Show();
        if (autoDismiss)
            StartRoutine(AutoDismiss(dialog));
    }

    // The dialog starts hiding early enough that it has closed when the dismissal time is up, counted from the show.
    private IEnumerator AutoDismiss(UIDialog dialog)
    {
        yield return new WaitSeconds(Math.Max(0f, _timeForAutoDismiss - _dialogHideTime));
        if (_shownDialog == dialog)
            dialog.Hide();
    }

    /// <summary>The powerup dialog's close button.</summary>
    public override void Press(int action)
    {
        if (ShownDialog == RewardDialog.Powerup)
            _powerupRewardDialog?.Hide();
    }

    public override void OnBack()
    {
    }

    private void HandleOnDialogClosed()
    {
        _shownDialog?.ResetDialog();
        _shownDialog = null;
        ShownDialog = RewardDialog.None;
        Close();
        var callback = _onDismissed;
        _onDismissed = null;
        callback?.Invoke();
    }

    private string Text(string key, string fallback) => _translation?.GetUIString(key, fallback) ?? fallback;
}
