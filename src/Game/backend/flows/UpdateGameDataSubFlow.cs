using MetaItems;

namespace TernwickFlow;

/// <summary>
/// The game-data step of the core flow. Downloading newer game-data sets is not part of this client yet: the step
/// ends at once, the data in use stays.
/// </summary>
public sealed class UpdateGameDataSubFlow
{
    public UpdateGameDataSubFlow(IRequestLayer requestLayer, UserData user, Semaphore gameDataUpdateSemaphore)
    {
        RequestLayer = requestLayer;
        User = user;
        GameDataUpdateSemaphore = gameDataUpdateSemaphore;
    }

    public IRequestLayer RequestLayer { get; }

    public UserData User { get; }

    public Semaphore GameDataUpdateSemaphore { get; }

    public void ExecuteFlow(Action onFinished) => onFinished();
}
