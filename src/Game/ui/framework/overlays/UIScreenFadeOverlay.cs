using System.Numerics;

/// <summary>
/// A full-screen colour that fades from one alpha to another over real time, so it runs while the game is paused;
/// it stays shown at the final alpha until someone hides it.
/// </summary>
public class UIScreenFadeOverlay : UIOverlay
{
    private UISprite? _overlaySprite;
    private float _time;
    private float _targetTime;
    private float _fromAlpha;
    private float _toAlpha;
    private bool _fading;
    private Action? _onDone;

    public float Alpha => _overlaySprite?.alpha ?? 0f;

    public bool Fading => _fading;

    public static UIScreenFadeOverlay Create(Transform parent, int depth)
    {
        var root = UIFaceParts.Child("ScreenFadeOverlay", parent, Vector3.Zero);
        root.AddComponent<UIPanel>().depth = depth;
        var overlay = root.AddComponent<UIScreenFadeOverlay>();
        overlay._overlaySprite = UIFaceParts.Sprite(root.Transform, "Fade", "white", Vector3.Zero, 4096, 4096, 0, new Color(0f, 0f, 0f, 0f));
        overlay._overlaySprite.type = UISpriteType.Simple;
        return overlay;
    }

    /// <summary>The sprite takes the colour, then the alpha.</summary>
    public void SetColor(Color color, float alpha)
    {
        if (_overlaySprite == null)
            return;
        _overlaySprite.color = color;
        _overlaySprite.alpha = alpha;
    }

    public void Fade(float time, Action? onDone) => Fade(0f, 1f, time, onDone);

    public void Fade(float fromAlpha, float toAlpha, float time, Action? onDone)
    {
        _fromAlpha = fromAlpha;
        _toAlpha = toAlpha;
        _targetTime = time;
        _onDone = onDone;
        if (_overlaySprite != null)
            _overlaySprite.alpha = fromAlpha;
        _time = 0f;
        _fading = true;
        Show();
    }

    protected override void Update()
    {
        if (!_fading || _overlaySprite == null)
            return;
        float t = _targetTime > 0f ? _time / _targetTime : 1f;
        _overlaySprite.alpha = Mathx.Lerp(_fromAlpha, _toAlpha, Math.Clamp(t, 0f, 1f));
        if (t >= 1f)
        {
            _overlaySprite.alpha = _toAlpha;
            _fading = false;
            _onDone?.Invoke();
        }
        _time += Time.UnscaledDeltaTime;
    }
}
