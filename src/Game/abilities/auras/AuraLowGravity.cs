/*
 * Fades a tinted glow and its particles in and out on the hero's chest, driven by the events of an
 * AuraFx. Awake builds the two fade callbacks and subscribes; the initialise event then attaches
 * the object to the chest and hides the root. Activation shows the root and fades in, while
 * deactivation runs two routines side by side, one for the particles and one for the glow. Both
 * fades write their alpha through one shared property block.
 */
using System.Collections;
using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>The low-gravity aura: a glow and particles at the hero's chest that fade in and out with the mechanic.</summary>
public class AuraLowGravity : Behaviour
{
    private static readonly Color Glow = new(0.294f, 0.94f, 1f, 1f);

    [Serialized] private SceneObject? _AuraRoot;
    [Serialized] private AuraFx? _aura;
    [Serialized] private Renderer? _auraRenderer;
    /// <summary>
    /// Read forwards to fade in and backwards to fade out: a quarter of the way through the
    /// fade-out it is sampled at 0.75.
    /// </summary>
    [Serialized] private Curve _alphaCurve = Curve.Linear(0f, 0f, 1f, 1f);
    [Serialized] private ParticleSystem? _particles;
    [Serialized] private float _fadeInTime = 0.25f;
    private PropertyBlock _materialBlock = new();
    private Action<float>? _fadeIn;
    private Action<float>? _fadeOut;

    protected override void Awake()
    {
        _aura ??= SceneObject.GetComponent<AuraFx>();
        _fadeIn = v => Tint(_alphaCurve.Evaluate(v));
        _fadeOut = v => Tint(_alphaCurve.Evaluate(1f - v));
        if (_aura == null)
            return;
        _aura.OnInitialized += HandleInitialized;
        _aura.OnActivated += HandleActivated;
        _aura.OnDeactivated += HandleDeactivated;
    }

    private void HandleInitialized()
    {
        var model = Character.InstanceOrNull?.CharacterModel;
        // Falls back to the model's root when there is no chest joint; without a model the aura
        // keeps its current parent.
        var chest = model != null ? model.ChestJnt ?? model.Transform : null;
        if (chest != null)
        {
            Transform.SetParent(chest, false);
            Transform.LocalPosition = Vector3.Zero;
        }
        _materialBlock = new PropertyBlock();
        _AuraRoot?.SetActive(false);
    }

    private void HandleActivated()
    {
        _AuraRoot?.SetActive(true);
        if (_particles != null)
        {
            _particles.EmissionEnabled = true;
            _particles.Play();
        }
        StartRoutine(FadeIn());
    }

    private void HandleDeactivated()
    {
        StartRoutine(StopParticles());
        StartRoutine(FadeOut());
    }

    private IEnumerator FadeIn()
    {
        yield return pTween.To(_fadeInTime, 0f, 1f, _fadeIn!);
        // Drops the override, so the renderer goes back to its material's own tint.
        _auraRenderer?.SetPropertyBlock(null);
    }

    private IEnumerator StopParticles()
    {
        // Half the fade time, 0.125 seconds at the default 0.25, so the particles vanish while the
        // glow is still fading.
        yield return new WaitSeconds(_fadeInTime * 0.5f);
        if (_particles == null)
            yield break;
        _particles.Clear();
        _particles.EmissionEnabled = false;
    }

    private IEnumerator FadeOut()
    {
        yield return pTween.To(_fadeInTime, 0f, 1f, _fadeOut!);
        _auraRenderer?.SetPropertyBlock(null);
        // Hidden only after the full fade, since hiding the root earlier would cut the glow short.
        _AuraRoot?.SetActive(false);
    }

    private void Tint(float alpha)
    {
        if (_auraRenderer == null)
            return;
        _materialBlock.SetColor("_TintColor", new Color(Glow.R, Glow.G, Glow.B, alpha));
        _auraRenderer.SetPropertyBlock(_materialBlock);
    }
}
