namespace Mirk.Game.Tests.Support;

/// <summary>
/// A fresh headless engine per test, with a fresh game context whose level answers a test may set (unset, they are
/// the run's own). Engine state is process-wide, so these tests share the serial collection; at the end every live
/// scene object is destroyed so that scene singletons of one test never leak into the next.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public abstract class GameEngineTest : IDisposable
{
    protected GameEngineTest()
    {
        Host = new HeadlessHost();
        new GameContextBuilder().Level(new TestLevelSources()).Install();
    }

    protected HeadlessHost Host { get; }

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
