/// <summary>
/// The game's services for one host: the locator's managers, motion's and the level's services, the singletons.
/// Each is made on first use, unless the <c>GameContextBuilder</c> that installed the context gave it (a test's
/// fake, the program's request layer). An engine reset drops the context and what it owns; the first use after
/// a reset makes a fresh one, so every host starts a fresh game.
/// </summary>
/// <remarks>
/// A service keeps its state in the context, never in a static: a static accessor reads
/// <c>GameContext.Current.Get(static () =&gt; new State())</c>, with a nested <c>State</c> class of its own as the key.
/// </remarks>
public sealed class GameContext
{
    private static GameContext? _current;
    private static int _slotCount;

    private readonly object _lock = new();
    private readonly List<IDisposable> _owned = new();
    private volatile object?[] _slots = new object?[128];
    private bool _dropped;

    static GameContext() => GameReset.Register(typeof(GameContext), Drop);

    internal GameContext()
    {
    }

    /// <summary>The installed context; after a reset, a new one with every service made on first use.</summary>
    public static GameContext Current => _current ?? Create();

    /// <summary>True once an engine reset dropped this context: it is no longer the host's.</summary>
    public bool IsDropped => _dropped;

    /// <summary>The service held under <typeparamref name="T"/>, none when not made yet.</summary>
    public T? Find<T>() where T : class
    {
        var slots = _slots;
        var index = Slot<T>.Index;
        return index < slots.Length ? (T?)slots[index] : null;
    }

    /// <summary>The service held under <typeparamref name="T"/>, made by <paramref name="make"/> on first use.</summary>
    public T Get<T>(Func<T> make) where T : class => Find<T>() ?? Add(make());

    /// <summary>Holds <paramref name="value"/> under <typeparamref name="T"/> (none clears the slot).</summary>
    public void Put<T>(T? value) where T : class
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
        lock (_lock)
            _owned.Add(owned);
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

    /// <summary>Drops the current context: what it owns is disposed, and the next use makes a fresh one.</summary>
    private static void Drop()
    {
        var dropped = _current;
        _current = null;
        if (dropped == null)
            return;
        IDisposable[] owned;
        lock (dropped._lock)
        {
            dropped._dropped = true;
            owned = dropped._owned.ToArray();
            dropped._owned.Clear();
        }
        foreach (var o in owned)
            o.Dispose();
    }

    private static GameContext Create()
    {
        var made = new GameContext();
        return Interlocked.CompareExchange(ref _current, made, null) ?? made;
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

    /// <summary>One slot index per service type, given on the type's first use.</summary>
    private static class Slot<T>
    {
        internal static readonly int Index = Interlocked.Increment(ref _slotCount) - 1;
    }
}
