using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// FRAME steps 10 and 11 for rendering. <see cref="Present"/> simulates particles and rebuilds line, trail
/// and skinned geometry; <see cref="Draw"/> runs every enabled camera in depth order: OnCameraPreCull, cull,
/// OnCameraPreRender, the back end draws the list, OnRendered, OnCameraPostRender.
/// </summary>
public static class RenderPipeline
{
    private static readonly int FogColorId = Shader.PropertyId("_FogColor");
    private static readonly int FogParamsId = Shader.PropertyId("_FogParams");
    private static readonly int AmbientId = Shader.PropertyId("_AmbientColor");
    private static readonly int LightDirectionId = Shader.PropertyId("_LightDirection");
    private static readonly int LightColorId = Shader.PropertyId("_LightColor");

    private static readonly List<Camera> Cameras = [];
    private static readonly List<RenderListBuilder> Builders = [];
    // One list per nesting level, as a callback may render another camera inside its own callback.
    private static readonly List<List<Behaviour>> Scratch = [];
    private static int _callbackDepth;
    private static readonly List<SceneObject> Notified = [];
    private static int _cameraPasses;

    // Cameras of interface models whose draws of the kit's queues wait for the kit, and the first draw not drawn yet.
    private sealed class AmongWidgets
    {
        public RenderListBuilder Builder = null!;
        public int Next;
    }

    private static readonly List<AmongWidgets> Waiting = [];
    private static int _waitingCount;

    /// <summary>The platform's back end that draws; headless it is a <see cref="RecordingBackend"/>.</summary>
    public static IRenderBackend Backend => EnginePlatform.Current.Render;

    /// <summary>Drop renderers whose world bounds lie outside a camera's view volume (on by default).</summary>
    public static bool FrustumCulling { get; set; } = true;

    /// <summary>The counts of the last drawn frame.</summary>
    public static RenderStats Stats { get; private set; }

    /// <summary>How many drawing passes ran.</summary>
    public static int DrawnFrames { get; private set; }

    /// <summary>FRAME step 10: particles, then lines, trails and skinned meshes.</summary>
    public static void Present()
    {
        ParticleSystem.SimulateAll();
        List<Renderer> presenting = RenderRegistry.PresentList;
        for (int i = 0; i < presenting.Count; i++)
        {
            Renderer r = presenting[i];
            if (r.IsDrawable)
                r.Present();
        }
    }

    /// <summary>FRAME step 11: every enabled camera by depth.</summary>
    public static void Draw()
    {
        DrawnFrames++;
        PublishGlobals();
        Camera.SortByDepth(Cameras);
        _waitingCount = 0;
        var stats = new RenderStats();
        Backend.BeginFrame();
        for (int c = 0; c < Cameras.Count; c++)
        {
            Camera camera = Cameras[c];
            if (!camera.IsActiveAndEnabled)
                continue;
            if (Builders.Count <= c)
                Builders.Add(new RenderListBuilder());
            RenderCamera(camera, Builders[c], ref stats);
        }
        Backend.EndFrame();
        DebugDraw.EndFrame();
        Stats = stats;
    }

    /// <summary>Runs one camera now, outside the frame and its drawing (for tools and tests); the list is valid until
    /// the next draw.</summary>
    public static RenderList RenderNow(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var stats = new RenderStats();
        if (Builders.Count == 0)
            Builders.Add(new RenderListBuilder());
        Backend.BeginFrame();
        RenderCamera(camera, Builders[0], ref stats);
        Backend.EndFrame();
        return Builders[0].List;
    }

    /// <summary>Forgets registered renderers and cameras (engine reset between tests).</summary>
    internal static void Reset()
    {
        RenderRegistry.Clear();
        Camera.ResetAll();
        ParticleSystem.ResetAll();
        DebugDraw.Clear();
        foreach (RenderListBuilder b in Builders)
            b.List.Clear();
        _waitingCount = 0;
        Stats = default;
        FrustumCulling = true;
    }

    private static void RenderCamera(Camera camera, RenderListBuilder builder, ref RenderStats stats)
    {
        Camera.Current = camera;
        try
        {
            Callback(camera.SceneObject, BehaviourCallbacks.OnCameraPreCull);
            if (!camera.IsActiveAndEnabled)
                return;
            builder.Begin(camera, FrustumCulling, ++_cameraPasses);
            builder.Cull();
            Callback(camera.SceneObject, BehaviourCallbacks.OnCameraPreRender);
            RenderList list = builder.List;
            if (camera.DrawsAmongWidgets)
                RenderBelowKit(builder);
            else
                Backend.Render(list);
            stats.Cameras++;
            stats.DrawCalls += list.TotalCount;
            stats.Triangles += list.TriangleCount;
            stats.RenderersConsidered += builder.Considered;
            stats.RenderersCulled += builder.Culled;
            NotifyRendered(builder.Drawn);
            Callback(camera.SceneObject, BehaviourCallbacks.OnCameraPostRender);
        }
        finally
        {
            Camera.Current = null;
        }
    }

