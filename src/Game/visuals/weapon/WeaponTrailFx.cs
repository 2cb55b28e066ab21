/*
 * Plays one slash at a time by stepping a trail object's transform and dissolve on game time.
 * Initialize must run first: it caches the renderers, creates the shared property block, hides the
 * trails and subscribes the Play methods to the model's attack events. An attack then goes through
 * Play, which clears any running slash and starts Sweep; Sweep calls Step each frame and finally
 * puts everything back to rest. The trail parent and the block are shared by the slashes, which
 * works because Play resets before it starts a new one.
 */
using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The hero's slashes: one authored trail object per direction, swept, scaled and dissolved over a quarter second in
/// the colours of the hero's melee damage. The attack animations fire it through the model's animation events.
/// </summary>
public class WeaponTrailFx : Behaviour
{
    public const float KTrailTime = 0.25f;

    private static readonly int DissolveThresholdId = Shader.PropertyId("_DissolveThreshold");
    private static readonly int ColorId = Shader.PropertyId("_Color");
    private static readonly int DissolveColorId = Shader.PropertyId("_DissolveColor");

    [Serialized] private Transform? _trailLeft;
    [Serialized] private Transform? _trailRight;
    [Serialized] private Transform? _trailUpLeft;
    [Serialized] private Transform? _trailUpRight;
    [Serialized] private Transform? _trailParent;
    private CharacterAnimationEvents? _events;
    private Material? _originalSharedMaterial;
    private Material? _originalSharedUpMaterial;
    /// <summary>
    /// One block serves all four renderers; Step overwrites its three properties each time before
    /// handing it over, so nothing carries over from the last slash.
    /// </summary>
    private PropertyBlock? _materialBlock;
    /// <summary>
    /// Indexed by the Slash value, so the enum must keep running from 0 to 3 without gaps.
    /// </summary>
    private readonly Renderer?[] _renderers = new Renderer?[4];
    private Routine? _playing;

    /// <summary>The four slash directions, in the order of the trail fields.</summary>
    public enum Slash
    {
        Left,
        Right,
        UpLeft,
        UpRight,
    }

    public PropertyBlock? MaterialBlock => _materialBlock;

    public Transform? TrailParent => _trailParent;

    public Transform? GetTrail(Slash slash) => slash switch
    {
        Slash.Left => _trailLeft,
        Slash.Right => _trailRight,
        Slash.UpLeft => _trailUpLeft,
        _ => _trailUpRight,
    };

    /// <summary>
    /// Falls back to a component lookup while the cache slot is empty, as it is before Initialize
    /// or when no renderer was found.
    /// </summary>
    public Renderer? GetTrailRenderer(Slash slash) => _renderers[(int)slash] ?? GetTrail(slash)?.SceneObject.GetComponent<Renderer>();

    /// <summary>
    /// Call it once, after the hero's model exists: a second call would subscribe the handlers
    /// again, and each attack would then start its slash twice.
    /// </summary>
    public void Initialize(Transform defaultParent)
    {
        Transform.SetParent(defaultParent, false);
        _materialBlock = new PropertyBlock();
        for (var i = 0; i < _renderers.Length; i++)
        {
            _renderers[i] = GetTrail((Slash)i)?.SceneObject.GetComponent<Renderer>();
            // Each renderer keeps the block it is given once, so the first slash of a run allocates nothing either.
            _renderers[i]?.SetPropertyBlock(_materialBlock);
            _renderers[i]?.SetPropertyBlock(null);
        }
        _originalSharedMaterial = GetTrailRenderer(Slash.Left)?.SharedMaterial;
        // One material is remembered per pair: at the end of a sweep Right is given Left's and
        // UpRight is given UpLeft's.
        _originalSharedUpMaterial = GetTrailRenderer(Slash.UpLeft)?.SharedMaterial;
        // At rest every trail is off.
        ResetTrails();
        // If any link of this chain is null nothing is subscribed, and slashes play only when a
        // Play method is called directly.
        _events = Character.InstanceOrNull?.CharacterModel?.CharacterAnimationEvents;
        if (_events == null)
            return;
        _events.OnAttackLeft += PlayWeaponTrailLeft;
        _events.OnAttackRight += PlayWeaponTrailRight;
        _events.OnAttackUpLeft += PlayWeaponTrailUpLeft;
        _events.OnAttackUpRight += PlayWeaponTrailUpRight;
    }

    public void PlayWeaponTrailLeft() => Play(Slash.Left);

    public void PlayWeaponTrailRight() => Play(Slash.Right);

    public void PlayWeaponTrailUpLeft() => Play(Slash.UpLeft);

    public void PlayWeaponTrailUpRight() => Play(Slash.UpRight);

