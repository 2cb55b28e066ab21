using System.Numerics;

/// <summary>
/// A breaking shield bubble, played frame by frame over the state kept here: both layers swell along the curve, and
/// the tint fades in two parts (the bubble clears while its glow turns to the damage colour, then the glow fades to
/// nothing). The owner begins it and steps it once a frame after that.
/// </summary>
internal sealed class ShieldBubbleFade
{
    private static readonly int TintColorId = Shader.PropertyId("_TintColor");
    private static readonly Color Transparent = new(1f, 1f, 1f, 0f);
    private static readonly Color TransparentBlack = new(0f, 0f, 0f, 0f);

    private Renderer? _bubble;
    private Renderer? _glow;
    private PropertyBlock? _bubbleBlock;
    private PropertyBlock? _glowBlock;
    private Curve? _curve;
    private Color _startColor;
    private Color _endColor;
    private float _flashTime;
    private float _fadeTime;
    private float _scaleStart;
    private float _tintStart;
    private bool _scaling;
    private int _part;

    /// <summary>Whether the tint fade is playing (its swell may end a frame or more before it).</summary>
    public bool IsPlaying => _part != 0;

    /// <summary>
    /// Begins the break and plays its first frame: over <paramref name="flashTime"/> the bubble goes from white to
    /// clear and the glow from <paramref name="startColor"/> to <paramref name="endColor"/>; then over
    /// <paramref name="fadeTime"/>, starting in the same frame, the glow goes to clear black. The swell lasts both.
    /// True when it ended in that first frame.
    /// </summary>
    public bool Begin(Renderer? bubble, Renderer? glow, PropertyBlock bubbleBlock, PropertyBlock glowBlock, Curve? curve,
        Color startColor, Color endColor, float flashTime, float fadeTime)
    {
        (_bubble, _glow, _bubbleBlock, _glowBlock, _curve) = (bubble, glow, bubbleBlock, glowBlock, curve);
        (_startColor, _endColor, _flashTime, _fadeTime) = (startColor, endColor, flashTime, fadeTime);
        _scaleStart = _tintStart = Time.GameTime;
        _scaling = true;
        _part = 1;
        return Step();
    }

    /// <summary>Stops where it is.</summary>
    public void Stop()
    {
        _part = 0;
        _scaling = false;
    }

    /// <summary>One frame of the break; true in the frame its tint fade ends.</summary>
    public bool Step()
    {
        if (_scaling)
        {
            var s = KillEffectSteps.Progress(_scaleStart, _flashTime + _fadeTime, out var done);
            var scale = new Vector3(_curve?.Evaluate(s) ?? 1f);
            if (_bubble != null)
                _bubble.Transform.LocalScale = scale;
            if (_glow != null)
                _glow.Transform.LocalScale = scale;
            _scaling = !done;
        }
        if (_part == 1)
        {
            var t = KillEffectSteps.Progress(_tintStart, _flashTime, out var last);
            _bubbleBlock!.Clear();
            _glowBlock!.Clear();
            _bubbleBlock.SetColor(TintColorId, Color.Lerp(Color.White, Transparent, t));
            _glowBlock.SetColor(TintColorId, Color.Lerp(_startColor, _endColor, t));
            _bubble?.SetPropertyBlock(_bubbleBlock);
            _glow?.SetPropertyBlock(_glowBlock);
            if (!last)
                return false;
            _part = 2;
            _tintStart = Time.GameTime;
        }
        if (_part != 2)
            return false;
        var f = KillEffectSteps.Progress(_tintStart, _fadeTime, out var end);
        _glowBlock!.Clear();
        _glowBlock.SetColor(TintColorId, Color.Lerp(_endColor, TransparentBlack, f));
        _glow?.SetPropertyBlock(_glowBlock);
        if (!end)
            return false;
        _part = 0;
        return true;
    }
}
