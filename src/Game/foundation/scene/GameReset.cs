using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

/// <summary>
/// The game's process-wide state, cleared with the engine: every mutable static of the game registers a reset
/// here, and each engine reset (every new host) runs them all in registration order, so a new host starts a
/// fresh game in the same process.
/// </summary>
/// <remarks>
/// To register, give the type that holds mutable statics a static constructor that names itself and puts every
/// such field back to its first value:
/// <code>
/// static Pool() => GameReset.Register(typeof(Pool), () => { Free.Clear(); _made = 0; });
/// </code>
/// A static constructor runs before the first use of the type, so an untouched type is fresh already. A generic
/// type registers once per constructed type (<c>typeof(Cache&lt;T&gt;)</c>); it counts for its definition.
/// <see cref="Register(Action)"/> takes the owner from the lambda's declaring type (or, for a method group of
/// an object outside the game, from the calling method); name the owner when in doubt. A test checks that every
/// type with mutable statics is registered and that its reset restores dirtied fields.
/// </remarks>
public static class GameReset
{
    private static readonly List<Action> Resets = new();
    private static readonly HashSet<Type> Owners = new();
    private static readonly List<Action> Restarts = new();
    private static bool _hooked;

    /// <summary>Adds a reset of <paramref name="owner"/>'s statics, run at every engine reset from now on.</summary>
    public static void Register(Type owner, Action reset)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(reset);
        lock (Resets)
        {
            Hook();
            Owners.Add(Definition(owner));
            Resets.Add(reset);
        }
    }

    /// <summary>
    /// Adds a reset run at every engine reset from now on, owned by the game type that declares the lambda (else
    /// by the type of the calling method).
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        var owner = GameOwner(reset.Method.DeclaringType) ?? GameOwner(new StackFrame(1, false).GetMethod()?.DeclaringType);
        lock (Resets)
        {
            Hook();
            // An owner that cannot be told still gets its reset; the statics test then names the type.
            if (owner != null)
                Owners.Add(Definition(owner));
            Resets.Add(reset);
        }
    }

    /// <summary>True when a reset of <paramref name="owner"/> (of its generic definition) is registered.</summary>
    public static bool IsRegistered(Type owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        lock (Resets)
            return Owners.Contains(Definition(owner));
    }

    /// <summary>
    /// Adds a step run after all resets, for state that a first use would have started eagerly (the settings
    /// loaded, the log manager started): it sees every static fresh, whatever the registration order.
    /// </summary>
    internal static void AfterReset(Action restart)
    {
        ArgumentNullException.ThrowIfNull(restart);
        lock (Resets)
        {
            Hook();
            Restarts.Add(restart);
        }
    }

    /// <summary>Runs every registered reset, then the restarts; the engine reset calls it.</summary>
    public static void ResetAll()
    {
        Action[] resets;
        Action[] restarts;
        lock (Resets)
        {
            resets = Resets.ToArray();
            restarts = Restarts.ToArray();
        }
        foreach (var reset in resets)
            reset();
        foreach (var restart in restarts)
            restart();
    }

    private static void Hook()
    {
        if (_hooked)
            return;
        FrameHooks.EngineReset.Add(ResetAll);
        _hooked = true;
    }

    /// <summary>The game type a member belongs to, leaving closure and state-machine classes for their outer type.</summary>
    private static Type? GameOwner(Type? type)
    {
        if (type == null || type.Assembly != typeof(GameReset).Assembly)
            return null;
        while (type.IsDefined(typeof(CompilerGeneratedAttribute), false) && type.DeclaringType != null)
            type = type.DeclaringType;
        return type;
    }

    private static Type Definition(Type type) => type.IsGenericType ? type.GetGenericTypeDefinition() : type;
}
