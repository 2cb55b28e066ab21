/// <summary>
/// A card over the whole interface that the channel's layer shows (an advert, the quit prompt): while it is shown the
/// screens and popups beneath answer no keys, and the back key is its own.
/// </summary>
public interface IUIModalCard
{
    bool CardShown { get; }

    /// <summary>What the back key does while the card is shown.</summary>
    void OnBack();
}
