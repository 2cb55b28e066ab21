using System.Numerics;

// The renderers keep the names content sets.
#pragma warning disable IDE1006

/// <summary>
/// A bar of the engine's 2D sprite renderers (bar, background and a three-part frame) scaled along x: the enemy
/// health bars of the run. It does not animate by itself: its owner sets the percentage.
/// </summary>
public class UIProgress : Behaviour
{
    [Serialized] public SpriteRenderer? barRenderer;
    [Serialized] public SpriteRenderer? backgroundRenderer;
    [Serialized] public SpriteRenderer? frameCenterRenderer;
    [Serialized] public SpriteRenderer? frameLeftRenderer;
    [Serialized] public SpriteRenderer? frameRightRenderer;

    private Vector3 _maxPercentSize = Vector3.One;
    private float _currentPercent;
    private Color _backgroundColorCached = Color.White;
    private Color _barColorCached = Color.White;
    private Color _frameColorCached = Color.White;

    protected override void Awake()
    {
        if (barRenderer != null)
        {
            _maxPercentSize = barRenderer.Transform.LocalScale;
            _barColorCached = barRenderer.Color;
        }
        if (backgroundRenderer != null)
            _backgroundColorCached = backgroundRenderer.Color;
        if (frameCenterRenderer != null)
            _frameColorCached = frameCenterRenderer.Color;
    }

    /// <summary>The filled share: the bar's width is that share of its width at creation (not clamped).</summary>
    public float Percent
    {
        get => _currentPercent;
        set
        {
            _currentPercent = value;
            if (barRenderer != null)
                barRenderer.Transform.LocalScale = new Vector3(_maxPercentSize.X * value, _maxPercentSize.Y, 1f);
        }
    }

    /// <summary>Fades the whole bar: every part takes its cached colour at this alpha.</summary>
    public float Alpha
    {
        set
        {
            _backgroundColorCached.A = value;
            _barColorCached.A = value;
            _frameColorCached.A = value;
            if (barRenderer != null)
                barRenderer.Color = _barColorCached;
            if (backgroundRenderer != null)
                backgroundRenderer.Color = _backgroundColorCached;
            // Each frame part by name: a bar fades every frame it shows, and a list of them would be made each time.
            if (frameCenterRenderer != null)
                frameCenterRenderer.Color = _frameColorCached;
            if (frameLeftRenderer != null)
                frameLeftRenderer.Color = _frameColorCached;
            if (frameRightRenderer != null)
                frameRightRenderer.Color = _frameColorCached;
        }
    }

    /// <summary>The bar's colour; setting it keeps the alpha the bar had for the next fade.</summary>
    public Color Color
    {
        get => barRenderer?.Color ?? _barColorCached;
        set
        {
            if (barRenderer != null)
                barRenderer.Color = value;
            _barColorCached = new Color(value.R, value.G, value.B, _barColorCached.A);
        }
    }
}
