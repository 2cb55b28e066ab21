using System.Globalization;
using MetaItems;

/// <summary>
/// What a boost does, for its token: the token's name as the header, the boost's description with its first
/// mechanic's value (or the token's own description when no boost is paid with it) and the boost's sprite.
/// </summary>
public sealed class UIBoostShopInfoDialog
{
    private readonly ShopServices _services;
    private readonly Func<CurrencyType, string> _boostSprite;

    /// <param name="boostSprite">The boost sprite of a token ("White_Box" when none is configured).</param>
    public UIBoostShopInfoDialog(ShopServices services, Func<CurrencyType, string> boostSprite)
    {
        _services = services;
        _boostSprite = boostSprite;
    }

    public bool IsShowing { get; private set; }

    public string HeaderText { get; private set; } = "";

    public string InfoText { get; private set; } = "";

    public string SpriteName { get; private set; } = "";

    public event Action? OnDialogClosed;

    public void ShowDialog(CurrencyType token)
    {
        var translation = _services.Translation;
        var data = _services.GameState.GameData;
        HeaderText = translation.GetCurrencyName(token).ToUpperInvariant();
        if (data.Boosts.FindBoostForToken(token) is { } boost)
        {
            var mechanic = boost.Ability.FirstMechanic;
            var format = AbilityDrawingHelper.GetDrawingInfoFor(data.Abilities.GetMechanicDescription(mechanic.Mechanic)).TextFormat;
            var mechanicText = string.Format(CultureInfo.InvariantCulture, format, mechanic.Value);
            var descriptionKey = "boost_description_" + boost.ID;
            InfoText = string.Format(CultureInfo.InvariantCulture, translation.GetUIString(descriptionKey, "[" + boost.ID + "]"), mechanicText);
        }
        else
        {
            InfoText = translation.GetCurrencyDescription(token);
        }
        SpriteName = _boostSprite(token);
        IsShowing = true;
    }

    /// <summary>The close button.</summary>
    public void Hide()
    {
        if (!IsShowing)
            return;
        IsShowing = false;
        OnDialogClosed?.Invoke();
    }
}
