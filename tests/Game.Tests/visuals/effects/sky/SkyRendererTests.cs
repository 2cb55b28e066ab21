/*
 * Checks what SkyRenderer adds to a camera's render list, how it reacts to a missing material, and
 * which sky colours reach each camera at a portal. The first class builds bare cameras and
 * inspects the list or the log. The second plays the main scene into the portal transition with
 * SkyColourBackend in the platform, which notes the global sky colour at each camera's draw. That
 * global is shared by the cameras, so its value after a frame can't tell what the portal camera
 * drew with.
 */
using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.Visuals.Effects.Sky;

/// <summary>The sky of a camera: a dome around it after the opaque geometry, inside its far plane.</summary>
public class SkyRendererTests : GameEngineTest
{
    [Theory]
    [InlineData(CameraClearMode.Sky)]
    [InlineData(CameraClearMode.DepthOnly)]
    [InlineData(CameraClearMode.SolidColor)]
    public void Without_a_world_the_dome_is_drawn_around_the_camera_inside_its_far_plane(CameraClearMode mode)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(3f, 5f, 120f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Far = 400f;
        camera.ClearMode = mode;
        var sky = cameraObject.AddComponent<SkyRenderer>();

        var list = RenderPipeline.RenderNow(camera);
        var domes = 0;
        foreach (var item in list.Items)
        {
            // The list may hold other items, so the dome is picked out by its queue.
            if (item.Queue != SkyRenderer.KSkyQueue)
                continue;
            domes++;
            Assert.Equal(camera.Transform.Position, item.World.Translation);
            // M11 is the x scale, as the camera isn't rotated. The factor 2 turns a radius of
            // KFarShare times the far distance into a width: 800 × KFarShare for the far plane of
            // 400.
            Assert.Equal(2f * SkyRenderer.KFarShare * 400f, item.World.M11, 3);
            Assert.True(item.Queue > 2000 && item.Queue < 3000, "the dome must come after the opaque geometry and before the transparent");
        }
        // Without this count the test would pass with no dome at all, as the checks in the loop
        // would not run.
        Assert.Equal(1, domes);
        Assert.Equal(SkyRenderType.Skydome, sky.DrewLastFrame);
    }

    [Fact]
    public void A_sky_renderer_without_a_material_logs_and_switches_itself_off()
    {
        var cameraObject = new SceneObject("Camera");
        cameraObject.AddComponent<Camera>();
        cameraObject.SetActive(false);
        var sky = cameraObject.AddComponent<SkyRenderer>();
        // The material is a private field, reached by name. If it is renamed, GetField returns
        // null and SetValue below throws.
        var field = typeof(SkyRenderer).GetField("skyMaterial", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        using var logs = new LogCapture();
        cameraObject.SetActive(true);
        field.SetValue(sky, null);
        // Enabled has to go off and on again, so that the renderer is enabled anew with its
        // material gone.
        sky.Enabled = false;
        sky.Enabled = true;
        Assert.Contains(logs.Errors, e => e.Contains("No sky material", StringComparison.Ordinal));
        Assert.False(sky.Enabled);
    }
}

/// <summary>In the main scene the portal camera draws the target world's sky colours while the run camera keeps the current world's.</summary>
public class PortalSkyTests : GameEngineTest
{
    private static readonly int TopId = Shader.PropertyId("_SkyGradientTopColor");

    /// <summary>Notes the sky's top colour each camera draws with, as the window's back end reads it at that draw.</summary>
    private sealed class SkyColourBackend(RecordingBackend inner) : IRenderBackend
    {
        public Camera? Portal;
        public Camera? Main;
        public Color PortalTop;
        public Color MainTop;

        public void BeginFrame() => inner.BeginFrame();

        /// <summary>
        /// Reads the colour before passing the list on, in the call for that very camera, because
        /// another camera's draw may need another value in the same global.
        /// </summary>
        public void Render(RenderList list)
        {
            if (ReferenceEquals(list.Camera, Portal))
                PortalTop = Shader.Globals.GetColor(TopId);
            else if (ReferenceEquals(list.Camera, Main))
                MainTop = Shader.Globals.GetColor(TopId);
            inner.Render(list);
        }

        public void EndFrame() => inner.EndFrame();

        public void Prepare(Material material) => inner.Prepare(material);

        public void Release(EngineObject asset) => inner.Release(asset);
    }

    [Fact]
    public void Before_a_portal_the_portal_camera_draws_the_target_worlds_sky_colours_and_the_run_camera_the_current_ones_without_allocating()
    {
        var platform = EnginePlatform.Headless();
        var backend = new SkyColourBackend(new RecordingBackend());
        platform.Render = backend;
        // The test steps this host and not the inherited one, since the recording back end sits in
        // its platform.
        using var host = new HeadlessHost(platform);
        new GameSessionBuilder().Level(new TestLevelSources()).Install();
        Preferences.UseInMemory();
        Scenes.Load("Main");
        host.Step();
        var machine = GameStateMachine.Instance!;
        SceneObject.Find("UI Root")!.SetActive(false);
        DebugSettings.Current!.CharacterIsInvulnerable = true;
        host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Play), 300);
        var level = Globals.Level!;
        var source = level.CurrentWorld!;
        var target = level.BonusTimeWorld!;
        Color sourceTop = source.Assets!.Sky.GradientColorTop, targetTop = target.Assets!.Sky.GradientColorTop;
        // If the two worlds shared a top colour, the checks below could not tell a mixed-up sky
        // from a right one.
        Assert.NotEqual(sourceTop, targetTop);
        var hero = Character.Instance!;
        var portal = new SceneObject("Portal").AddComponent<Portal>();
        portal.Transform.Position = new Vector3(0f, 0f, hero.Transform.Position.Z + 120f);
        var state = machine.PortalTransition;
        // The portal's game time is worked out from its z position on the source world's beat
        // path, so the portal must be placed before this call. The worlds and cameras are prepared
        // before the state is entered.
        state.PrepareWorldAndSetupCameras(target, source, portal, source.BeatPathCache.GetGameTimeFromWorldZ(portal.Transform.Position), Vector3.Zero);
        host.RunFrames(20);
        machine.SwitchState(state);
        backend.Portal = SceneObject.Find("Portal Camera")!.GetComponent<Camera>();
        backend.Main = SceneObject.Find("Main Camera")!.GetComponent<Camera>();
        // Lets the one-time allocations of entering the state pass before the ten measured frames.
        host.RunFrames(30);
        Assert.Same(state, machine.CurrentState);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(10);
        // The difference is stored before the asserts, which may allocate themselves.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        var portalSky = backend.Portal!.GetComponent<SkyRenderer>()!;
        Assert.Equal(SkyRenderer.CameraType.Portal, portalSky.Type);
        Assert.NotNull(portalSky.DrewLastFrame);
        Assert.Equal((Color)targetTop, backend.PortalTop);
        Assert.Equal((Color)sourceTop, backend.MainTop);
        // After the frame the global must hold the current world's colour again, not the portal's.
        Assert.Equal((Color)sourceTop, Shader.Globals.GetColor(TopId));
        Assert.Equal(0, bytes);
    }
}
