/*
 * Runs a shark strike that lasts as long as its target does. DoPlay sets the height, scale and
 * root, raises the shark, then polls the target each frame and fades once it is gone. Meanwhile
 * Update moves the whole object to the root bone, while the rise moves only the shark's local
 * height. The two meet in _active and _root, which DoPlay sets before the rise and clears after
 * the fade.
 */
using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>A shark that rises out of the ground under its target and stays on it, following it, until the target is gone.</summary>
public class SkystrikeShark : SkyStrikeFXBase
{
    [Serialized] private Transform? _shark;
    [Serialized] private Curve? _yTranslate;
    [Serialized] private float _impactDelay = 0.2f;
    private Renderer? _sharkRenderer;
    private bool _active;
    private Transform? _root;
    private PropertyBlock? _materialBlock;
    [Serialized] private AudioClipEntry? _sharkStriking;
    /// <summary>
    /// Added to the curve's value by _rise, so it has to be set before the tween starts; a curve
    /// ending at 0 leaves the shark at 1.1, or at 1.3 for an ArmedGoon.
    /// </summary>
    private float _endHeight;
    private Action<float>? _rise;
    private Action<float>? _fade;

    public override SpawnPlacement Placement => SpawnPlacement.Root;

    public override float ImpactDelay => _impactDelay;

    public bool Following => _active;

    protected override void Awake()
    {
        _sharkRenderer = _shark != null ? _shark.GetComponentInChildren<Renderer>(true) : null;
        _materialBlock = new PropertyBlock();
        _rise = v =>
        {
            if (_shark != null)
                _shark.LocalPosition = new Vector3(0f, (_yTranslate?.Evaluate(v) ?? 0f) + _endHeight, 0f);
        };
        _fade = a => SkyStrikeLook.SetTint(_sharkRenderer, _materialBlock!, a);
    }

    public override void Play(Vector3 position, bool showGroundImpact, Action<SkyStrikeFXBase> onFinished, Damageable? damagable)
    {
        SkyStrikeLook.PlaySound(_sharkStriking);
        StartRoutine(DoPlay(position, onFinished, damagable));
    }

    private IEnumerator DoPlay(Vector3 position, Action<SkyStrikeFXBase> onFinished, Damageable? damagable)
    {
        _endHeight = 1.1f;
        Transform.Position = position;
        SkyStrikeLook.Clear(_sharkRenderer, _materialBlock!);
        // A pooled shark may still have the 1.5 scale of an earlier ArmedGoon strike.
        Transform.LocalScale = Vector3.One;
        if (damagable != null)
        {
            // It rides the root bone of the target's model (the target itself when its model has no targets).
            _root = FxTargets.Of(damagable)?.RootBoneTransform ?? damagable.Transform;
            _active = true;
            if (damagable.GetComponentInParent<ArmedGoon>() != null)
            {
                _endHeight = 1.3f;
                Transform.LocalScale = new Vector3(1.5f);
            }
        }
        yield return pTween.To(0.25f, 0f, 1f, _rise!);
        // The target is checked again because it may have gone during the 0.25 s rise; with the
        // default delay the hit lands at 0.2 s, before this point.
        if (damagable != null && IsPresent(damagable) && damagable.FlowObject?.MinionLookOrNull is { } look)
        {
            look.SetPetrifyStarsVisible(true);
            look.SetWeaponVisible(false);
        }
        // Without a target the loop ends at once and the shark fades straight after its rise.
        while (damagable != null && IsPresent(damagable))
            yield return null;
        yield return pTween.To(0.2f, 1f, 0f, _fade!);
        // Cleared only after the fade, so the shark keeps following a root that is still alive
        // while it fades.
        _active = false;
        _root = null;
        yield return new WaitSeconds(0.01f);
        onFinished(this);
    }

    /// <summary>
    /// A target that is merely disabled or deactivated counts as gone, just like a destroyed one.
    /// </summary>
    private static bool IsPresent(Damageable damageable) => EngineObject.IsAlive(damageable) && damageable.IsActiveAndEnabled;

    protected override void Update()
    {
        // If the root is destroyed first, the shark stays at its last position until DoPlay ends.
        if (_active && _root != null && EngineObject.IsAlive(_root))
            Transform.Position = _root.Position;
    }
}
