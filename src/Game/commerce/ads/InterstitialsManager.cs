/// <summary>The game's own interstitial provider. This edition has none: only the channel's layer shows adverts.</summary>
public sealed class InterstitialsManager
{
    public bool InterstitialsEnabled => false;

    public void Initialize()
    {
    }

    public bool IsShowingInterstitial() => false;
}
