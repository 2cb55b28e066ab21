// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;

/// <summary>Swaps its renderers to a second material and fades a colour in over it, after a delay.</summary>
public class MaterialColorLerper : Behaviour
{
    [Serialized] private Material? _originalMaterial;
    [Serialized] private Material? _lerpMaterial;
    [Serialized] private Renderer[] _renderers = [];
    private int _colorNameId;
    private PropertyBlock _materialBlock = new();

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

    public void BeginAsyncLerp(float delay, float duration, Color targetColor, bool autoReset) =>
        StartRoutine(DoLerp(delay, duration, targetColor, autoReset));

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
