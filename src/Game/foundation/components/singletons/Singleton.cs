using System.Reflection;
using System.Runtime.ExceptionServices;
using VARO.Components.Utilities;

namespace VARO.Components.Singletons;

/// <summary>
/// A lazily made process-wide instance of a class with exactly one private parameterless constructor.
/// The instance is made and initialised once, under a lock; other threads wait until it is initialised.
/// </summary>
/// <remarks>
/// The library's singletons (the log manager and its store) serve the engine from its reset on, before a game
/// session is built and between two, so they are not the session's services: each is held until the next engine
/// reset, which drops it.
/// </remarks>
public abstract class Singleton<T> where T : Singleton<T>
{
    private static readonly object _lockObject = new();

    private static T? _instance;

    // Visible only to the thread that holds the lock while Initialize runs, so that code reached from
    // Initialize gets the object being initialised; null again once Create returns.
    private static T? _creating;

    static Singleton() => GameReset.Register(typeof(Singleton<T>), static () => _instance = null);

    /// <summary>The instance since the last engine reset, made on first use.</summary>
    public static T Instance => Volatile.Read(ref _instance) ?? Create();

    public static T GetInstance() => Instance;

    /// <summary>Called once, right after the instance is made.</summary>
    public virtual void Initialize()
    {
    }

    private static T Create()
    {
        var constructor = CheckConstructor();
        lock (_lockObject)
        {
            if (_instance is { } held)
                return held;
            if (_creating != null)
                return _creating;
            T made;
            try
            {
                made = (T)constructor.Invoke(null);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                throw;
            }
            _creating = made;
            try
            {
                made.Initialize();
            }
            finally
            {
                _creating = null;
                Volatile.Write(ref _instance, made);
            }
            return made;
        }
    }

    private static ConstructorInfo CheckConstructor()
    {
        const string rule = "\nSingletons must have exactly one constructor, it must be private and without parameters.";
        var constructors = ReflectionWrapper.GetConstructors(typeof(T), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        var name = typeof(T).Name;
        if (constructors.Length != 1)
            throw new SingletonException("Singleton " + name + " has an invalid number of constructors!" + rule);
        var constructor = constructors[0];
        if (constructor.IsPublic)
            throw new SingletonException("Singleton " + name + " has a public constructor!" + rule);
        if (constructor.GetParameters().Length != 0)
            throw new SingletonException("Singleton " + name + " constructor has parameters!" + rule);
        return constructor;
    }
}
