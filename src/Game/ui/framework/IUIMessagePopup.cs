/// <summary>The message popup as the interface's components fill it: a title, the message and who hears it closed.</summary>
public interface IUIMessagePopup
{
    void Set(string title, string message, Action? onClosed);
}
