/// <summary>The message popup as the interface's components fill it: a title, the message and who hears it closed.</summary>
public interface IUIMessagePopup
{
    void Set(string title, string message, Action? onClosed);

    /// <summary>What the popup says, for callers that do not need to hear it closed.</summary>
    void ShowMessage(string header, string message) => Set(header, message, null);
}
