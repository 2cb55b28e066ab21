namespace Mailbox;

/// <summary>The mailbox over its mail providers. Not built yet: the providers are kept in registration order.</summary>
public sealed class MailboxSystem
{
    private readonly List<object> _providers = new();

    public IReadOnlyList<object> Providers => _providers;

    public bool Initialized { get; private set; }

    public void Initialize() => Initialized = true;

    public void RegisterProvider(object provider) => _providers.Add(provider);
}
