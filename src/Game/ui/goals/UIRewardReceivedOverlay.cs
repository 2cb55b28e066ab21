// Authored fields are set by the overlay's template.
#pragma warning disable CS0649

using System.Collections;
using MetaItems;

/// <summary>
/// Shows one granted reward over the current screen: a currency, a hero, a powerup or a chest or egg, each in its
/// own dialog of the overlay's template, with its texts and its model. Each dialog opens and closes through the
/// reward dialogs' shower (growing in, sliding out). The currency, hero and box dialogs have closed two seconds of
/// game time after the show, their slide out included; the powerup dialog waits for its close button and closes in
/// the press. The caller is called back once the dialog has closed and been reset, its model gone.
/// </summary>
public class UIRewardReceivedOverlay : UIPopup
{
    public const string GOLD_RECEIVED_HEADER_KEY = UICurrencyRewardDialog.GOLD_RECEIVED_HEADER_KEY;
    public const string ESSENCE_RECEIVED_HEADER_KEY = UICurrencyRewardDialog.ESSENCE_RECEIVED_HEADER_KEY;
    public const string PET_WHISTLE_RECEIVED_HEADER_KEY = UICurrencyRewardDialog.PET_TOKEN_RECEIVED_HEADER_KEY;
    public const string BOOST_RECEIVED_HEADER_KEY = UICurrencyRewardDialog.BOOST_RECEIVED_HEADER_KEY;
    public const string CHEST_RECEIVED_KEY = UIGachaboxRewardDialog.CHEST_RECEIVED_KEY;
    public const string EGG_RECEIVED_KEY = UIGachaboxRewardDialog.EGG_RECEIVED_KEY;

    public const string NoRewardWarning = "To show reward overlay you need to pass in some reward to show. Reward overlay will not be shown when passing no rewards! Use one of the overload Show() methods instead.";

    /// <summary>Names the overlay among the scene's overlays: it is made per opening, as a popup, so it is there while it is the popup shown.</summary>
    public static void RegisterOverlay(UIOverlayRegistry overlays) =>
        overlays.Register(static controller => controller.GetComponent<UIPopupController>()?.CurrentPopup as UIRewardReceivedOverlay);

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
    [Serialized] private UICurrencyRewardDialog? _currencyRewardDialog;
    [Serialized] private UICharacterUnlockedRewardDialog? _characterUnlockedRewardDialog;
    [Serialized] private UIPowerupRewardDialog? _powerupRewardDialog;
    [Serialized] private UIGachaboxRewardDialog? _gachaboxRewardDialog;
    [Serialized] private UISprite? _background;

    private UIDialog? _shownDialog;
    private bool _dialogsReady;

    private Translation? _translation;
    private Factories? _factories;
    private Func<GachaBoxFactory?>? _boxFactory;
    private Action? _onDismissed;

    public override UIPopupID popupID => UIPopupID.REWARD_RECEIVED_POPUP;

    public RewardDialog ShownDialog { get; private set; }

    public string Header { get; private set; } = "";

    /// <summary>The amount label; empty when it is hidden (a single box).</summary>
    public string Amount { get; private set; } = "";

    public bool BackgroundShown { get; private set; }

    public UISprite? Background => _background;

    /// <summary>The texts, and the scene's model factories the dialogs' models come from (none: their own).</summary>
    public void Bind(Translation translation, Factories? factories = null, Func<GachaBoxFactory?>? boxFactory = null)
    {
        _translation = translation;
        Texts = translation;
        _factories = factories;
        _boxFactory = boxFactory;
    }

    /// <summary>The plain show: there is no reward to show, so nothing shows.</summary>
    public void Show() => EngineLog.LogWarning(NoRewardWarning);

    public void Show(CurrencyType currencyType, int amount, Action? onDismissed, bool showBackground)
    {
        EnsureDialogs();
        _currencyRewardDialog!.BuildCurrencyDialog(currencyType, amount, _translation);
        Header = _currencyRewardDialog.Header;
        Amount = _currencyRewardDialog.Amount;
        Setup(RewardDialog.Currency, _currencyRewardDialog, onDismissed, showBackground, true);
    }

    public void Show(OwnedCharacterItem character, Action? onDismissed, bool showBackground)
    {
        if (character.CharacterData is { } data)
            Show(data, onDismissed, showBackground);
    }

