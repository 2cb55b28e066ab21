// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;

/// <summary>
/// The antagonist's exit: its renderer dissolves while a trail of smoke rises from below its root up past its head;
/// the loading particles beside it stop.
/// </summary>
public class AntagonistDissolve : Behaviour
{
    public const float KDissolveDelay = 0.4f;
    public const float KDissolveSeconds = 1.3f;
    public const float KSmokeTrailSeconds = 0.9f;

    [Serialized] private Renderer? _renderer;
    [Serialized] private ParticleSystem? _smoke;
    [Serialized] private Transform? _head;
    [Serialized] private Transform? _root;
    [Serialized] private ParticleSystem? _loadingParticlesL;
    [Serialized] private ParticleSystem? _loadingParticlesR;
    private static readonly WaitSeconds DissolveWait = new(KDissolveDelay);

    private PropertyBlock _materialBlock = null!;

    protected override void Awake()
    {
        _materialBlock = new PropertyBlock();
        // The renderer makes its own copy of a block the first time it is given one: made now, and taken off again,
        // so the exit's first step on the first home entry makes nothing.
        if (_renderer == null)
            return;
        _materialBlock.SetFloat("_DissolveThreshold", 1f);
        _renderer.SetPropertyBlock(_materialBlock);
        _renderer.SetPropertyBlock(null);
        _materialBlock.Clear();
    }

    public void StartDissolve()
    {
        if (_smoke != null)
        {
            _smoke.EmissionEnabled = true;
            _smoke.Play();
        }
        StartRoutine(DoDissolve());
    }

    public void ResetDissolve()
    {
        SetThreshold(1f);
        StopAllRoutines();
        if (_smoke != null)
            _smoke.EmissionEnabled = false;
    }

    private IEnumerator DoDissolve()
    {
        yield return DissolveWait;
        StartRoutine(DoSmokeTrail());
        // From 1.2 down to 0.12.
        yield return pTween.To(KDissolveSeconds, 0f, 0.9f, Dissolve);
    }

    private IEnumerator DoSmokeTrail()
    {
        yield return pTween.To(KSmokeTrailSeconds, PlaceSmoke);
        if (_smoke != null)
            _smoke.EmissionEnabled = false;
    }

    public void StopLoadingParticles()
    {
        if (_loadingParticlesL != null)
            _loadingParticlesL.EmissionEnabled = false;
        if (_loadingParticlesR != null)
            _loadingParticlesR.EmissionEnabled = false;
    }

    private void Dissolve(float x) => SetThreshold((1f - x) * 1.2f);

    // The smoke rises from 10 units below the root to 1 unit above the head, narrowing as it goes.
    private void PlaceSmoke(float x)
    {
        if (_smoke == null)
            return;
        _smoke.StartSize = new ParticleRange(3f - 0.8f * x);
        _smoke.StartLifetime = new ParticleRange(0.55f - 0.4f * x);
        var smoke = _smoke.Transform;
        smoke.LocalScale = new Vector3(0.7f - 0.6f * x, 0.15f, 0.72f);
        if (_root == null || _head == null)
            return;
        var root = _root.Position;
        smoke.Position = root + x * (_head.Position - root) + new Vector3(0f, (1f - 1.1f * x) * -10f, 0f);
    }

    private void SetThreshold(float threshold)
    {
        if (_renderer == null)
            return;
        _materialBlock.Clear();
        _materialBlock.SetFloat("_DissolveThreshold", threshold);
        _renderer.SetPropertyBlock(_materialBlock);
    }
}
