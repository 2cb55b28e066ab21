/// <summary>
/// Why the store cannot be reached, on the currency tabs: a header and a line for the store's unavailability code.
/// Codes other than no connection (0) and not signed in (3) leave the texts as they were.
/// </summary>
public sealed class UIShopUnavalable
{
    public const int NoInternetConnection = 0;
    public const int NotSignedIn = 3;

    private readonly Func<Translation> _translation;

    public UIShopUnavalable(Func<Translation> translation) => _translation = translation;

    public string HeaderText { get; private set; } = "";

    public string Text { get; private set; } = "";

    public void SetErrorCode(int errorCode)
    {
        var translation = _translation();
        switch (errorCode)
        {
            case NoInternetConnection:
                HeaderText = translation.GetUIString("shopScreen_noInternetConnection", "No internet connection");
                Text = translation.GetUIString("shopScreen_noInternetEssencePrompt", "You need to be connected to the internet to buy essence.");
                break;
            case NotSignedIn:
                HeaderText = translation.GetUIString("shopScreen_notSignedInToPlay", "Not signed into Google Play store");
                Text = translation.GetUIString("shopScreen_notSignedInEssence", "You need to be signed into Google Play store to make In-App purchases.");
                break;
        }
    }
}
