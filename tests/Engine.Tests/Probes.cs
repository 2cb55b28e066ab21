namespace Mirk.Engine.Tests;

/// <summary>The call sequence recorded by probe behaviours in one test.</summary>
public static class Calls
{
    public static readonly List<string> Log = new();

    public static void Add(string entry) => Log.Add(entry);

    public static void Clear() => Log.Clear();

    public static string[] Take()
    {
        var result = Log.ToArray();
        Log.Clear();
        return result;
    }
}

/// <summary>Records every lifecycle callback as "Name.Callback".</summary>
public class Probe : Behaviour
{
    public Action<Probe>? OnAwake;
    public Action<Probe>? OnStart;
    public Action<Probe>? OnUpdate;

    protected override void Awake() { Calls.Add(Name + ".Awake"); OnAwake?.Invoke(this); }
    protected override void OnEnable() => Calls.Add(Name + ".OnEnable");
    protected override void Start() { Calls.Add(Name + ".Start"); OnStart?.Invoke(this); }
    protected override void FixedUpdate() => Calls.Add(Name + ".FixedUpdate");
    protected override void Update() { Calls.Add(Name + ".Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() => Calls.Add(Name + ".LateUpdate");
    protected override void OnDisable() => Calls.Add(Name + ".OnDisable");
    protected override void OnDestroy() => Calls.Add(Name + ".OnDestroy");
}

/// <summary>Only the creation and teardown callbacks, so sequences stay short.</summary>
public class LifeProbe : Behaviour
{
    protected override void Awake() => Calls.Add(Name + ".Awake");
    protected override void OnEnable() => Calls.Add(Name + ".OnEnable");
    protected override void Start() => Calls.Add(Name + ".Start");
    protected override void OnDisable() => Calls.Add(Name + ".OnDisable");
    protected override void OnDestroy() => Calls.Add(Name + ".OnDestroy");
}

public class Empty : Behaviour
{
}

public class UpdateOnly : Behaviour
{
    public int Updates;
    protected override void Update() => Updates++;
}

/// <summary>Base of the engine tests: a fresh headless engine per test.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
        : this(EnginePlatform.Headless())
    {
    }

    /// <summary>A fresh engine on <paramref name="platform"/>, built with the test's back ends before the host.</summary>
    protected EngineTest(EnginePlatform platform)
    {
        Calls.Clear();
        Host = new HeadlessHost(platform);
    }

    protected HeadlessHost Host { get; private set; }

    /// <summary>Starts the test's engine afresh on a headless platform that <paramref name="configure"/> gives the test's back ends.</summary>
    protected void Rehost(Action<EnginePlatform> configure)
    {
        Host.Dispose();
        Host = new HeadlessHost(EnginePlatform.Headless(configure));
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Calls.Clear();
    }

    protected static T Make<T>(string name, SceneObject? parent = null) where T : Component
    {
        var o = new SceneObject(name);
        if (parent is not null)
            o.Transform.SetParent(parent.Transform, false);
        return o.AddComponent<T>();
    }
}
