/*
 * Plays a falling stone and its ground blast as two overlapping routines on one pooled object.
 * Awake prepares the renderer, the property blocks and the tween delegates. DoPlay drops the
 * stone, starts DoBlast at the landing and fades the stone, while DoBlast shows and fades the
 * decal. The two share _activeGroundImpact, which keeps DoPlay from handing the object back while
 * the blast still runs.
 */
using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>A stone that falls on its target in 0.25 s, shakes the camera, fades, and leaves a ground blast that fades after 0.6 s.</summary>
public class SkystrikeMonolith : SkyStrikeFXBase
{
    [Serialized] private Transform? _monolith;
    [Serialized] private Renderer? _groundImpact;
    [Serialized] private Curve? _yTranslate;
    /// <summary>
    /// Counted by the manager from Play; with 0.2 the hit comes just before the stone lands at 0.25
    /// s.
    /// </summary>
    [Serialized] private float _impactDelay = 0.2f;
    [Serialized] private AudioClipEntry? _monolithStriking;
    private Renderer? _hammerRenderer;
    /// <summary>
    /// Set and cleared by DoBlast, polled by DoPlay; it stays false when there is no ground
    /// renderer, so the wait is then skipped.
    /// </summary>
    private bool _activeGroundImpact;
    private Color _alphaColor = new(1f, 1f, 1f, 0f);
    private PropertyBlock? _materialBlock;
    private PropertyBlock? _groundBlock;
    private Action<float>? _fall;
    private Action<float>? _fade;
    private Action<float>? _blastFade;

    public override SpawnPlacement Placement => SpawnPlacement.Target;

    public override float ImpactDelay => _impactDelay;

    public bool ActiveGroundImpact => _activeGroundImpact;

    protected override void Awake()
    {
        _hammerRenderer = _monolith != null ? _monolith.GetComponentInChildren<Renderer>(true) : null;
        _materialBlock = new PropertyBlock();
        _groundBlock = new PropertyBlock();
        // The curve gives the stone's local height for v from 0 to 1; without a curve the stone
        // stays at height 0.
        _fall = v =>
        {
            if (_monolith != null)
                _monolith.LocalPosition = new Vector3(0f, _yTranslate?.Evaluate(v) ?? 0f, 0f);
        };
        _fade = a => SkyStrikeLook.SetTint(_hammerRenderer, _materialBlock!, a);
        // Goes from opaque white to transparent white: v = 0.5 gives alpha 0.5.
        _blastFade = v => SkyStrikeLook.SetTint(_groundImpact, _groundBlock!, Color.Lerp(Color.White, _alphaColor, v));
    }

    public override void Play(Vector3 position, bool showGroundImpact, Action<SkyStrikeFXBase> onFinished, Damageable? damagable)
    {
        SkyStrikeLook.PlaySound(_monolithStriking);
        StartRoutine(DoPlay(position, onFinished, damagable));
    }

    private IEnumerator DoPlay(Vector3 position, Action<SkyStrikeFXBase> onFinished, Damageable? damagable)
    {
        Transform.Position = position;
        SkyStrikeLook.Clear(_hammerRenderer, _materialBlock!);
        yield return pTween.To(0.25f, 0f, 1f, _fall!);
        Globals.CharacterCamera?.Shake(10f);
        if (damagable != null && damagable.FlowObject?.MinionLookOrNull is { } look)
            look.SetWeaponVisible(false);
        if (_groundImpact != null)
            StartRoutine(DoBlast());
        yield return new WaitSeconds(0.15f);
        yield return pTween.To(0.2f, 1f, 0f, _fade!);
        // The stone has faded at about 0.6 s, but the blast lasts from 0.25 s to 0.25 + 0.6 + 0.15
        // = 1.0 s, so this waits some 0.4 s. Handing back earlier would let the pool reuse the
        // object in the middle of its blast.
        while (_activeGroundImpact)
            yield return null;
        yield return new WaitSeconds(0.01f);
        onFinished(this);
    }

    private IEnumerator DoBlast()
    {
        _activeGroundImpact = true;
        var decal = _groundImpact!;
        decal.Enabled = true;
        SkyStrikeLook.Clear(decal, _groundBlock!);
        yield return new WaitSeconds(0.6f);
        yield return pTween.To(0.15f, 0f, 1f, _blastFade!);
        // The tint is dropped and the decal hidden before the flag falls, so the object goes back
        // to the pool with no blast showing.
        SkyStrikeLook.Clear(decal, _groundBlock!);
        decal.Enabled = false;
        _activeGroundImpact = false;
    }
}
