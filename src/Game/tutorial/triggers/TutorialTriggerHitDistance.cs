// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;

/// <summary>
/// A spawn-pad step that draws a distance guide on the ground: a path from the enemy's cell to the runner, stretched
/// as he comes, red while he is out of melee reach and green once he is in it. It fades out as the step ends.
/// </summary>
public class TutorialTriggerHitDistance : TutorialTriggerSpawnpad
{
    public enum ColorState
    {
        OutOfRange = 0,
        InRange = 1,
    }

    public const float OutOfRangeOffset = 0.18f;
    private const float FadeSeconds = 0.5f;
    private const float BodyLengthPerUnit = 0.3f;
    private static readonly int TintColorId = Shader.PropertyId("_TintColor");
    private static readonly int MainTexStId = Shader.PropertyId("_MainTex_ST");

    [Serialized] private SceneObject? _efxTransform;
    [Serialized] private Transform? _bodyTransform;
    [Serialized] private Renderer? _headRenderer;
    [Serialized] private Renderer? _bodyRenderer;
    [Serialized] private float _distanceBeginOffset;
    private Vector3 _bodyDefaultScale = Vector3.One;
    private readonly PropertyBlock _headBlock = new();
    private readonly PropertyBlock _bodyBlock = new();
    private Color _tint = new(1f, 1f, 1f, 1f);
    private float _textureOffset = OutOfRangeOffset;

    /// <summary>Where the runner is; the handle manager gives it when the step's handle announces itself.</summary>
    public TryGetPosition? RunnerPosition { get; set; }

    public delegate bool TryGetPosition(out Vector3 position);

    public float DistanceBeginOffset { get => _distanceBeginOffset; set => _distanceBeginOffset = value; }

    public SceneObject? Effect => _efxTransform;

    public Transform? Body => _bodyTransform;

    public ColorState State { get; private set; } = ColorState.OutOfRange;

    /// <summary>The tint both parts are drawn with (its alpha falls to 0 while the guide fades).</summary>
    public Color Tint => _tint;

    protected override void OnAwake()
    {
        base.OnAwake();
        if (_efxTransform == null)
            BuildGuide();
        _bodyDefaultScale = _bodyTransform!.LocalScale;
        _efxTransform!.SetActive(false);
    }

    protected override void Update()
    {
        if (RunnerPosition != null && RunnerPosition(out var runner))
            ShowDistance(runner);
    }

    /// <summary>Shows the guide from the enemy's cell to <paramref name="runner"/> while he is within its range.</summary>
    public void ShowDistance(Vector3 runner)
    {
        if (_efxTransform == null || IsExhausted)
            return;
        if (runner.Z < StartZ - _textDisplayOffset - _distanceBeginOffset || runner.Z > EndZ)
            return;
        _efxTransform.SetActive(true);
        var pad = _connectedSpawnPad != null ? _connectedSpawnPad.Transform.Position : Transform.Position;
        _efxTransform.Transform.Position = pad + new Vector3(0f, 0.05f, 2.5f);
        var d = new Vector2(runner.X - pad.X, runner.Z - pad.Z);
        var length = d.Length();
        if (length > 1e-4f)
        {
            var yaw = MathF.Acos(Math.Clamp(d.X / length, -1f, 1f)) + MathF.PI / 2f;
            _efxTransform.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        }
        _bodyTransform!.LocalScale = new Vector3(_bodyDefaultScale.X, _bodyDefaultScale.Y, length * BodyLengthPerUnit);
        SetColorState(length < MeleeRangeUnits ? ColorState.InRange : ColorState.OutOfRange);
    }

    /// <summary>Green (the texture's first row) in reach, red out of it: the vertical texture offset picks the row.</summary>
    public void SetColorState(ColorState state)
    {
        State = state;
        _textureOffset = state == ColorState.InRange ? 0f : OutOfRangeOffset;
        ApplyBlocks();
    }

    public override void Exhaust()
    {
        base.Exhaust();
        if (_efxTransform != null)
            StartRoutine(FadeOut());
    }

    public override void Reset()
    {
        base.Reset();
        if (_efxTransform == null || !IsAlive(_efxTransform))
        {
            EngineLog.LogWarning("TutorialTriggerHitDistance reset after being destroyed");
            return;
        }
        _efxTransform.SetActive(false);
    }

    // Over half a second of game time the tint's alpha falls from 1 to 0; then the guide hides, opaque again.
    private IEnumerator FadeOut()
    {
        var elapsed = 0f;
        while (elapsed < FadeSeconds)
        {
            elapsed += Time.DeltaTime;
            _tint = new Color(1f, 1f, 1f, Mathx.Lerp(1f, 0f, elapsed / FadeSeconds));
            ApplyBlocks();
            yield return null;
        }
        _tint = new Color(1f, 1f, 1f, 1f);
        ApplyBlocks();
        _efxTransform!.SetActive(false);
    }

    private void ApplyBlocks()
    {
        Apply(_headRenderer, _headBlock);
        Apply(_bodyRenderer, _bodyBlock);
    }

    private void Apply(Renderer? renderer, PropertyBlock block)
    {
        if (renderer == null)
            return;
        block.Clear();
        block.SetColor(TintColorId, _tint);
        block.SetVector(MainTexStId, new Vector4(1f, 0f, 0f, _textureOffset));
        renderer.SetPropertyBlock(block);
    }

    // Without authored parts: a flat head at the enemy's cell and a body that reaches back towards the runner, both
    // additive quads on a two-colour strip (green in its first row, red below).
    private void BuildGuide()
    {
        var material = new Material(Shader.FindOrFallback("Mirk/Additive", this)) { Name = "Hit distance guide", MainTexture = GuideTexture() };
        _efxTransform = new SceneObject("HitDistanceGuide");
        _efxTransform.Transform.SetParent(Transform, false);
        _bodyTransform = new SceneObject("Body").Transform;
        _bodyTransform.SetParent(_efxTransform.Transform, false);
        _bodyTransform.LocalScale = new Vector3(0.6f, 1f, 1f);
        _bodyRenderer = FlatQuad("BodyQuad", _bodyTransform, new Vector3(0f, 0f, 0.5f / BodyLengthPerUnit), new Vector3(1f, 1f / BodyLengthPerUnit, 1f), material);
        _headRenderer = FlatQuad("Head", _efxTransform.Transform, Vector3.Zero, new Vector3(1.6f, 1.6f, 1f), material);
    }

    private static MeshRenderer FlatQuad(string name, Transform parent, Vector3 position, Vector3 scale, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        o.Transform.LocalScale = scale;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMesh = Mesh.CreatePrimitive(PrimitiveShape.Quad);
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static Texture GuideTexture()
    {
        var texture = new Texture(1, 8) { Filter = TextureFilter.Point, Wrap = TextureWrapMode.Clamp, Name = "Hit distance strip" };
        for (var y = 0; y < 8; y++)
            texture.SetPixel(0, y, y == 0 ? new Color(0.2f, 1f, 0.3f, 1f) : new Color(1f, 0.2f, 0.15f, 1f));
        texture.Apply();
        return texture;
    }
}
