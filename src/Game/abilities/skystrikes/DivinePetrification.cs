/*
 * Play starts a chain of routines: the column is stretched from zero height in 0.15 s, the blast
 * flares and fades in 0.45 s, and a wait of 1.4 s precedes the callback, 2 s in all. The tweens
 * drive two delegates built in Awake, which must therefore run before Play. Scale and tint are put
 * back around each strike, because the same instance can be played again.
 */
using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities.Behaviour;

/// <summary>
/// The divine strike: a column of light drops onto the struck enemy itself (not the ground under it), flares to two
/// and a half times its size while it fades, and hands itself back 2 s after it was played.
/// </summary>
public class DivinePetrification : SkyStrikeFXBase
{
    private const string TintColor = "_TintColor";

    [Serialized] private Transform? _trailParent;
    [Serialized] private Transform? _beam;
    [Serialized] private Transform? _beamBlast;
    [Serialized] private Transform? _beamBlastParent;
    [Serialized] private Transform? _beamParent;
    [Serialized] private AudioClipEntry? _activationClip;
    private PropertyBlock _materialBlock = new();
    [Serialized] private Color _originalAlphaColor = new(1f, 1f, 1f, 0.4f);
    private Renderer? _beamRenderer;
    private Renderer? _beamBlastRenderer;
    private Action<float>? _dropColumn;
    private Action<float>? _flare;

    public override SpawnPlacement Placement => SpawnPlacement.Target;

    protected override void Awake()
    {
        _materialBlock = new PropertyBlock();
        // Both renderers stay null when their transform is not assigned, and the tint steps then
        // skip them.
        _beamRenderer = _beam != null ? _beam.SceneObject.GetComponent<Renderer>() : null;
        _beamBlastRenderer = _beamBlast != null ? _beamBlast.SceneObject.GetComponent<Renderer>() : null;
        // The value is the column's height scale: 0 is flat, 1 is full length, while the width
        // stays at 0.7.
        _dropColumn = v =>
        {
            if (_beamParent != null)
                _beamParent.LocalScale = new Vector3(0.7f, v, 1f);
        };
        // One value drives fade and growth together: with the default colour, v = 0.5 gives alpha
        // 0.2 and scale 1.75, and v = 1 gives alpha 0 and scale 2.5.
        _flare = v =>
        {
            _materialBlock.SetColor(TintColor, Color.Lerp(_originalAlphaColor, new Color(1f, 1f, 1f, 0f), v));
            _beamRenderer?.SetPropertyBlock(_materialBlock);
            _beamBlastRenderer?.SetPropertyBlock(_materialBlock);
            if (_beamBlastParent != null)
                _beamBlastParent.LocalScale = Vector3.One * (1f + 1.5f * v);
        };
    }

    /// <summary>
    /// Only the position and the callback are used; the ground flag and the target change nothing
    /// in this strike.
    /// </summary>
    public override void Play(Vector3 position, bool showGroundImpact, Action<SkyStrikeFXBase> onFinished, Damageable? damagable) =>
        StartRoutine(Strike(position, onFinished));

    // The trail spins as the column moves.
    protected override void LateUpdate()
    {
        // The angle follows the beam's height rather than time, so the trail stands still whenever
        // the beam does.
        if (_trailParent != null && _beam != null)
            _trailParent.LocalRotation = Rot.Euler(0f, 100f * _beam.Position.Y, 0f);
    }

    private IEnumerator Strike(Vector3 position, Action<SkyStrikeFXBase> onFinished)
    {
        if (_activationClip?.clip != null)
            Globals.AudioPool?.Play(_activationClip, 1f, AudioGroup.HighPrio);
        Transform.Position = position;
        // The previous flare left this at 2.5, so it goes back to 1 before the column drops.
        if (_beamBlastParent != null)
            _beamBlastParent.LocalScale = Vector3.One;
        // The column must drop in the material's own colour; a tint left on the renderers would
        // still show.
        ClearTint();
        yield return pTween.To(0.15f, 0f, 1f, _dropColumn!);
        yield return pTween.To(0.45f, 0f, 1f, _flare!);
        StartRoutine(Fade(onFinished));
    }

    private IEnumerator Fade(Action<SkyStrikeFXBase> onFinished)
    {
        yield return new WaitSeconds(1.4f);
        // The flare ended at alpha 0 and stayed there through the wait. The tint goes before the
        // callback, since the receiver may reuse the strike from then on.
        ClearTint();
        onFinished(this);
    }

    private void ClearTint()
    {
        _materialBlock.Clear();
        // Passing null removes the override from the renderer, which emptying the block alone is
        // not relied on to do.
        _beamRenderer?.SetPropertyBlock(null);
        _beamBlastRenderer?.SetPropertyBlock(null);
    }
}
