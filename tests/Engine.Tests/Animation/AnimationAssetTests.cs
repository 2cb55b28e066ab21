/*
 * Checks that clips and controllers load as shared assets by either route, resource paths or
 * bundles, and that the loaded result really moves a rig. Both tests use the same two JSON texts:
 * a controller, Waver, whose only state refers to the clip Wave by asset name. Identity asserts
 * show that a reference and a direct load give the same object, and a pose assert shows that the
 * clip plays. Bundles and content paths are process-wide, so the class joins the static services
 * collection and Dispose resets them after each test.
 */
using System.Numerics;

namespace Mirk.Engine.Tests.Animation;

/// <summary>Clips and controllers as assets: from resources and bundles, referenced from templates.</summary>
[Collection(StaticServices.Name)]
public sealed class AnimationAssetTests : IDisposable
{
    /// <summary>
    /// The keys run from (0, 0) to (1, 2) with slope 2 at both ends, so the arm's height is twice
    /// the time: 0.5 at 0.25 s and 1 at 0.5 s.
    /// </summary>
    private const string Wave = """
        { "format": 1, "name": "Wave", "length": 1, "wrapMode": "Loop",
          "curves": [ { "path": "arm", "property": "position.y", "keys": [[0, 0, 2, 2], [1, 2, 2, 2]] } ] }
        """;

    private const string Waver = """
        { "format": 1, "layers": [ { "name": "Base Layer", "states": [ { "name": "Wave", "clip": { "asset": "Animation/Wave" } } ] } ] }
        """;

    private readonly TempFolder _folder = new();

    /// <summary>
    /// The static state is reset before the folder goes, so no bundle or content path still points
    /// at deleted files when the next test begins.
    /// </summary>
    public void Dispose()
    {
        AssetBundle.UnloadAll(false);
        Application.ConfigurePaths(null);
        _folder.Dispose();
    }

    [Fact]
    public void Resources_give_clips_and_controllers_whose_states_name_clip_assets_and_templates_reach_both()
    {
        // The template's Animator gets its controller through a serialized field reference, so
        // instantiating it exercises the chain from template to controller to clip.
        using var host = new HeadlessHost(EnginePlatform.Headless(p => p.Resources = new DictionaryResourceProvider()
            .Add("Animation/Wave", Wave)
            .Add("Animation/Waver", Waver)
            .Add("Animation/WaverOverride", """{ "format": 1, "base": { "asset": "Animation/Waver" }, "overrides": [ { "original": "Wave", "clip": { "asset": "Animation/Wave" } } ] }""")
            .Add("Waving", """
                { "format": 1, "name": "Waving", "components": [ { "type": "Mirk.Engine.Animator", "fields": { "_controller": { "asset": "Animation/Waver", "type": "AnimatorController" } } } ],
                  "children": [ { "name": "arm" } ] }
                """)));
        var controller = Resources.Load<AnimatorController>("Animation/Waver");
        Assert.NotNull(controller);
        // The clip inside the controller must be the cached asset itself, not a second copy parsed
        // for the state.
        Assert.Same(Resources.Load<Clip>("Animation/Wave"), Assert.Single(controller.AnimationClips));
        Assert.Same(controller, Resources.Load<RuntimeController>("Animation/Waver"));
        Assert.IsType<OverrideController>(Resources.Load<RuntimeController>("Animation/WaverOverride"));
        // Waver is a plain controller, so asking for it as the override type gives null rather
        // than an exception.
        Assert.Null(Resources.Load<OverrideController>("Animation/Waver"));

        var waving = EngineObject.Instantiate(Resources.Load<SceneObject>("Waving")!);
        host.RunFrames(5, 0.05);
        // Five frames of 0.05 s reach 0.25 s, where the curve gives 2 * 0.25 = 0.5.
        Assert.Equal(0.5f, waving.Transform.Find("arm")!.LocalPosition.Y, 3);
        Assert.Same(controller, waving.GetComponent<Animator>()!.Controller);
    }

    [Fact]
    public void Bundles_list_clips_and_controllers_and_resolve_clips_inside_the_bundle()
    {
        _folder.Write("Bundles/anim/bundle.json", """
            { "format": 1, "name": "anim", "assets": [
              { "name": "Wave", "type": "clip", "file": "wave.json" },
              { "name": "Waver", "type": "controller", "file": "waver.json" } ] }
            """);
        _folder.Write("Bundles/anim/wave.json", Wave);
        // Inside the bundle the clip is listed as "Wave", so the controller's reference loses its
        // resource folder.
        _folder.Write("Bundles/anim/waver.json", Waver.Replace("Animation/Wave", "Wave"));
        // The content directory has to be set before the load below, which looks for Bundles/anim
        // beneath it.
        Application.ConfigurePaths(["--content-dir", _folder.Path]);
        using var host = new HeadlessHost();
        var bundle = AssetBundle.Load("anim")!;
        // The manifest says "Wave"; the lower-case request shows that asset names match regardless
        // of case.
        var clip = bundle.LoadAsset<Clip>("wave");
        var controller = bundle.LoadAsset<RuntimeController>("Waver");
        Assert.NotNull(controller);
        Assert.Same(clip, Assert.Single(controller.AnimationClips));
        Assert.Same(controller, bundle.LoadAsset<AnimatorController>("Waver"));
        Assert.Equal(2, bundle.LoadAllAssets<EngineObject>().Length);

        var root = new SceneObject("Rig");
        new SceneObject("arm").Transform.SetParent(root.Transform, false);
        root.AddComponent<Animator>().Controller = controller;
        // Advancing the animator directly needs no host frame; half a second gives exactly 2 * 0.5
        // = 1 on y, and the axes without curves stay at 0.
        root.GetComponent<Animator>()!.Advance(0.5f);
        Assert.Equal(new Vector3(0f, 1f, 0f), root.Transform.Find("arm")!.LocalPosition);
    }
}
