/// <summary>The game's status-text notifier; <see cref="UpdateStatus"/> is inert.</summary>
public class VaroLogStatus
{
    public event Action<VaroLogStatus>? OnStatusUpdated;

    public bool HasSubscription => OnStatusUpdated != null;

    public void UpdateStatus(string text)
    {
    }
}
