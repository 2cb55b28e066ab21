namespace Mirk.Engine;

/// <summary>
/// A colour ramp over 0..1 from separate colour and alpha keys. <see cref="GradientMode.Blend"/> interpolates
/// linearly between neighbouring keys; <see cref="GradientMode.Fixed"/> takes the first key at or after the time.
/// Without keys it is opaque white.
/// </summary>
public sealed class Gradient
{
    [Serialized] private GradientColorKey[] _colorKeys = [];
    [Serialized] private GradientAlphaKey[] _alphaKeys = [];
    [Serialized] private GradientMode _mode;

    public GradientMode Mode
    {
        get => _mode;
        set => _mode = value;
    }

    /// <summary>A copy of the colour keys; assigning replaces them (sorted by time).</summary>
    public GradientColorKey[] ColorKeys
    {
        get => (GradientColorKey[])_colorKeys.Clone();
        set
        {
            _colorKeys = (GradientColorKey[])value.Clone();
            Array.Sort(_colorKeys, static (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    /// <summary>A copy of the alpha keys; assigning replaces them (sorted by time).</summary>
    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])_alphaKeys.Clone();
        set
        {
            _alphaKeys = (GradientAlphaKey[])value.Clone();
            Array.Sort(_alphaKeys, static (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ColorKeys = colorKeys;
        AlphaKeys = alphaKeys;
    }

    public Color Evaluate(float time)
    {
        time = Mathx.Clamp01(time);
        Color c = EvaluateColor(time);
        c.A = EvaluateAlpha(time);
        return c;
    }

    private Color EvaluateColor(float time)
    {
        GradientColorKey[] keys = _colorKeys;
        if (keys.Length == 0) return Color.White;
        if (time <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            if (_mode == GradientMode.Fixed) return keys[i].Color;
            float t = Mathx.InverseLerp(keys[i - 1].Time, keys[i].Time, time);
            return Color.LerpUnclamped(keys[i - 1].Color, keys[i].Color, t);
        }
        return keys[^1].Color;
    }

    private float EvaluateAlpha(float time)
    {
        GradientAlphaKey[] keys = _alphaKeys;
        if (keys.Length == 0) return 1f;
        if (time <= keys[0].Time) return keys[0].Alpha;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            if (_mode == GradientMode.Fixed) return keys[i].Alpha;
            float t = Mathx.InverseLerp(keys[i - 1].Time, keys[i].Time, time);
            return keys[i - 1].Alpha + (keys[i].Alpha - keys[i - 1].Alpha) * t;
        }
        return keys[^1].Alpha;
    }
}
