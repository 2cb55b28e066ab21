/*
 * Checks that PrefabProxy and PrefabInstantiator copy their templates under their own object. The
 * order of calls matters: the object is switched off, given its component and templates, and only
 * then switched on, which makes the copies at once, without a frame passing. An object that starts
 * active has no template yet, so its proxy logs the error instead.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.assets.proxies;

public class ProxiesTests : GameEngineTest
{
    private static SceneObject TemplateWithChild()
    {
        var template = HeadlessHost.CreateTemplate("Thing");
        var child = new SceneObject("Part");
        child.Transform.SetParent(template.Transform, false);
        return template;
    }

    [Fact]
    public void A_proxy_puts_its_instance_one_unit_below_on_its_own_layer_and_a_second_run_replaces_it()
    {
        var o = new SceneObject("Proxy") { Layer = 5 };
        o.SetActive(false);
        var proxy = o.AddComponent<PrefabProxy>();
        proxy.PrefabReference = TemplateWithChild();
        o.SetActive(true);
        var instance = proxy.GetInstantiatedSceneObject()!;
        Assert.Same(o.Transform, instance.Transform.Parent);
        Assert.Equal(new Vector3(0, -1, 0), instance.Transform.LocalPosition);
        Assert.Equal(5, instance.Layer);
        // The layer has to reach the nested part as well as the root of the copy.
        Assert.Equal(5, instance.Transform.GetChild(0).SceneObject.Layer);
        proxy.InstantiatePrefab();
        // The old copy is checked after a frame, and HasInstance must then be answered by its
        // replacement.
        Host.Step();
        Assert.False(EngineObject.IsAlive(instance));
        Assert.True(proxy.HasInstance());
    }

    [Fact]
    public void A_proxy_without_a_template_logs_and_makes_nothing_and_an_instantiator_parents_under_itself()
    {
        using var log = new LogCapture();
        var proxy = Make<PrefabProxy>("Empty");
        Assert.Contains("There are no prefab to instantiate!", log.Errors);
        Assert.False(proxy.HasInstance());

        var o = new SceneObject("Spawner");
        o.SetActive(false);
        var spawner = o.AddComponent<PrefabInstantiator>();
        spawner.Prefabs = [TemplateWithChild(), TemplateWithChild()];
        o.SetActive(true);
        Assert.Equal(2, o.Transform.ChildCount);
    }
}
