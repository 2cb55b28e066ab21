using System.Diagnostics;
using System.Numerics;

using Raylib_cs;
using EngineColor = Mirk.Engine.Color;
using Material = Mirk.Engine.Material;
using Mesh = Mirk.Engine.Mesh;
using RenderTarget = Mirk.Engine.RenderTarget;
using Shader = Mirk.Engine.Shader;
using Texture = Mirk.Engine.Texture;

namespace Mirk.Engine.Raylib;
/// <summary>
/// Draws the engine's per-camera render lists on the GPU: meshes uploaded once per version into vertex arrays,
/// the programs of shaders.json compiled once, material, property-block and global values as uniforms, textures
/// uploaded once per version, fog, the sky gradient for sky clears, viewports, clear modes and render textures.
/// <see cref="DrawBatcher"/> plans the calls: repeated draws of one mesh and material go out as one instanced call
/// through a vertex array of their own. Window thread only; steady frames allocate nothing.
/// </summary>
public sealed unsafe class GpuRenderBackend : IRenderBackend, IDisposable
{
    private static readonly int MainTexStId = Material.TextureStId(Material.MainTexId);
    private static readonly int SkyBottomColorId = Shader.PropertyId("_SkyGradientBottomColor");
    private static readonly int FogParamsId = Shader.PropertyId("_FogParams");

    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly Dictionary<string, GpuProgram> _programs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GpuProgram?> _instancedPrograms = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Name, int Variant, bool Instanced), GpuProgram?> _variantPrograms = new();
    private readonly Dictionary<Shader, GpuShaderInfo> _shaders = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _warnedPrograms = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failedPrograms = new(StringComparer.Ordinal);
    private readonly Queue<Shader> _warmUpQueue = new();
    private int _frames;
    private readonly Matrix4x4[] _instances = new Matrix4x4[GpuMeshCache.InstanceCapacity];
    private readonly DrawBatcher _batcher = new();
    private readonly Mesh _skyQuad;
    // Assets destroyed on another thread, freed at the next frame on the window thread (GL calls stay there).
    private readonly List<EngineObject> _pendingReleases = [];
    private GpuProgram? _current;
    private Shader? _stateShader;
    // The blend mode given to rlgl in this pass (none yet at a pass's start: other drawing may have moved it).
    private BlendMode? _blendMode;
    private int _cameraStamp;
    // A camera of interface models (drawn among the widget kit's draw calls): its models stand in the interface, not
    // in the world, so they take neither the world's fog nor its bend, whatever their materials say.
    private bool _interfaceView;
    private Matrix4x4 _view;
    private Matrix4x4 _projection;
    private Matrix4x4 _inverseViewProjection;
    private Matrix4x4 _viewProjection;
    private Vector3 _eye;
    private long _frameStart;
    private long _lastFrameStart;
    private bool _disposed;
    private bool _skyPending;
    private readonly Light[] _nearLights = new Light[LocalLights.MaxPerDraw];
    private readonly Vector4[] _lightPositions = new Vector4[LocalLights.MaxPerDraw];
    private readonly Vector4[] _lightColors = new Vector4[LocalLights.MaxPerDraw];
    private readonly Vector4[] _lightSpots = new Vector4[LocalLights.MaxPerDraw];

    /// <summary>A line about what the back end holds, for the log.</summary>
    public string Describe() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"GPU back end: {ProgramCount} programs, {MeshCount} meshes ({StaticMeshCount} static, {StaticMeshUploads} static uploads), "
        + $"{TextureCount} textures ({TextureUploads} uploads); released {MeshesReleased} meshes, {TexturesReleased} textures");

    /// <summary>Checks that the programs compile on this GL (the lit one, else the unlit one); the others, and
    /// every instanced form, compile when a draw first needs them or when warmed up.</summary>
    public GpuRenderBackend()
    {
        _skyQuad = new Mesh("Sky Quad")
        {
            Vertices = [new Vector3(-1f, -1f, 0f), new Vector3(-1f, 1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(1f, -1f, 0f)],
            Uv = [new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f)],
        };
        _skyQuad.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        if (ProgramOf("lit", instanced: false) is null && ProgramOf("unlit", instanced: false) is null)
            throw new InvalidOperationException("The back end's programs do not compile on this GL.");
    }

    /// <summary>GL draw calls in the last frame (instanced draws count once).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Of <see cref="DrawCalls"/>, the instanced ones.</summary>
    public int InstancedDrawCalls { get; private set; }

    /// <summary>Render-list items in the last frame, over all cameras.</summary>
    public int ListItems { get; private set; }

    public int TrianglesDrawn { get; private set; }

    /// <summary>While set, every draw is tallied by camera, object and mesh for <see cref="DescribeRecordedDraws"/>
    /// (a developer's look at where a frame's triangles go; it allocates, so it is for single frames).</summary>
    public bool RecordDraws { get; set; }

    private readonly Dictionary<(string Camera, string Object, string Mesh), (int Draws, int Instances, int Triangles, float Nearest, float Farthest)> _recorded = [];
    private string _recordingCamera = "";

    /// <summary>Wall time from the previous frame's start to this one's, in milliseconds.</summary>
    public double FrameMilliseconds { get; private set; }

    /// <summary>While true, bytes the back end allocates on the window thread add up in <see cref="AllocatedBytes"/>.</summary>
    public bool CountAllocations { get; set; }

    public long AllocatedBytes { get; private set; }

    /// <summary>
    /// The first step that allocated in this frame while <see cref="CountAllocations"/> was on (none found when
    /// nothing did): a steady frame that allocates names the step, and for a draw the batch's first item.
    /// </summary>
    public GpuAllocationSite FrameAllocationSite => _site;

    private GpuAllocationSite _site;
    // The window thread's allocated bytes at the end of the last counted step.
    private long _stepMark;
    private Camera? _stepCamera;

    /// <summary>Meshes and textures currently on the GPU, and programs compiled.</summary>
    public int MeshCount => _meshes.Count;
    public int TextureCount => _textures.Count;
    public int ProgramCount => _programs.Count + _instancedPrograms.Count + _variantPrograms.Count;
    public int StaticMeshCount => _meshes.StaticCount;
    public int StaticMeshUploads => _meshes.StaticUploads;

    /// <summary>Meshes and textures freed because the engine destroyed them.</summary>
    public int MeshesReleased { get; private set; }
    public int TexturesReleased { get; private set; }
    public int TextureUploads => _textures.Uploads;

    /// <summary>Meshes drawn for the first time so far.</summary>
    public int MeshesAdded => _meshes.Added;

    /// <summary>Shaders drawn by a program for the first time so far.</summary>
    public long ShaderFirstUses => _programShaderPairs;

    /// <summary>
    /// Grows whenever the back end takes in something new: a mesh drawn for the first time, a static mesh uploaded
    /// again because it was rebuilt (a combined mesh made anew when a stretch of world is given back), a texture
    /// uploaded, a program compiled, a shader drawn by a program for the first time. A frame in which it grows built
    /// GPU state, which steady-state measurements leave out. So does one whose draws outgrew the batch planner's
    /// arrays: how much is in view at once follows what the world has streamed in by then, which a loaded machine
    /// changes, so the frame that first holds the most is not known ahead. A frame that gives GPU copies back changes
    /// GPU state too: the meshes and textures released come from the collector and other threads as often as from the
    /// frame's own work, so which frame takes them in varies with the machine's load.
    /// </summary>
    public long NewStateCount => _meshes.Added + (long)_meshes.StaticUploads + _textures.Uploads + ProgramCount + _programShaderPairs + _batcher.Growths
        + MeshesReleased + TexturesReleased;

    // Shaders drawn by a program for the first time: the program learns which of its values the shader has.
    private long _programShaderPairs;

    public void BeginFrame()
    {
        CheckThread();
        _site = default;
        _stepCamera = null;
        MarkStep();
        _lastFrameStart = _frameStart;
        _frameStart = Stopwatch.GetTimestamp();
        if (_lastFrameStart != 0)
            FrameMilliseconds = Stopwatch.GetElapsedTime(_lastFrameStart, _frameStart).TotalMilliseconds;
        DrawCalls = InstancedDrawCalls = ListItems = TrianglesDrawn = 0;
        // Other drawing goes on between frames (the window's own clear, the widget kit's), unseen by the back end.
        _depthCleared = false;
        ReleasePending();
        EndStep(GpuFrameStep.Releases);
        if (++_frames > 1 && _warmUpQueue.Count > 0)
            WarmUpSome();
        EndStep(GpuFrameStep.WarmUp);
    }

    /// <summary>Draws the debug shapes over the main camera's view.</summary>
    public DebugShapeDrawer DebugShapes { get; } = new();

    /// <summary>
    /// While false, the lists are not drawn (a frame the window does not show): what they hold is uploaded when a
    /// frame next draws it. Releases and the programs' warm-up go on.
    /// </summary>
    public bool Drawing { get; set; } = true;

    public void EndFrame()
    {
        if (!_disposed && Drawing)
            DebugShapes.Draw();
    }

    public void Render(RenderList list)
    {
        CheckThread();
        if (_disposed || !Drawing)
            return;
        MarkStep();
        Rect r = list.PixelRect;
        int x = (int)r.X, y = (int)r.Y, w = (int)r.Width, h = (int)r.Height;
        // A camera whose texture was destroyed draws nothing rather than bringing the released texture back.
        if (w <= 0 || h <= 0 || (list.Target is { } t && !EngineObject.IsAlive(t)))
            return;
        ListItems += list.Count;
        if (RecordDraws)
        {
            Camera camera = list.Camera;
            _recordingCamera = camera.SceneObject.Name + string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $" (far {camera.Far:0.#}, cull distance {camera.CullDistance:0.#}, fog {(RenderSettings.Fog ? RenderSettings.FogMode.ToString() : "off")} {RenderSettings.FogStart:0.#}-{RenderSettings.FogEnd:0.#})");
        }

        Rlgl.DrawRenderBatchActive();
        RenderTarget? target = list.Target;
        if (target is not null)
            Rlgl.EnableFramebuffer(_textures.Target(target).Id);

        BeginCamera(list);
        Rlgl.Viewport(x, y, w, h);
        EndStep(GpuFrameStep.Camera);
        Clear(list, x, y, w, h);
        Rlgl.EnableDepthTest();
        EndStep(GpuFrameStep.Clear);
        DrawItems(list.Items);
        EndPass(target is not null);
        EndStep(GpuFrameStep.EndPass);
    }

    public void Prepare(Material material)
    {
        CheckThread();
        if (!_disposed)
            InfoOf(material.Shader);
    }

    /// <summary>
    /// Queues the programs of these shaders (plain and instanced) for compiling, <see cref="WarmUpPerFrame"/> at
    /// the start of each frame after the first, so that the first frame is not held up; a draw that needs a
    /// program before its turn compiles it at once. Known ones are kept.
    /// </summary>
    public void WarmUp(IReadOnlyList<Shader> shaders)
    {
        CheckThread();
        if (_disposed)
            return;
        for (int i = 0; i < shaders.Count; i++)
            _warmUpQueue.Enqueue(shaders[i]);
    }

    /// <summary>Programs compiled per frame from the warm-up queue.</summary>
    public const int WarmUpPerFrame = 2;

    /// <summary>Shaders still waiting in the warm-up queue.</summary>
    public int WarmUpPending => _warmUpQueue.Count;

    private void WarmUpSome()
    {
        int compiled = 0;
        while (compiled < WarmUpPerFrame && _warmUpQueue.TryDequeue(out Shader? shader))
        {
            int before = ProgramCount;
            InstancedOf(InfoOf(shader));
            compiled += ProgramCount - before;
        }
    }

    public void Release(EngineObject asset)
    {
        if (_disposed)
            return;
        if (Environment.CurrentManagedThreadId != _thread)
        {
            lock (_pendingReleases)
                _pendingReleases.Add(asset);
            return;
        }
        ReleaseNow(asset);
    }

    private void ReleasePending()
    {
        lock (_pendingReleases)
        {
            foreach (EngineObject asset in _pendingReleases)
                ReleaseNow(asset);
            _pendingReleases.Clear();
        }
    }

    private void ReleaseNow(EngineObject asset)
    {
        switch (asset)
        {
            case Mesh mesh:
                if (_meshes.Release(mesh))
                    MeshesReleased++;
                break;
            case Texture texture:
                if (_textures.Release(texture))
                    TexturesReleased++;
                break;
            case Material:
                // Materials hold nothing on the GPU: their values live in the programs' uniforms.
                break;
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _meshes.Dispose();
        _textures.Dispose();
        foreach (GpuProgram p in _programs.Values)
            p.Unload();
        foreach (GpuProgram? p in _instancedPrograms.Values)
            p?.Unload();
        foreach (GpuProgram? p in _variantPrograms.Values)
            p?.Unload();
        _programs.Clear();
        _instancedPrograms.Clear();
        _variantPrograms.Clear();
    }

    private void BeginCamera(RenderList list)
    {
        _cameraStamp++;
        _stepCamera = list.Camera;
        bool interfaceView = list.Camera.DrawsAmongWidgets;
        if (interfaceView != _interfaceView)
        {
            // The programs' held fog and bend flags were set for the other kind of camera.
            _interfaceView = interfaceView;
            ForgetAllHeldValues();
        }
        _current = null;
        _stateShader = null;
        _blendMode = null;
        _view = list.View;
        _projection = RaylibSpace.ToGlDepth(list.Projection);
        _viewProjection = _view * _projection;
        if (!Matrix4x4.Invert(_viewProjection, out _inverseViewProjection))
            _inverseViewProjection = Matrix4x4.Identity;
        _eye = list.Camera.Transform.Position;
    }

    private void Clear(RenderList list, int x, int y, int w, int h)
    {
        CameraClearMode mode = list.ClearMode;
        if (mode == CameraClearMode.Nothing)
            return;
        // A camera that clears only depth over pixels whose depth nothing has touched since the last clear (a camera
        // before it that drew nothing) would clear it to what it already holds.
        if (mode == CameraClearMode.DepthOnly && DepthClearHolds(list.Target, x, y, w, h))
        {
            _skyPending = false;
            return;
        }
        // Clearing ignores the viewport, so it goes through a scissor (GL's bottom-left origin).
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        KeepDepthClear(list.Target, x, y, w, h);
        if (mode == CameraClearMode.DepthOnly)
            Gl.ClearDepth();
        else
        {
            EngineColor bg = mode == CameraClearMode.Sky ? Shader.Globals.GetColor(SkyBottomColorId) : list.BackgroundColor;
            Rgba32 b = bg;
            // A texture keeps the background's alpha (a model drawn for the interface over a clear backdrop);
            // the screen is opaque.
            byte alpha = list.Target is not null && mode == CameraClearMode.SolidColor ? b.A : (byte)255;
            Rlgl.ClearColor(b.R, b.G, b.B, alpha);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.DisableScissorTest();
        // The sky waits for the opaque geometry (see DrawItems), so it is shaded only where that leaves gaps; an opaque
        // sky drawn around the camera covers those gaps itself.
        _skyPending = mode == CameraClearMode.Sky && !list.SkyCovered;
    }

    // The pixels and target of the last depth clear, while no draw has gone to that target since; a recreated
    // target texture (an upload) or a new frame forgets them.
    private bool _depthCleared;
    private RenderTarget? _clearedTarget;
    private int _clearedX, _clearedY, _clearedWidth, _clearedHeight, _clearedUploads;

    private void KeepDepthClear(RenderTarget? target, int x, int y, int w, int h)
    {
        _depthCleared = true;
        _clearedTarget = target;
        (_clearedX, _clearedY, _clearedWidth, _clearedHeight) = (x, y, w, h);
        _clearedUploads = _textures.Uploads;
    }

    private bool DepthClearHolds(RenderTarget? target, int x, int y, int w, int h) =>
        _depthCleared && ReferenceEquals(target, _clearedTarget) && _clearedUploads == _textures.Uploads
        && x >= _clearedX && y >= _clearedY && x + w <= _clearedX + _clearedWidth && y + h <= _clearedY + _clearedHeight;

    private void ForgetAllHeldValues()
    {
        foreach (GpuProgram p in _programs.Values)
            p.ForgetHeldValues();
        foreach (GpuProgram? p in _instancedPrograms.Values)
            p?.ForgetHeldValues();
        foreach (GpuProgram? p in _variantPrograms.Values)
            p?.ForgetHeldValues();
    }

    private void DrawSkyClear()
    {
        // The clear's sky is untextured (its texture is the white one).
        GpuProgram? sky = VariantProgram("sky", ShaderSources.NoTexture, instanced: false) ?? ProgramOf("sky", instanced: false);
        GpuMesh? quad = _meshes.Get(_skyQuad);
        if (sky is null || quad is null)
            return;
        _skyPending = false;
        // At the far plane behind a depth test (less or equal, against the cleared 1), under what was drawn so far.
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Use(sky);
        sky.SetGlobalValues();
        sky.ForgetHeldValues();
        GpuProgram.SetVector(sky.SkyModeLocation, Vector4.UnitX);
        GpuProgram.SetVector(sky.MainTexStLocation, new Vector4(1f, 1f, 0f, 0f));
        BindTexture(GpuProgram.MainTexUnit, _textures.TextureId(Texture.White));
        Rlgl.EnableVertexArray(quad.Vao);
        Rlgl.DrawVertexArrayElements(0, 6, null);
        DrawCalls++;
        TrianglesDrawn += 2;
        Rlgl.EnableDepthMask();
        _stateShader = null;
    }

    /// <summary>Whether a sky around the camera that writes no depth is drawn after the opaque geometry (see
    /// <see cref="DrawSkyBehind"/>) rather than under it, in its queue's place.</summary>
    public bool SkyBehindGeometry { get; set; } = true;

    private void DrawItems(ReadOnlySpan<RenderItem> items)
    {
        // Whatever is drawn may write depth (the sky clear too, for all this knows).
        if (items.Length > 0 || _skyPending)
            _depthCleared = false;
        _batcher.Plan(items);
        EndStep(GpuFrameStep.Plan);
        ReadOnlySpan<int> order = _batcher.Order;
        ReadOnlySpan<DrawBatcher.Batch> batches = _batcher.Batches;
        // A sky drawn around the camera waits for the opaque geometry as the sky clear does, on the far plane.
        int skyBehind = -1;
        for (int b = 0; b < batches.Length; b++)
        {
            DrawBatcher.Batch batch = batches[b];
            ref readonly RenderItem first = ref items[order[batch.Start]];
            if (first.CoversSky && batch.Count == 1 && skyBehind < 0 && SkyBehindGeometry && Gl.Callable)
            {
                skyBehind = order[batch.Start];
                continue;
            }
            // The sky clear goes in before the first draw that blends, leaves depth unwritten or belongs to the
            // queues from the sky's on: everything before it wrote its depth, so the sky shows exactly where it
            // would have shown drawn first, at the cost of the gaps only.
            bool opaqueDepth = WritesOpaqueDepth(first);
            if (skyBehind >= 0 && !opaqueDepth)
            {
                DrawSkyBehind(items[skyBehind]);
                skyBehind = -1;
                EndStep(GpuFrameStep.Sky);
            }
            if (_skyPending && !opaqueDepth)
            {
                DrawSkyClear();
                EndStep(GpuFrameStep.Sky);
            }
            DrawBatch(items, order, batch, b);
        }
        if (skyBehind >= 0)
            DrawSkyBehind(items[skyBehind]);
        if (_skyPending)
            DrawSkyClear();
        EndStep(GpuFrameStep.Sky);
    }

    // A sky around the camera that writes no depth, drawn after the opaque geometry instead of under it: every depth
    // it makes lands on the far plane, where only pixels no geometry covered still lie (the depth test passes equal
    // depths), so it shows exactly where the geometry drawn over it would have left it showing, with the same
    // triangles and clipping, and the software renderer shades none of the pixels the geometry covers.
    private void DrawSkyBehind(in RenderItem item)
    {
        if (RecordDraws)
            Record(item, true);
        Gl.DepthRange(1.0, 1.0);
        DrawSingle(item);
        Gl.DepthRange(0.0, 1.0);
    }

    private void DrawBatch(ReadOnlySpan<RenderItem> items, ReadOnlySpan<int> order, DrawBatcher.Batch batch, int index)
    {
        ref readonly RenderItem first = ref items[order[batch.Start]];
        try
        {
            if (RecordDraws)
            {
                for (int k = batch.Start; k < batch.Start + batch.Count; k++)
                    Record(items[order[k]], k == batch.Start);
            }
            if (!batch.Instanced)
            {
                DrawSingle(first);
                return;
            }
            int n = 0;
            for (int k = batch.Start; k < batch.Start + batch.Count; k++)
            {
                if (n == _instances.Length)
                {
                    FlushInstances(first, n);
                    n = 0;
                }
                _instances[n++] = items[order[k]].World;
            }
            FlushInstances(first, n);
        }
        finally
        {
            EndDrawStep(first, index, batch.Count);
        }
    }

    private static bool WritesOpaqueDepth(in RenderItem item)
    {
        Shader shader = item.Material.Shader;
        return item.Queue < RenderQueue.FirstSortedBackToFront && shader.ZWrite && !shader.IsTransparent;
    }

    private void FlushInstances(in RenderItem item, int n)
    {
        if (n == 0)
            return;
        GpuShaderInfo info = InfoOf(item.Material.Shader);
        GpuMesh? gpu = _meshes.Get(item.Mesh);
        EndPart(GpuDrawPart.Lookup);
        if (gpu is null || (uint)item.SubMesh >= (uint)gpu.SubMeshes || gpu.SubMeshCount[item.SubMesh] == 0)
            return;
        int lights = FindLocalLights(info, item);
        EndPart(GpuDrawPart.Lights);
        GpuProgram? instanced = InstancedFor(info, item, lights);
        EndPart(GpuDrawPart.Program);
        if (instanced is not { } program)
        {
            // No instanced form: one plain draw per matrix.
            for (int i = 0; i < n; i++)
            {
                RenderItem copy = item;
                copy.World = _instances[i];
                DrawSingle(copy);
            }
            return;
        }
        ApplyState(info);
        Use(program);
        EndPart(GpuDrawPart.State);
        SetMaterial(program, info, item, lights);
        EndPart(GpuDrawPart.Material);
        _meshes.WriteInstances(_instances.AsSpan(0, n));
        EndPart(GpuDrawPart.Instances);
        Rlgl.EnableVertexArray(_meshes.InstancedVao(gpu));
        EndPart(GpuDrawPart.VertexArray);
        int first = gpu.SubMeshStart[item.SubMesh], count = gpu.SubMeshCount[item.SubMesh];
        if (gpu.Indexed)
            Rlgl.DrawVertexArrayElementsInstanced(first, count, null, n);
        else
            Rlgl.DrawVertexArrayInstanced(first, count, n);
        EndPart(GpuDrawPart.Call);
        DrawCalls++;
        InstancedDrawCalls++;
        TrianglesDrawn += count / 3 * n;
    }

    private void DrawSingle(in RenderItem item)
    {
        GpuShaderInfo info = InfoOf(item.Material.Shader);
        GpuMesh? gpu = _meshes.Get(item.Mesh);
        EndPart(GpuDrawPart.Lookup);
        if (gpu is null || (uint)item.SubMesh >= (uint)gpu.SubMeshes || gpu.SubMeshCount[item.SubMesh] == 0)
            return;
        int lights = FindLocalLights(info, item);
        EndPart(GpuDrawPart.Lights);
        GpuProgram program = PlainFor(info, item, lights);
        EndPart(GpuDrawPart.Program);
        ApplyState(info);
        Use(program);
        EndPart(GpuDrawPart.State);
        SetMaterial(program, info, item, lights);
        EndPart(GpuDrawPart.Material);
        GpuProgram.SetMatrix(program.ModelLocation, item.World);
        if (program.NormalLocation >= 0)
        {
            // Normals move by the inverse transpose.
            if (!RaylibSpace.TryInvertLinear(item.World, out Matrix4x4 inverse))
                inverse = Matrix4x4.Identity;
            GpuProgram.SetMatrix(program.NormalLocation, Matrix4x4.Transpose(inverse));
        }
        Rlgl.EnableVertexArray(gpu.Vao);
        EndPart(GpuDrawPart.Instances);
        int first = gpu.SubMeshStart[item.SubMesh], count = gpu.SubMeshCount[item.SubMesh];
        if (gpu.Indexed)
            Rlgl.DrawVertexArrayElements(first, count, null);
        else
            Rlgl.DrawVertexArray(first, count);
        EndPart(GpuDrawPart.Call);
        DrawCalls++;
        TrianglesDrawn += count / 3;
    }

    // Tallies one drawn item; a batch's first item counts its draw call.
    private void Record(in RenderItem item, bool drawCall)
    {
        int draws = drawCall ? 1 : 0, triangles = item.TriangleCount;
        string owner = item.Renderer is { } r ? r.SceneObject.Transform.Root.SceneObject.Name + " / " + r.SceneObject.Name : "(one-off)";
        var key = (_recordingCamera, owner, item.Mesh.Name);
        float depth = item.Depth;
        if (_recorded.TryGetValue(key, out var had))
            _recorded[key] = (had.Draws + draws, had.Instances + 1, had.Triangles + triangles, MathF.Min(had.Nearest, depth), MathF.Max(had.Farthest, depth));
        else
            _recorded[key] = (draws, 1, triangles, depth, depth);
    }

    /// <summary>The draws tallied while <see cref="RecordDraws"/> was set, one line each, the most triangles first;
    /// the tally is emptied.</summary>
    public string DescribeRecordedDraws()
    {
        var lines = new System.Text.StringBuilder();
        foreach (var (key, value) in _recorded.OrderByDescending(e => e.Value.Triangles))
        {
            lines.Append(System.Globalization.CultureInfo.InvariantCulture,
                $"  {value.Triangles} triangles, {value.Draws} draws of {value.Instances}, depth {value.Nearest:0.#}-{value.Farthest:0.#}: {key.Object}, mesh {key.Mesh}, camera {key.Camera}\n");
        }
        _recorded.Clear();
        return lines.ToString();
    }

    private void Use(GpuProgram program)
    {
        if (!ReferenceEquals(_current, program))
        {
            Rlgl.EnableShader(program.Id);
            _current = program;
        }
        if (program.CameraStamp == _cameraStamp)
            return;
        program.CameraStamp = _cameraStamp;
        GpuProgram.SetMatrix(program.ViewLocation, _view);
        GpuProgram.SetMatrix(program.ProjectionLocation, _projection);
        GpuProgram.SetMatrix(program.ViewProjectionLocation, _viewProjection);
        GpuProgram.SetMatrix(program.InverseViewProjectionLocation, _inverseViewProjection);
        GpuProgram.SetVector(program.CameraPositionLocation, new Vector4(_eye, 1f));
    }

    private void ApplyState(GpuShaderInfo info)
    {
        Shader s = info.Shader;
        if (ReferenceEquals(_stateShader, s))
            return;
        _stateShader = s;
        switch (s.Blend)
        {
            case ShaderBlend.Opaque:
                Rlgl.DisableColorBlend();
                break;
            case ShaderBlend.Additive:
                SetBlendMode(BlendMode.Additive);
                break;
            case ShaderBlend.Premultiplied:
                SetBlendMode(BlendMode.AlphaPremultiply);
                break;
            default:
                SetBlendMode(BlendMode.Alpha);
                break;
        }
        // The engine's front faces wind clockwise; GL's front is counter-clockwise, so culling the back means
        // culling what GL calls the front.
        if (s.CullBack)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(Gl33.CullFaceFront);
        }
        else
            Rlgl.DisableBackfaceCulling();
        if (s.ZWrite)
            Rlgl.EnableDepthMask();
        else
            Rlgl.DisableDepthMask();
    }

    // rlgl flushes its own batch whenever the blend mode changes, and the flush leaves no program and no vertex array
    // bound, even with nothing to flush: the program is bound again after (see Use), or the draw would go out with
    // none and its uniforms would land nowhere while the upload cache counts them as set.
    private void SetBlendMode(BlendMode mode)
    {
        Rlgl.EnableColorBlend();
        if (mode == _blendMode)
            return;
        Rlgl.SetBlendMode(mode);
        _blendMode = mode;
        _current = null;
    }

    // The point and spot lights nearest the draw's bounding sphere, into the upload arrays; instanced batches take
    // those of their first item. Found before the program, as their count picks the lit program's variant.
    private int FindLocalLights(GpuShaderInfo info, in RenderItem item)
    {
        if (!info.IsLit && info.Plain.LocalLightCountLocation < 0)
            return 0;
        Vector3 centre = Vector3.Transform(item.Mesh.Bounds.Center, item.World);
        float scale = MathF.Max(item.World.M11 * item.World.M11 + item.World.M12 * item.World.M12 + item.World.M13 * item.World.M13,
            MathF.Max(item.World.M21 * item.World.M21 + item.World.M22 * item.World.M22 + item.World.M23 * item.World.M23,
                item.World.M31 * item.World.M31 + item.World.M32 * item.World.M32 + item.World.M33 * item.World.M33));
        float radius = item.Mesh.Bounds.Extents.Length() * MathF.Sqrt(scale);
        int n = LocalLights.Nearest(centre, radius, _nearLights);
        for (int i = 0; i < n; i++)
        {
            Light light = _nearLights[i];
            _lightPositions[i] = new Vector4(light.Transform.Position, light.Range);
            Mirk.Engine.Color c = light.Color * light.Intensity;
            _lightColors[i] = new Vector4(c.R, c.G, c.B, light.Type == LightType.Spot ? 2f : 1f);
            _lightSpots[i] = new Vector4(light.Transform.Forward, MathF.Cos(light.SpotAngle * 0.5f * MathF.PI / 180f));
            _nearLights[i] = null!;
        }
        return n;
    }

    private void SetLocalLights(GpuProgram program, int n)
    {
        if (program.LocalLightCountLocation < 0)
            return;
        // A program keeps its uniforms, and links with a count of 0: draws without local lights set nothing.
        if (n == 0 && program.LocalLightCount == 0)
            return;
        if (n != program.LocalLightCount)
        {
            program.LocalLightCount = n;
            GpuProgram.SetVector(program.LocalLightCountLocation, new Vector4(n, 0f, 0f, 0f));
        }
        GpuProgram.SetVectors(program.LocalLightPositionLocation, _lightPositions, n);
        GpuProgram.SetVectors(program.LocalLightColorLocation, _lightColors, n);
        GpuProgram.SetVectors(program.LocalLightSpotLocation, _lightSpots, n);
    }

    private void SetMaterial(GpuProgram program, GpuShaderInfo info, in RenderItem item, int lights)
    {
        SetLocalLights(program, lights);
        // The values come from the material, the block and the globals alone: a draw with the same ones as the
        // program's previous draw leaves its uniforms as they are (the textures are bound again, as other
        // programs' draws move the units).
        if (!program.HoldsValuesOf(item))
            SetMaterialValues(program, info, item);
        // Every texture is on the GPU before any is bound: an upload, or a change of its sampling, binds the texture
        // on the active unit and leaves that unit empty, which would take away a texture bound to it just before.
        ReadOnlySpan<int> samplers = program.SamplerIds;
        Span<uint> ids = stackalloc uint[samplers.Length];
        for (int unit = 0; unit < samplers.Length; unit++)
        {
            if (samplers[unit] >= 0)
                ids[unit] = _textures.TextureId(item.GetTexture(samplers[unit]));
        }
        for (int unit = 0; unit < samplers.Length; unit++)
        {
            if (samplers[unit] >= 0)
                BindTexture(unit, ids[unit]);
        }
    }

    private void SetMaterialValues(GpuProgram program, GpuShaderInfo info, in RenderItem item)
    {
        if (program.SetValues(item))
            _programShaderPairs++;
        Material m = item.Material;
        float fog = info.WorldFog && !_interfaceView && !m.IsKeywordEnabled("FOG_OFF") ? 1f : 0f;
        float screen = m.IsKeywordEnabled("COLOR_SCREEN") ? 1f : 0f;
        GpuProgram.SetVector(program.FlagsLocation, new Vector4(fog, info.Bend && !_interfaceView ? 1f : 0f, screen, 0f));
        GpuProgram.SetVector(program.SkyModeLocation, Vector4.Zero);
        if (program.MainTexStLocation >= 0)
        {
            Vector4 st = item.GetVector(MainTexStId);
            GpuProgram.SetVector(program.MainTexStLocation, st == Vector4.Zero ? new Vector4(1f, 1f, 0f, 0f) : st);
        }
    }

    private static void BindTexture(int unit, uint id)
    {
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(id);
    }

    private void EndPass(bool toTarget)
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _current = null;
        _stateShader = null;
        for (int unit = 2; unit >= 0; unit--)
        {
            Rlgl.ActiveTextureSlot(unit);
            Rlgl.DisableTexture();
        }
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(Gl33.CullFaceBack);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        if (toTarget)
            Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
    }

    private GpuShaderInfo InfoOf(Shader shader)
    {
        if (_shaders.TryGetValue(shader, out GpuShaderInfo? info))
            return info;
        string name = Sources(shader.Program, out _, out _) ? shader.Program : "lit";
        if (name != shader.Program && _warnedPrograms.Add(shader.Program))
            EngineLog.LogWarning("Shader \"" + shader.Name + "\" names the program \"" + shader.Program + "\", which the back end does not have; it draws lit.");
        GpuProgram plain = ProgramOf(name, instanced: false) ?? ProgramOf("unlit", instanced: false)
            ?? throw new InvalidOperationException("The back end's programs do not compile on this GL.");
        info = new GpuShaderInfo(shader, plain, name);
        _shaders.Add(shader, info);
        return info;
    }

    /// <summary>The plain program of a draw: for the lit program the variant that leaves out what the draw does
    /// not use (see <see cref="ShaderSources.NoFog"/>), for the sky's the untextured one when its texture is white,
    /// else the shader's program.</summary>
    private GpuProgram PlainFor(GpuShaderInfo info, in RenderItem item, int lights) =>
        info.HasVariants ? VariantOf(info, VariantBits(info, item, lights, _interfaceView), instanced: false) ?? info.Plain : info.Plain;

    private GpuProgram? InstancedFor(GpuShaderInfo info, in RenderItem item, int lights) =>
        info.HasVariants ? VariantOf(info, VariantBits(info, item, lights, _interfaceView), instanced: true) ?? InstancedOf(info) : InstancedOf(info);

    private static int VariantBits(GpuShaderInfo info, in RenderItem item, int lights, bool interfaceView)
    {
        int v = 0;
        // The same conditions the uniforms give the full program: _Flags.x (world fog), _FogParams.w (scene fog),
        // the light count, the main texture (white when unset or gone) and _Flags.y (bend).
        if (!info.WorldFog || interfaceView || item.Material.IsKeywordEnabled("FOG_OFF"))
            v |= ShaderSources.NoWorldFog;
        if (interfaceView || item.GetVector(FogParamsId).W <= 0.5f)
            v |= ShaderSources.NoSceneFog;
        if (lights == 0)
            v |= ShaderSources.NoLocalLights;
        Texture? main = item.GetTexture(Material.MainTexId);
        if (main is null || !EngineObject.IsAlive(main) || ReferenceEquals(main, Texture.White))
            v |= ShaderSources.NoTexture;
        if (!info.Bend || interfaceView)
            v |= ShaderSources.NoBend;
        if (Mirk.Engine.Quality.VertexLighting)
            v |= ShaderSources.VertexLit;
        return v & info.VariantMask;
    }

    private GpuProgram? VariantOf(GpuShaderInfo info, int variant, bool instanced)
    {
        int slot = variant + (instanced ? ShaderSources.VariantCount : 0);
        if (info.VariantsKnown[slot])
            return info.Variants[slot];
        // A program other than the lit one leaves nothing out in its variant 0: that is the program itself.
        GpuProgram? program = variant == 0 && !info.IsLit ? (instanced ? InstancedOf(info) : info.Plain)
            : VariantProgram(info.ProgramName, variant, instanced);
        info.Variants[slot] = program;
        info.VariantsKnown[slot] = true;
        return program;
    }

    // A program's variant, compiled once for every shader that draws with it (null when it does not compile).
    private GpuProgram? VariantProgram(string name, int variant, bool instanced)
    {
        var key = (name, variant, instanced);
        if (_variantPrograms.TryGetValue(key, out GpuProgram? program))
            return program;
        program = Sources(name, out string vertex, out string fragment)
            ? GpuProgram.Compile(vertex, fragment, instanced, ShaderSources.VariantDefines(variant))
            : null;
        // Compiling leaves no program bound.
        _current = null;
        if (program is null)
            EngineLog.LogError("The " + (instanced ? "instanced " : "") + "program \"" + name + "\" (variant " + variant + ") did not compile.");
        _variantPrograms.Add(key, program);
        return program;
    }

    private GpuProgram? InstancedOf(GpuShaderInfo info)
    {
        if (!info.InstancedKnown)
        {
            info.Instanced = ProgramOf(info.ProgramName, instanced: true);
            info.InstancedKnown = true;
        }
        return info.Instanced;
    }

    private GpuProgram? ProgramOf(string name, bool instanced)
    {
        if (!instanced && _programs.TryGetValue(name, out GpuProgram? found))
            return found;
        // A program that failed is not compiled (and reported) again.
        if (!instanced && _failedPrograms.Contains(name))
            return null;
        if (instanced && _instancedPrograms.TryGetValue(name, out GpuProgram? foundInstanced))
            return foundInstanced;
        GpuProgram? program = null;
        if (Sources(name, out string vertex, out string fragment))
        {
            program = GpuProgram.Compile(vertex, fragment, instanced);
            // Compiling leaves no program bound.
            _current = null;
            if (program is null)
                EngineLog.LogError("The " + (instanced ? "instanced " : "") + "program \"" + name + "\" did not compile.");
        }
        if (instanced)
            _instancedPrograms.Add(name, program);
        else if (program is not null)
            _programs.Add(name, program);
        else
            _failedPrograms.Add(name);
        return program;
    }

    private static bool Sources(string program, out string vertex, out string fragment)
    {
        vertex = ShaderSources.Vertex;
        switch (program)
        {
            case "lit": fragment = ShaderSources.Lit; return true;
            case "unlit": fragment = ShaderSources.Unlit; return true;
            case "particle": fragment = ShaderSources.Particle; return true;
            case "dissolve": fragment = ShaderSources.Dissolve; return true;
            case "transparent": fragment = ShaderSources.Transparent; return true;
            case "portal": fragment = ShaderSources.PortalPlane; return true;
            case "upgrade": fragment = ShaderSources.Upgrade; return true;
            case "whiteout": fragment = ShaderSources.WhiteOut; return true;
            case "ui": fragment = ShaderSources.Ui; return true;
            case "ui_monochrome": fragment = ShaderSources.UiMonochrome; return true;
            case "sky":
                vertex = ShaderSources.SkyVertex;
                fragment = ShaderSources.Sky;
                return true;
            default:
                fragment = "";
                return false;
        }
    }

    // Counting, each step of the frame reads the thread's allocated bytes at its end (a few nanoseconds): what a
    // step allocated adds up, and the frame's first allocating step is kept. Not counting, nothing is read.
    private void MarkStep()
    {
        if (CountAllocations)
            _stepMark = GC.GetAllocatedBytesForCurrentThread();
    }

    private void EndStep(GpuFrameStep step)
    {
        if (!CountAllocations)
            return;
        long bytes = StepBytes();
        if (bytes != 0 && !_site.Found)
            _site = new GpuAllocationSite(_frames, step, bytes, _stepCamera, 0, 0, null, null, 0, null);
    }

    private void EndDrawStep(in RenderItem first, int batch, int count)
    {
        if (!CountAllocations)
            return;
        long bytes = StepBytes();
        if (bytes != 0 && !_site.Found)
        {
            _site = new GpuAllocationSite(_frames, GpuFrameStep.Draw, bytes, _stepCamera, batch, count, first.Renderer, first.Mesh, first.SubMesh, first.Material)
            {
                Part = _allocatingPart,
            };
        }
        _allocatingPart = GpuDrawPart.None;
    }

    // The first part of the draw step under way that allocated (none yet): what the step allocated so far is the
    // distance from the step's mark.
    private GpuDrawPart _allocatingPart;

    private void EndPart(GpuDrawPart part)
    {
        if (CountAllocations && _allocatingPart == GpuDrawPart.None && GC.GetAllocatedBytesForCurrentThread() != _stepMark)
            _allocatingPart = part;
    }

    private long StepBytes()
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        long bytes = now - _stepMark;
        _stepMark = now;
        AllocatedBytes += bytes;
        return bytes;
    }

    private void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != _thread)
            throw new InvalidOperationException("GL calls must stay on the window's thread.");
    }
}