    // Draws the camera's draws below the kit's queues now and keeps the rest for the kit.
    private static void RenderBelowKit(RenderListBuilder builder)
    {
        RenderList list = builder.List;
        int split = 0;
        while (split < list.TotalCount && list.QueueAt(split) < RenderQueue.Transparent)
            split++;
        list.Show(0, split);
        Backend.Render(list);
        if (_waitingCount == Waiting.Count)
            Waiting.Add(new AmongWidgets());
        AmongWidgets waiting = Waiting[_waitingCount++];
        waiting.Builder = builder;
        waiting.Next = split;
    }

    /// <summary>
    /// Draws, for each camera drawn among the widget kit's draw calls, its draws not drawn yet whose queue lies
    /// below <paramref name="queue"/>, each run after a depth clear (unless the camera clears nothing), so that a
    /// model drawn later is not hidden by an earlier one that a sprite now lies over. True when anything drew.
    /// </summary>
    internal static bool DrawAmongWidgetsBelow(int queue)
    {
        bool drew = false;
        for (int w = 0; w < _waitingCount; w++)
        {
            AmongWidgets waiting = Waiting[w];
            RenderList list = waiting.Builder.List;
            int start = waiting.Next, end = start;
            while (end < list.TotalCount && list.QueueAt(end) < queue)
                end++;
            if (end == start)
                continue;
            waiting.Next = end;
            Camera camera = list.Camera;
            if (!EngineObject.IsAlive(camera))
                continue;
            list.Show(start, end - start);
            list.ClearMode = camera.ClearMode == CameraClearMode.Nothing ? CameraClearMode.Nothing : CameraClearMode.DepthOnly;
            Camera.Current = camera;
            try
            {
                Backend.Render(list);
            }
            finally
            {
                Camera.Current = null;
            }
            drew = true;
        }
        return drew;
    }

    /// <summary>Draws what the kit left of the cameras drawn among its draw calls and forgets them for the frame.</summary>
    internal static void FinishAmongWidgets()
    {
        DrawAmongWidgetsBelow(int.MaxValue);
        for (int w = 0; w < _waitingCount; w++)
            Waiting[w].Builder.List.ShowAll();
        _waitingCount = 0;
    }

    private static void NotifyRendered(List<Renderer> drawn)
    {
        Notified.Clear();
        for (int i = 0; i < drawn.Count; i++)
        {
            Renderer r = drawn[i];
            r.LastVisibleFrame = DrawnFrames;
            if (!r.HasRenderedListeners)
                continue;
            SceneObject owner = r.SceneObject;
            if (Notified.Contains(owner))
                continue;
            Notified.Add(owner);
            Callback(owner, BehaviourCallbacks.OnRendered);
        }
    }

    private static void Callback(SceneObject owner, BehaviourCallbacks callback)
    {
        if (_callbackDepth == Scratch.Count)
            Scratch.Add([]);
        List<Behaviour> behaviours = Scratch[_callbackDepth++];
        try
        {
            owner.GetComponents(behaviours);
            for (int i = 0; i < behaviours.Count; i++)
            {
                Behaviour b = behaviours[i];
                if (b.Overrides(callback) && b.IsActiveAndEnabled)
                    b.Guard(callback);
            }
        }
        finally
        {
            behaviours.Clear();
            _callbackDepth--;
        }
    }

    private static void PublishGlobals()
    {
        ShaderGlobals g = Shader.Globals;
        g.SetColor(FogColorId, RenderSettings.FogColor);
        g.SetVector(FogParamsId, new Vector4(RenderSettings.FogStart, RenderSettings.FogEnd, RenderSettings.FogDensity,
            RenderSettings.Fog ? 1f + (int)RenderSettings.FogMode : 0f));
        g.SetColor(AmbientId, RenderSettings.AmbientLight);
        Light? sun = Light.MainDirectional;
        if (sun is not null)
        {
            g.SetVector(LightDirectionId, new Vector4(sun.Transform.Forward, 0f));
            g.SetColor(LightColorId, sun.Color * sun.Intensity);
        }
        else
        {
            g.SetColor(LightColorId, Color.Black);
        }
    }
}