    public void ResetTrails()
    {
        StopRoutine(_playing);
        _playing = null;
        SetRendererEnabled(Slash.Left, false);
        if (_trailLeft != null)
            _trailLeft.LocalEulerAngles = Vector3.Zero;
        SetRendererEnabled(Slash.Right, false);
        if (_trailRight != null)
            _trailRight.LocalEulerAngles = Vector3.Zero;
        // The upward trails' positions stay where the sweep left them, since step 0 of their next
        // sweep sets them outright.
        SetRendererEnabled(Slash.UpLeft, false);
        SetRendererEnabled(Slash.UpRight, false);
        if (_trailParent != null)
        {
            _trailParent.LocalScale = Vector3.One;
            _trailParent.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>The dissolve threshold of a slash at step t: the side curve or the upward one, jumps and all.</summary>
    public static float DissolveThreshold(Slash slash, float t)
    {
        // Side slashes climb to about 0.91 just before t = 0.5, jump to 0.945 there and fall to
        // -1.68 at t = 1. Upward ones go from 0.625 to 0.65 at the jump and end at -1.15.
        if (slash is Slash.Left or Slash.Right)
            return t < 0.5f ? 7.28f * t * t * t : 1.82f - 3.5f * t * t;
        return t < 0.5f ? 5f * t * t * t : 1.25f - 2.4f * t * t;
    }

    private void Play(Slash slash)
    {
        // Runs even when the wanted trail is missing, so such a call still ends the slash in
        // progress.
        ResetTrails();
        var trail = GetTrail(slash);
        if (trail == null)
            return;
        SetRendererEnabled(slash, true);
        // Read once per slash, so a change of damage type midway does not recolour it; without a
        // hero it is physical.
        var damage = Character.InstanceOrNull?.GetMeleeDamageType() ?? DamageDescription.Physical;
        if (slash is Slash.UpLeft or Slash.UpRight && _trailParent != null)
            _trailParent.LocalScale = Vector3.One;
        _playing = StartRoutine(Sweep(slash, trail, damage));
    }

    // 0 when it starts, the elapsed fraction each frame after, exactly 1 at the end, as a tween steps.
    private IEnumerator Sweep(Slash slash, Transform trail, DamageDescription damage)
    {
        var renderer = GetTrailRenderer(slash);
        var start = Time.GameTime;
        Step(slash, trail, renderer, 0f, damage);
        yield return null;
        // Elapsed 0.1 s gives t = 0.4. A frame longer than the whole sweep goes straight from 0 to
        // the final step, and while game time stands still the pose holds.
        for (var elapsed = Time.GameTime - start; elapsed < KTrailTime; elapsed = Time.GameTime - start)
        {
            Step(slash, trail, renderer, elapsed / KTrailTime, damage);
            yield return null;
        }
        Step(slash, trail, renderer, 1f, damage);
        // Cleared before the reset so that ResetTrails is not handed the routine that is still
        // running; the material work below has yet to happen.
        _playing = null;
        ResetTrails();
        if (renderer != null)
        {
            renderer.SetPropertyBlock(null);
            renderer.SharedMaterial = slash is Slash.UpLeft or Slash.UpRight ? _originalSharedUpMaterial : _originalSharedMaterial;
        }
    }

    private void Step(Slash slash, Transform trail, Renderer? renderer, float t, DamageDescription damage)
    {
        switch (slash)
        {
            case Slash.Left:
                // Turns from 160 to -120 degrees, passing 20 at t = 0.5, while the parent grows to
                // 1.5 and shifts to x = -0.5. Right is the mirror image.
                trail.LocalEulerAngles = new Vector3(0f, 160f - 280f * t, 0f);
                MoveParent(1f + 0.5f * t, -0.5f * t);
                break;
            case Slash.Right:
                trail.LocalEulerAngles = new Vector3(0f, -160f + 280f * t, 0f);
                MoveParent(1f + 0.5f * t, 0.5f * t);
                break;
            case Slash.UpLeft:
                // Crosses from x = 1 to -1.2 while rising from 0 to 2.6; the parent is not moved.
                // UpRight mirrors x.
                trail.LocalPosition = new Vector3(1f - 2.2f * t, 2.6f * t, 1.2f);
                break;
            default:
                trail.LocalPosition = new Vector3(-1f + 2.2f * t, 2.6f * t, 1.2f);
                break;
        }
        // The trail has already moved by here, so a missing renderer costs only the colours and
        // the dissolve.
        if (_materialBlock == null || renderer == null)
            return;
        _materialBlock.SetFloat(DissolveThresholdId, DissolveThreshold(slash, t));
        _materialBlock.SetColor(ColorId, DamageColorHelper.GetWeaponPrimaryColor(damage));
        _materialBlock.SetColor(DissolveColorId, DamageColorHelper.GetWeaponSecondaryColor(damage));
        renderer.SetPropertyBlock(_materialBlock);
    }

    private void MoveParent(float scale, float x)
    {
        if (_trailParent == null)
            return;
        _trailParent.LocalScale = new Vector3(scale, scale, scale);
        _trailParent.LocalPosition = new Vector3(x, 0f, 0f);
    }

    private void SetRendererEnabled(Slash slash, bool enabled)
    {
        var renderer = GetTrailRenderer(slash);
        if (renderer != null)
            renderer.Enabled = enabled;
    }
}
