/*
 * Grows and fades a single ring, then hands the object back to the pool that supplied it. Rings
 * picks the spot and starts DoRing, which detaches the object, swaps in a private material copy
 * and calls Step once a frame. At the end it restores the material cached by Awake, so Awake must
 * run before Rings.
 */
using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>One ring of the giga slam: grows around the runner's feet, fades along its curve and returns to its pool.</summary>
public class GigaFx : Behaviour
{
    public const float KRingTime = 0.2f;

    private static readonly int TintColorId = Shader.PropertyId("_TintColor");
    private static readonly int MainTexId = Shader.PropertyId("_MainTex");

    [Serialized] private Transform? _ring;
    [Serialized] private Curve _fadeCurve = Curve.Linear(0f, 0.2f, 1f, 1f);
    [Serialized] private Texture? _gigaTex;
    [Serialized] private Texture? _arcaneTex;
    [Serialized] private Texture? _iceTex;
    [Serialized] private Texture? _lightningTex;
    [Serialized] private Texture? _poisonTex;
    [Serialized] private Texture? _meleeTex;
    private Vector3 _repo;
    private Color _originalAlphaColor = Color.White;
    private Color _alphaColor = new(1f, 1f, 1f, 0f);
    private Material? _originalSharedMaterial;
    private PropertyBlock _materialBlock = new();
    private PrefabPool<GigaFx>? _gigaSlamPrefabPool;
    private Renderer? _ringRenderer;

    public Transform? RingTransform => _ring;

    public Renderer? RingRenderer => _ringRenderer;

    public PropertyBlock MaterialBlock => _materialBlock;

    protected override void Awake()
    {
        _materialBlock = new PropertyBlock();
        _ringRenderer = _ring?.SceneObject.GetComponent<Renderer>();
        _originalSharedMaterial = _ringRenderer?.SharedMaterial;
    }

    public void Rings(PrefabPool<GigaFx> ringPool, float startScale, float endScale)
    {
        _gigaSlamPrefabPool = ringPool;
        var position = Globals.CharacterMotion?.Transform.Position ?? Character.InstanceOrNull?.Transform.Position ?? Transform.Position;
        // The spot is read once, 0.85 below the first position available: the motion, then the
        // character, then this object.
        _repo = new Vector3(position.X, position.Y - 0.85f, position.Z);
        StartRoutine(DoRing(KRingTime, startScale, endScale, _repo));
    }

    /// <summary>
    /// The arguments are positional and share one type, so swapping two still compiles but shows
    /// the wrong element; their order differs from the fields'.
    /// </summary>
    public Texture? GetElementalTex(DamageDescription damage) =>
        ElementalTexture.For(damage, _meleeTex, _gigaTex, _iceTex, _arcaneTex, _lightningTex, _poisonTex);

    private IEnumerator DoRing(float ringTime, float s0, float s1, Vector3 p)
    {
        // Detached so that movement of the former parent no longer carries the ring along.
        Transform.SetParent(null, true);
        Transform.Position = p;
        var renderer = _ringRenderer;
        if (renderer != null && renderer.SharedMaterial != null)
            renderer.SharedMaterial = new Material(renderer.SharedMaterial);
        var damage = Character.InstanceOrNull?.GetMeleeDamageType() ?? DamageDescription.Physical;
        if (renderer != null)
            renderer.Enabled = true;
        var texture = GetElementalTex(damage);
        var t0 = Time.GameTime;
        while (true)
        {
            var now = Time.GameTime;
            if (now >= t0 + ringTime)
                break;
            // Progress is elapsed time over ringTime: 0.05 s of 0.2 s gives 0.25. The break above
            // keeps it below 1 here.
            Step((now - t0) / ringTime, s0, s1, p, renderer, texture);
            yield return null;
        }
        Step(1f, s0, s1, p, renderer, texture);
        if (renderer != null)
        {
            renderer.Enabled = false;
            renderer.SetPropertyBlock(null);
            var copy = renderer.SharedMaterial;
            // The shared material goes back before the copy is destroyed, so the renderer never
            // points at a destroyed one; the comparison keeps the shared material itself from
            // being destroyed.
            renderer.SharedMaterial = _originalSharedMaterial;
            if (copy != null && copy != _originalSharedMaterial)
                Destroy(copy);
        }
        yield return new WaitSeconds(0.1f);
        _gigaSlamPrefabPool?.Release(this);
    }

    private void Step(float t, float s0, float s1, Vector3 p, Renderer? renderer, Texture? texture)
    {
        if (_ring != null)
        {
            var scale = s0 + (s1 - s0) * t;
            _ring.LocalScale = new Vector3(scale, scale, scale);
            var runnerZ = Globals.CharacterMotion?.WorldPosition.Z ?? p.Z;
            // The root stays at p while the ring keeps 0.5 behind the runner: 2 units of advance
            // give a local Z of 1.5.
            _ring.LocalPosition = new Vector3(0f, 0f, runnerZ - p.Z - 0.5f);
        }
        if (renderer == null)
            return;
        _materialBlock.Clear();
        // A curve value of 1 gives opaque white and 0 full transparency; 0.25 leaves a quarter of
        // the alpha.
        _materialBlock.SetColor(TintColorId, Color.Lerp(_originalAlphaColor, _alphaColor, 1f - _fadeCurve.Evaluate(t)));
        _materialBlock.SetTexture(MainTexId, texture);
        renderer.SetPropertyBlock(_materialBlock);
    }
}
