/// <summary>
/// The game session of one host: the game's services (the locator's managers, motion's and the level's services,
/// the meta root and the other services the static views read), all made by the <c>GameSessionBuilder</c> that
/// installed it, and the per-class state of scene classes. An engine reset drops the session and what it owns;
/// until the next one is installed, reading it is an error, so every host starts a fresh game that it built.
/// </summary>
/// <remarks>
/// A service's static view reads <c>GameContext.Current.Service&lt;T&gt;()</c> and builds nothing. A class's own
/// state, never a static, is held under a nested class of its own:
/// <c>GameContext.Current.Get(static () =&gt; new State())</c> (a scene singleton's registration, a cache of scene
/// look-ups, a list of live objects).
/// </remarks>
public sealed class GameContext
{
    private static GameContext? _current;
    private static int _slotCount;

    // Guards every session's list of what it disposes when dropped.
    private static readonly object OwnedLock = new();

    private readonly object _lock = new();
    private List<IDisposable>? _owned;
    private volatile object?[] _slots = new object?[128];
    private bool _dropped;

    static GameContext() => GameReset.Register(typeof(GameContext), Drop);

    internal GameContext()
    {
    }

    /// <summary>The installed session; none is an error (a reset dropped it, or the host never built one).</summary>
    public static GameContext Current => _current ?? throw new InvalidOperationException(
        "No game session is installed: build one after the host with new GameSessionBuilder()...Install()");

    /// <summary>True while a session is installed.</summary>
    public static bool IsInstalled => _current != null;

    /// <summary>True once an engine reset dropped this context: it is no longer the host's.</summary>
    public bool IsDropped => _dropped;

    /// <summary>The service held under <typeparamref name="T"/>, none when not made yet.</summary>
    public T? Find<T>() where T : class
    {
        var slots = _slots;
        var index = Slot<T>.Index;
        return index < slots.Length ? (T?)slots[index] : null;
    }

    /// <summary>
    /// A class's own state held under <typeparamref name="T"/> (a nested class of its own), made by
    /// <paramref name="make"/> on first use. Services are not made here: they come from the session's builder.
    /// </summary>
    public T Get<T>(Func<T> make) where T : class => Find<T>() ?? Add(make());

    /// <summary>
    /// The session's <typeparamref name="T"/>: made by the builder at the install, or by the builder's recipe at
    /// the first read where it waits for the host's content and preferences; never made here.
    /// </summary>
    public T Service<T>() where T : class
    {
        if (Find<T>() is { } held)
            return held;
        if (Find<Deferred<T>>() is { } deferred)
            return deferred.Value;
        throw new InvalidOperationException(typeof(T).Name + " is not a service of this game session: the session's builder makes the game's services");
    }

    /// <summary>Holds <paramref name="make"/> as the recipe of <typeparamref name="T"/>, run once at its first read.</summary>
    internal void Defer<T>(Func<T> make) where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        Put(new Deferred<T>(this, make));
    }

    /// <summary>Holds <paramref name="value"/> under <typeparamref name="T"/> (none clears the slot); the session's builder fills the session so.</summary>
    internal void Put<T>(T? value) where T : class
    {
        lock (_lock)
        {
            var index = Slot<T>.Index;
            var slots = _slots;
            if (index >= slots.Length)
            {
                Array.Resize(ref slots, Math.Max(index + 1, slots.Length * 2));
                _slots = slots;
            }
            slots[index] = value;
        }
    }

    /// <summary>Disposes <paramref name="owned"/> when the context is dropped (a root's pause saving, a listener).</summary>
    public void Own(IDisposable owned)
    {
        ArgumentNullException.ThrowIfNull(owned);
        lock (OwnedLock)
            (_owned ??= new List<IDisposable>()).Add(owned);
    }

    /// <summary>Makes <paramref name="context"/> the host's, dropping the one before.</summary>
    internal static void Install(GameContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context._dropped)
            throw new InvalidOperationException("A dropped game context cannot be installed again");
        if (ReferenceEquals(_current, context))
            return;
        Drop();
        _current = context;
    }

    /// <summary>Drops the current session: what it owns is disposed, and none is installed until the next is built.</summary>
    private static void Drop()
    {
        var dropped = _current;
        _current = null;
        if (dropped == null)
            return;
        IDisposable[] owned;
        lock (OwnedLock)
        {
            dropped._dropped = true;
            owned = dropped._owned?.ToArray() ?? [];
            dropped._owned = null;
        }
        foreach (var o in owned)
            o.Dispose();
    }

    private T Add<T>(T made) where T : class
    {
        lock (_lock)
        {
            var held = Find<T>();
            if (held != null)
                return held;
            Put(made);
            return made;
        }
    }

    /// <summary>A service made at its first read, once even when threads ask at once, then held in its own slot.</summary>
    private sealed class Deferred<T>(GameContext context, Func<T> make) where T : class
    {
        private readonly Lazy<T> _made = new(() =>
        {
            var made = make();
            context.Put(made);
            return made;
        });

        public T Value => _made.Value;
    }

    /// <summary>One slot index per service type, given on the type's first use.</summary>
    private static class Slot<T>
    {
        internal static readonly int Index = Interlocked.Increment(ref _slotCount) - 1;
    }
}
