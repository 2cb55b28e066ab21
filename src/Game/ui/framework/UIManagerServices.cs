/// <summary>
/// What the game session gives the interface manager to start beside the scene's own services: the currency
/// display, the view-models and the tutorial helper character, and the view-models' per-frame update.
/// </summary>
public sealed class UIManagerServices
{
    /// <summary>Starts the display's table of currency held back and its listening to mission rewards.</summary>
    public Action? InitializeCurrencyDisplay { get; init; }

    /// <summary>Makes the interface's view-models.</summary>
    public Action? InitializeViewModels { get; init; }

    /// <summary>Runs the view-models' update of one frame.</summary>
    public Action? UpdateViewModels { get; init; }

    /// <summary>Asks for the tutorial helper character, made once.</summary>
    public Action? RequestTutorialHelper { get; init; }
}
