/// <summary>
/// The overlays the features above the interface's framework make or hold (the menu tutorials' blocker, the reward
/// received overlay, the shop's purchase dialogs), each named by its owner with a way to find it: the overlay
/// controller reaches them by type through <see cref="UIOverlayController.Overlay{T}"/> and knows none of them.
/// Held by the session; the owners register as the session is built.
/// </summary>
public sealed class UIOverlayRegistry
{
    private readonly List<(Type Type, Func<UIOverlayController, object?> Find)> _sources = new();

    /// <summary>Names an overlay of type <typeparamref name="T"/>: <paramref name="find"/> gives it (or none) for the scene's controller.</summary>
    public void Register<T>(Func<UIOverlayController, T?> find) where T : class => _sources.Add((typeof(T), find));

    /// <summary>The overlay of type <typeparamref name="T"/> its owner finds now, or none (none registered, or none there yet).</summary>
    public T? Find<T>(UIOverlayController controller) where T : class
    {
        foreach (var (type, find) in _sources)
        {
            if (type == typeof(T) && find(controller) is T found)
                return found;
        }
        return null;
    }
}