    public void Show(CharacterItemData character, Action? onDismissed, bool showBackground)
    {
        EnsureDialogs();
        var dialog = _characterUnlockedRewardDialog!;
        dialog.Services ??= HeroScreenServices.FromSession(_translation ?? Texts);
        dialog.BuildCharacterDialog(character.Class);
        Header = (_translation?.GetItemName(ItemType.Character, character.ItemID) ?? character.ItemID).ToUpperInvariant();
        Amount = "";
        Setup(RewardDialog.Character, dialog, onDismissed, showBackground, true);
    }

    public void Show(PowerupType powerup, Action? onDismissed, bool showBackground)
    {
        EnsureDialogs();
        _powerupRewardDialog!.BuildPowerupDialog(powerup, _translation);
        Header = _powerupRewardDialog.Header;
        Amount = "";
        Setup(RewardDialog.Powerup, _powerupRewardDialog, onDismissed, showBackground, false);
    }

    /// <summary>The box dialog takes the screen's top: the header overlay is hidden, and left to the next screen to show.</summary>
    public void Show(OwnedGachaboxItem gachabox, Action? onDismissed, int amount, bool showBackground)
    {
        Controller?.GetComponent<UIOverlayController>()?.HeaderOverlay?.Hide();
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

    public override void Initialize()
    {
        base.Initialize();
        EnsureDialogs();
    }

    // The four dialogs of the template start hidden and report their closing to the overlay; their models come from
    // the scene's factories.
    private void EnsureDialogs()
    {
        if (_currencyRewardDialog != null)
            _currencyRewardDialog.Factory = _factories?.CurrencyFactory ?? _currencyRewardDialog.Factory;
        if (_gachaboxRewardDialog != null)
            _gachaboxRewardDialog.Factory = _boxFactory?.Invoke() ?? _factories?.GachaBoxFactory ?? _gachaboxRewardDialog.Factory;
        if (_dialogsReady)
            return;
        _dialogsReady = true;
        UIDialog?[] dialogs = [_currencyRewardDialog, _characterUnlockedRewardDialog, _powerupRewardDialog, _gachaboxRewardDialog];
        foreach (var dialog in dialogs)
        {
            if (dialog == null)
            {
                EngineLog.LogError("DATA ERROR: " + SceneObject.Name + " lacks one of its four reward dialogs");
                continue;
            }
            if (!dialog.IsInitialized)
                dialog.Initialize();
            dialog.OnDialogClosed += HandleOnDialogClosed;
        }
        if (_background != null)
            _background.Enabled = false;
        if (_powerupRewardDialog?.CloseButton?.Transform.Find("Caption")?.SceneObject.GetComponent<UILabel>() is { } caption)
            SetText(caption, "rewardReceived_close", "CLOSE");
    }

    private void Setup(RewardDialog kind, UIDialog dialog, Action? onDismissed, bool backgroundState, bool autoDismiss)
    {
        ShownDialog = kind;
        _shownDialog = dialog;
        _onDismissed = onDismissed;
        EngineLog.Log("Reward received: " + Header + " " + Amount);
        BackgroundShown = backgroundState;
        if (_background != null)
            _background.Enabled = backgroundState;
        // The overlay's own background is the one darkening: the controller's dimmer would darken the screen twice.
        Controller?.PopupBackground?.SetActive(false);
        dialog.Show();
        if (autoDismiss)
            StartRoutine(AutoDismiss(dialog));
    }

    // The dialog starts hiding early enough that it has closed when the dismissal time is up, counted from the show.
    private IEnumerator AutoDismiss(UIDialog dialog)
    {
        var hideTime = dialog.GetComponent<UITimedElementShower>()?.HideTime ?? 0f;
        yield return new WaitSeconds(Math.Max(0f, _timeForAutoDismiss - hideTime));
        if (_shownDialog == dialog)
            dialog.Hide();
    }

    /// <summary>The face's one button, the powerup dialog's close button.</summary>
    public override void Press(int action)
    {
        if (ShownDialog == RewardDialog.Powerup)
            _powerupRewardDialog?.Close();
    }

    public override void OnBack()
    {
    }

    private void HandleOnDialogClosed()
    {
        _shownDialog?.ResetDialog();
        _shownDialog = null;
        ShownDialog = RewardDialog.None;
        if (_background != null)
            _background.Enabled = false;
        Close();
        var callback = _onDismissed;
        _onDismissed = null;
        callback?.Invoke();
    }
}
