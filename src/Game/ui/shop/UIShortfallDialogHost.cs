/// <summary>
/// Shows the gold shortfall overlay's state in the shortfall dialog it stands on, for a screen other than the shop:
/// what the player has and lacks, the pack on offer with its essence price on the buy button, and close. The dialog's
/// buttons answer the overlay only while the dialog shows it; a flow restarted for the pack's own price keeps the
/// dialog up without texts or pack until it is closed. The screen follows the overlay while it is shown.
/// </summary>
public sealed class UIShortfallDialogHost : Behaviour, IShortfallDialogHost
{
    private UIPurchaseCurrencyOverlay? _overlay;
    private UIPurchaseCurrencyDialog? _dialog;

    /// <summary>The dialog on the host's object.</summary>
    public UIPurchaseCurrencyDialog? Dialog => _dialog ??= GetComponent<UIPurchaseCurrencyDialog>();

    /// <summary>The overlay followed; none while the screen is away.</summary>
    public UIPurchaseCurrencyOverlay? Overlay => _overlay;

    private bool DialogShowsOverlay => _overlay is { Dialog: UIPurchaseCurrencyOverlay.ShownDialog.Currency } && Dialog is { IsShown: true };

    /// <summary>
    /// Follows the overlay from now on; none stops following. A shortfall this dialog still shows as it stops is
    /// closed with nothing added, so it does not linger for the next screen that shows the overlay.
    /// </summary>
    public void Follow(ICurrencyShortfallOverlay? overlay)
    {
        if (_overlay != null && !ReferenceEquals(_overlay, overlay) && DialogShowsOverlay)
            _overlay.HandleOnCloseButtonClicked();
        if (_overlay != null)
            _overlay.OnChanged -= Show;
        _overlay = overlay as UIPurchaseCurrencyOverlay;
        Dialog?.AnswerOverlay(() => _overlay, () => DialogShowsOverlay);
        if (_overlay != null)
            _overlay.OnChanged += Show;
        Show();
    }

    private void Show()
    {
        if (Dialog is not { } dialog)
            return;
        if (_overlay is not { Dialog: UIPurchaseCurrencyOverlay.ShownDialog.Currency } overlay)
        {
            if (dialog.IsShown)
                dialog.Hide();
            return;
        }
        // The buy button draws its currency through the overlay's drawing, set before its price.
        if (dialog.GoldBuyButton is { } buy)
            buy.Drawing = overlay.Drawing();
        dialog.ShowShortfall(overlay, overlay.Translation.GetUIString);
        EngineLog.Log("Shortfall dialog: " + UIPurchaseCurrencyDialog.ShortfallLine(overlay));
    }
}
