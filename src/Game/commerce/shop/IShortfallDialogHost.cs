/// <summary>
/// A screen's own gold shortfall dialog: while it follows the shortfall overlay it shows what the overlay offers
/// whenever the overlay is up, and its buttons answer the overlay. Screens built before the shop reach the shop's
/// dialog through this.
/// </summary>
public interface IShortfallDialogHost
{
    /// <summary>Follows the overlay from now on; none stops following and hides the dialog.</summary>
    void Follow(ICurrencyShortfallOverlay? overlay);
}
