/*
 * Runs one hammer strike as a routine on a pooled object. Awake finds the renderer and builds the
 * block and fade delegate that DoPlay relies on, so it has to run before Play. DoPlay hands the
 * object back as its last step, because the pool may give it out again from then on.
 */
using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities;

/// <summary>A hammer that falls on its target: sound at once, a camera shake and petrify stars at 0.25 s, a fade from 0.65 s to 0.85 s.</summary>
public class SkystrikeHammer : SkyStrikeFXBase
{
    [Serialized] private Transform? _hammer;
    [Serialized] private float _impactDelay = 1.0f;
    [Serialized] private AudioClipEntry? _hammerStriking;
    private Renderer? _hammerRenderer;
    private PropertyBlock? _materialBlock;
    private Action<float>? _fade;

    public override SpawnPlacement Placement => SpawnPlacement.Target;

    /// <summary>
    /// The manager waits this long from Play before it deals the hit; the waits in DoPlay do not
    /// read it.
    /// </summary>
    public override float ImpactDelay => _impactDelay;

    protected override void Awake()
    {
        _hammerRenderer = _hammer != null ? _hammer.GetComponentInChildren<Renderer>(true) : null;
        _materialBlock = new PropertyBlock();
        _fade = a => SkyStrikeLook.SetTint(_hammerRenderer, _materialBlock!, a);
    }

    public override void Play(Vector3 position, bool showGroundImpact, Action<SkyStrikeFXBase> onFinished, Damageable? damagable) =>
        StartRoutine(DoPlay(position, onFinished, damagable));

    private IEnumerator DoPlay(Vector3 position, Action<SkyStrikeFXBase> onFinished, Damageable? damagable)
    {
        Transform.Position = position;
        // The previous run left the tint at alpha 0, so without this a reused hammer would stay
        // invisible.
        SkyStrikeLook.Clear(_hammerRenderer, _materialBlock!);
        SkyStrikeLook.PlaySound(_hammerStriking);
        yield return new WaitSeconds(0.25f);
        Globals.CharacterCamera?.Shake(6f);
        // A strike on empty ground has no target, and a target may have no minion look; both still
        // get the shake and the fade.
        if (damagable != null && damagable.FlowObject?.MinionLookOrNull is { } look)
        {
            look.SetPetrifyStarsVisible(true);
            look.SetWeaponVisible(false);
        }
        yield return new WaitSeconds(0.4f);
        yield return pTween.To(0.2f, 1f, 0f, _fade!);
        // The hand-back comes at about 0.25 + 0.4 + 0.2 + 0.01 = 0.86 s.
        yield return new WaitSeconds(0.01f);
        onFinished(this);
    }
}
