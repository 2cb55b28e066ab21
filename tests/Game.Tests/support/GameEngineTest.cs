namespace Mirk.Game.Tests.Support;

/// <summary>
/// A fresh headless engine per test, with a fresh game session whose level answers a test may set (unset, they are
/// the run's own). Engine state is process-wide, so these tests share the serial collection; at the end every live
/// scene object is destroyed so that scene singletons of one test never leak into the next.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public abstract class GameEngineTest : IDisposable
{
    protected GameEngineTest()
        : this(EnginePlatform.Headless())
    {
    }

    /// <summary>A fresh engine on <paramref name="platform"/>, built with the test's back ends before the host.</summary>
    protected GameEngineTest(EnginePlatform platform)
    {
        Host = new HeadlessHost(platform);
        new GameSessionBuilder().Level(new TestLevelSources()).Install();
    }

    protected HeadlessHost Host { get; private set; }

    /// <summary>
    /// Starts the test's engine and game session afresh on a headless platform that <paramref name="configure"/> gives
    /// the test's back ends (a platform in use keeps the back ends it was built with).
    /// </summary>
    protected void Rehost(Action<EnginePlatform> configure)
    {
        Host.Dispose();
        Host = new HeadlessHost(EnginePlatform.Headless(configure));
        new GameSessionBuilder().Level(new TestLevelSources()).Install();
    }

    protected static T Make<T>(string name, SceneObject? parent = null) where T : Component
    {
        var o = new SceneObject(name);
        if (parent is not null)
            o.Transform.SetParent(parent.Transform, false);
        return o.AddComponent<T>();
    }

    public virtual void Dispose()
    {
        foreach (var component in SceneObject.FindAllIncludingAssets<Component>())
        {
            var root = component.SceneObject.Transform.Root.SceneObject;
            if (EngineObject.IsAlive(root))
                EngineObject.DestroyNow(root);
        }
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
