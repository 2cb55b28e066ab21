/*
 * Drives a shield bubble through one activation: showing it, trailing the hero, blinking and
 * ending. Activation subscribes to the stumble state's removal event, resets the hit animation to
 * its first frame and places the bubble; AbilityUpdated then swaps materials and LateUpdate moves
 * it. Deactivation only unsubscribes, so the visible ending belongs to HandleShieldRemoved, which
 * must be called while the subscription still stands. LateUpdate keeps running after the ability
 * ends for as long as the hit animation plays, then switches the component off until the next
 * activation.
 */
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities.Behaviour.Efx;

/// <summary>
/// The stumble shield's bubble: shown while the shield ability is active, following the hero with a lag, blinking in
/// its last seconds, and on the shield's removal either playing its hit animation (hit) or hiding (time up).
/// </summary>
public class AuraShieldFXBehaviour : AbilityBehaviour
{
    [Serialized] private Transform? _shield;
    [Serialized] private ClipPlayer? _shieldAnimation;
    [Serialized] private Renderer[] _renderers = Array.Empty<Renderer>();
    [Serialized] private Material? _shieldBlinkMat;
    [Serialized] private AudioClipEntry? _activationClip;
    [Serialized] private AudioClipEntry? _deactivationClip;
    [Serialized] private AudioClipEntry? _hitClip;
    [Serialized] private float _blinkTimeoutDuration = 1.5f;
    /// <summary>
    /// Multiplied by the frame time, this is the share of the remaining gap closed in a frame: at 3
    /// and a 0.02 second frame, 6 percent.
    /// </summary>
    [Serialized] private float _smoothingFactor = 3f;
    private Material? _originalShieldMat;
    private Transform? _shieldAttach;
    private Transform? _characterTransform;
    private Vector3 _currentRelativePosition;
    private StumbleState? _stumbles;

    public bool Shown => _renderers.Length > 0 && _renderers[0].Enabled;

    protected override void BehaviourCreated()
    {
        _originalShieldMat = _renderers.Length > 0 ? _renderers[0].SharedMaterial : null;
        // Poses the bubble as the hit clip leaves it, so it rests in its ended state until the
        // first activation.
        SampleHitClip(atEnd: true);
        _characterTransform = Character.InstanceOrNull?.Transform;
        SetRenderers(false, _originalShieldMat);
    }

    protected override void AbilityActivated()
    {
        var hero = Character.InstanceOrNull;
        _characterTransform = hero?.Transform;
        _stumbles = hero?.StumbleState;
        // The handler goes on the instance kept in _stumbles, so deactivation removes it from that
        // same object even if the hero has changed since.
        if (_stumbles != null)
            _stumbles.OnStumbleShieldRemoved += HandleShieldRemoved;
        // LateUpdate switches the component off once a bubble is finished, so each activation has
        // to switch it on again.
        Enabled = true;
        _shieldAttach = hero?.CharacterModel?.WingsAttachJoint ?? _characterTransform;
        SetRenderers(true, _originalShieldMat);
        // A hit animation from the previous shield may still be running or have left its last
        // pose; stopping, rewinding and sampling the first frame brings back the whole bubble.
        _shieldAnimation?.Stop();
        _shieldAnimation?.Rewind();
        SampleHitClip(atEnd: false);
        // Starting on the target keeps the bubble from sliding in from where the last activation
        // left it.
        _currentRelativePosition = TargetPosition();
        Place();
        Play(_activationClip);
    }

    protected override void AbilityUpdated()
    {
        if (Ability == null || Ability.DurationRemaining >= _blinkTimeoutDuration)
            return;
        // Blink is true in the second half of each third of a second: game time 10.1 gives 30.3,
        // fraction 0.3, the original material; 10.25 gives 30.75, fraction 0.75, the blink
        // material.
        SetMaterial(Blink ? _shieldBlinkMat : _originalShieldMat);
    }

    protected override void AbilityDeactivated()
    {
        if (_stumbles != null)
            _stumbles.OnStumbleShieldRemoved -= HandleShieldRemoved;
        _stumbles = null;
    }

    protected override void LateUpdate()
    {
        if (!(Ability?.Active ?? false) && !HitPlaying)
        {
            Enabled = false;
            return;
        }
        _currentRelativePosition = Vector3.Lerp(_currentRelativePosition, TargetPosition(), Time.DeltaTime * _smoothingFactor);
        Place();
    }

    /// <summary>Three blinks a second by game time.</summary>
    internal static bool Blink => Time.GameTime * 3f % 1f > 0.5f;

    private bool HitPlaying
    {
        get
        {
            // Without a clip or its state nothing counts as playing, and a state that has reached
            // its length counts as finished even if still enabled.
            var state = _shieldAnimation?.Clip != null ? _shieldAnimation[_shieldAnimation.Clip.Name] : null;
            return state != null && state.Enabled && state.Time < state.Length;
        }
    }

    private void HandleShieldRemoved(OnStumbleShieldRemovedEventArgs args)
    {
        if (args.WasHit)
        {
            // Without an authored hit animation the bubble simply bursts.
            if (_shieldAnimation?.Clip != null)
                _shieldAnimation.Play();
            else
                SetRenderers(false, null);
            Play(_hitClip);
        }
        else
        {
            // A null material makes SetRenderers change visibility alone; the next activation puts
            // the original material back.
            SetRenderers(false, null);
            Play(_deactivationClip);
        }
    }

    // The attach joint's x at the hero's height and depth, in the hero's own space.
    private Vector3 TargetPosition()
    {
        if (_characterTransform == null)
            return Vector3.Zero;
        var hero = _characterTransform.Position;
        var attach = _shieldAttach != null ? _shieldAttach.Position : hero;
        return _characterTransform.InverseTransformPoint(new Vector3(attach.X, hero.Y, hero.Z));
    }

    private void Place()
    {
        if (_shield != null && _characterTransform != null)
            _shield.Position = _characterTransform.Position + _currentRelativePosition;
    }

    private void SampleHitClip(bool atEnd)
    {
        if (_shieldAnimation?.Clip is not { } clip || _shieldAnimation[clip.Name] is not { } state)
            return;
        // The state is enabled just for the one Sample call. Left enabled at time 0 it would make
        // HitPlaying report a hit that never happened.
        state.Time = atEnd ? clip.Length : 0f;
        state.Enabled = true;
        _shieldAnimation.Sample();
        state.Enabled = false;
    }

    private void SetRenderers(bool on, Material? material)
    {
        for (var i = 0; i < _renderers.Length; i++)
        {
            _renderers[i].Enabled = on;
            if (material != null)
                _renderers[i].SharedMaterial = material;
        }
    }

    private void SetMaterial(Material? material)
    {
        if (material == null)
            return;
        for (var i = 0; i < _renderers.Length; i++)
            _renderers[i].SharedMaterial = material;
    }

    private static void Play(AudioClipEntry? entry)
    {
        if (entry?.clip != null)
            Globals.AudioPool?.Play(entry, 1f, AudioGroup.HighPrio);
    }
}
