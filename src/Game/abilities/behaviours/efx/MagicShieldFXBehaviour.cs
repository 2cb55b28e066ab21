/*
 * Shows a shield and two auras around the hero for as long as an ability runs. Creation records
 * the original materials and hides everything; activation shows it, and each update picks the
 * blink or original look before Follow places and turns the parts. The blink rhythm comes from
 * AuraShieldFXBehaviour.Blink, so both shields flash in step. Deactivation hides the parts and
 * restores their materials.
 */
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

namespace Abilities.Behaviour.Efx;

/// <summary>
/// A magic shield around the hero while its ability runs: two auras and a shield between the attach joint and the
/// hero, turning with the game's clock, blinking white in the last 3.5 seconds.
/// </summary>
public class MagicShieldFXBehaviour : AbilityBehaviour
{
    private const float KBlinkTimeout = 3.5f;

    [Serialized] private SceneObject? _goGfx;
    [Serialized] private Transform? _rotateTransform;
    [Serialized] private Transform? _rotateSphere1;
    [Serialized] private Transform? _rotateSphere2;
    [Serialized] private Transform? _shield;
    [Serialized] private Material? _whiteMat;
    [Serialized] private Material? _shieldBlinkMat;
    [Serialized] private Renderer? _aura1;
    [Serialized] private Renderer? _aura2;
    private Material? _originalMat;
    private Material? _originalShieldMat;
    private Transform? _shieldAttach;
    private Renderer? _shieldRenderer;

    public bool Shown => _goGfx != null && _goGfx.ActiveSelf;

    /// <summary>True while the shield shows its blink look.</summary>
    public bool Blinking => _shieldRenderer != null && _shieldBlinkMat != null && ReferenceEquals(_shieldRenderer.SharedMaterial, _shieldBlinkMat);

    protected override void BehaviourCreated()
    {
        _shieldRenderer = _shield != null ? _shield.SceneObject.GetComponentInChildren<Renderer>(true) : null;
        // Recorded before any blink swaps it. The first aura's material stands for both, since
        // SetAuras gives the two the same one.
        _originalMat = _aura1?.SharedMaterial;
        _originalShieldMat = _shieldRenderer?.SharedMaterial;
        _goGfx?.SetActive(false);
        if (_shieldRenderer != null)
            _shieldRenderer.Enabled = false;
    }

    protected override void AbilityActivated()
    {
        var hero = Character.InstanceOrNull;
        // Without an attach joint the hero's own transform serves, and the midpoint in Follow is
        // then simply the hero's position.
        _shieldAttach = hero?.CharacterModel?.WingsAttachJoint ?? hero?.Transform;
        if (_shield != null)
            _shield.LocalPosition = Vector3.Zero;
        _goGfx?.SetActive(true);
        if (_shieldRenderer != null)
        {
            _shieldRenderer.Enabled = true;
            _shieldRenderer.SharedMaterial = _originalShieldMat;
        }
        // Places the shield at once, so it is not seen at its parent's origin, where the reset
        // above put it.
        Follow();
    }

    protected override void AbilityUpdated()
    {
        // With 3.4 seconds left the look alternates with Blink; at exactly 3.5 it is still the
        // original.
        var blinking = Ability != null && Ability.DurationRemaining < KBlinkTimeout;
        var white = blinking && AuraShieldFXBehaviour.Blink;
        SetAuras(white ? _whiteMat : _originalMat);
        if (_shieldRenderer != null)
            _shieldRenderer.SharedMaterial = white ? _shieldBlinkMat : _originalShieldMat;
        Follow();
    }

    protected override void AbilityDeactivated()
    {
        _goGfx?.SetActive(false);
        if (_shieldRenderer != null)
        {
            _shieldRenderer.Enabled = false;
            _shieldRenderer.SharedMaterial = _originalShieldMat;
        }
        // The ability can end during a white phase, and activation resets only the shield's
        // material, so the auras must be restored here.
        SetAuras(_originalMat);
    }

    private void Follow()
    {
        var hero = Character.InstanceOrNull;
        if (hero == null)
            return;
        if (_shield != null)
        {
            // The joint may be destroyed while the shield runs; the hero's position then replaces
            // it. With the joint at height 2 and the hero at 0, the shield sits at height 1.
            var attach = _shieldAttach != null && EngineObject.IsAlive(_shieldAttach) ? _shieldAttach.Position : hero.Transform.Position;
            _shield.Position = (attach + hero.Transform.Position) * 0.5f;
        }
        // Angles come straight from game time rather than adding up per frame, so frame rate does
        // not affect them. At 2 seconds the first transform has turned 620 degrees, which Deg
        // wraps to 260, and the spheres 600, wrapped to 240.
        var t = Time.GameTime;
        if (_rotateTransform != null)
            _rotateTransform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Deg(t * 310f));
        if (_rotateSphere1 != null)
            _rotateSphere1.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Deg(t * 300f));
        if (_rotateSphere2 != null)
            _rotateSphere2.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Deg(t * 300f));
    }

    private static float Deg(float degrees) => degrees % 360f * MathF.PI / 180f;

    private void SetAuras(Material? material)
    {
        // A missing material leaves the auras as they are, so without a white material they do not
        // blink.
        if (material == null)
            return;
        if (_aura1 != null)
            _aura1.SharedMaterial = material;
        if (_aura2 != null)
            _aura2.SharedMaterial = material;
    }
}
