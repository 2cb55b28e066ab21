// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// The antagonist's exit: its renderer dissolves while a trail of smoke rises from below its root up past its head;
/// the loading particles beside it stop. The exit is stepped in <see cref="Update"/> (a delay, then the two tweens),
/// so playing it on each home entry makes no routine.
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
    private PropertyBlock _materialBlock = null!;
    private SteppedDelay _dissolveDelay;
    private SteppedTween _dissolve;
    private SteppedTween _smokeTrail;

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
        _dissolveDelay.Start(KDissolveDelay);
    }

    public void ResetDissolve()
    {
        SetThreshold(1f);
        StopExit();
        if (_smoke != null)
            _smoke.EmissionEnabled = false;
    }

    protected override void Update()
    {
        if (_dissolveDelay.Step())
        {
            PlaceSmoke(_smokeTrail.Start(KSmokeTrailSeconds, 0f, 1f));
            // From 1.2 down to 0.12.
            Dissolve(_dissolve.Start(KDissolveSeconds, 0f, 0.9f));
            return;
        }
        if (_smokeTrail.Step(out float smoke))
        {
            PlaceSmoke(smoke);
            if (!_smokeTrail.Running && _smoke != null)
                _smoke.EmissionEnabled = false;
        }
        if (_dissolve.Step(out float dissolve))
            Dissolve(dissolve);
    }

    // The exit stops with its object, as a routine would.
    protected override void OnDisable() => StopExit();

    private void StopExit()
    {
        _dissolveDelay.Stop();
        _dissolve.Stop();
        _smokeTrail.Stop();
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
