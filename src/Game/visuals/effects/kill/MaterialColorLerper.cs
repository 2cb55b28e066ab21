using System.Collections;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Swaps its renderers to a second material and fades a colour in over it, after a delay.</summary>
public class MaterialColorLerper : Behaviour, IPoolPrepared
{
    [Serialized] private Material? _originalMaterial;
    [Serialized] private Material? _lerpMaterial;
    [Serialized] private Renderer[] _renderers = [];
    private int _colorNameId;
    private PropertyBlock _materialBlock = new();
    private Routine? _lerp;

    public bool IsLerping { get; private set; }

    protected override void Start()
    {
        _materialBlock = new PropertyBlock();
        _colorNameId = Shader.PropertyId("_Color");
        if (_originalMaterial == null)
            EngineLog.LogError("Missing original material!", SceneObject);
        else if (_lerpMaterial == null)
            EngineLog.LogError("Missing lerp material!", SceneObject);
    }

    public void BeginAsyncLerp(LerpInfo info) => BeginAsyncLerp(info.Delay, info.Duration, info.Color, info.AutoReset);

    /// <summary>
    /// After the delay (never in this frame), the renderers take the second material and the colour fades in over
    /// the duration; a new lerp replaces one under way, and a lerp ends with its object, left where it was.
    /// </summary>
    public void BeginAsyncLerp(float delay, float duration, Color targetColor, bool autoReset)
    {
        if (_lerp is { IsRunning: true })
            StopRoutine(_lerp);
        _lerp = StartRoutine(DoLerp(delay, duration, targetColor, autoReset));
    }

    /// <summary>
    /// A copy the spawn pool makes ahead gives its renderers their own material and an empty block now, so that the
    /// reset at each spawn sets nothing a renderer has not held before.
    /// </summary>
    public void PrepareForPool() => ResetMaterial();

    public void ResetMaterial()
    {
        _materialBlock.Clear();
        foreach (var renderer in _renderers)
        {
            renderer.SetPropertyBlock(_materialBlock);
            renderer.SharedMaterial = _originalMaterial;
        }
    }

    private IEnumerator DoLerp(float delay, float duration, Color targetColor, bool autoReset)
    {
        IsLerping = true;
        var from = new Color(targetColor.R, targetColor.G, targetColor.B, 0f);
        var to = new Color(targetColor.R, targetColor.G, targetColor.B, 1f);
        yield return new WaitSeconds(delay);
        foreach (var renderer in _renderers)
            renderer.SharedMaterial = _lerpMaterial;
        var t0 = Time.GameTime;
        while (true)
        {
            var t = KillEffectSteps.Progress(t0, duration, out var last);
            _materialBlock.Clear();
            _materialBlock.SetColor(_colorNameId == 0 ? Shader.PropertyId("_Color") : _colorNameId, Color.Lerp(from, to, t * t * t));
            foreach (var renderer in _renderers)
                renderer.SetPropertyBlock(_materialBlock);
            if (last)
                break;
            yield return null;
        }
        if (autoReset)
            ResetMaterial();
        IsLerping = false;
    }

    /// <summary>The authored values of one lerp.</summary>
    [Serializable]
    public sealed class LerpInfo
    {
        [Serialized] private float _delay;
        [Serialized] private float _duration;
        [Serialized] private Color _color;
        [Serialized] private bool _autoReset;

        public float Delay => _delay;
        public float Duration => _duration;
        public Color Color => _color;
        public bool AutoReset => _autoReset;
    }
}
