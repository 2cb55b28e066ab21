// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>The hero's protective bubble; while it times out it blinks on the run clock, visible for the first half of every 1.2 beats.</summary>
public class ShieldFx : Behaviour
{
    public const string KActivateClip = "ShieldActivate";

    [Serialized] private Renderer? _shield;
    [Serialized] private ClipPlayer? _shieldAnimation;
    private bool _shieldTimingOut;

    public Renderer? Shield => _shield;

    public bool TimingOut => _shieldTimingOut;

    public void Initialize(Transform defaultParent)
    {
        Transform.SetParent(defaultParent, false);
        if (_shield != null)
            _shield.Enabled = false;
        _shieldTimingOut = false;
    }

    public void ToggleShield(bool active)
    {
        _shieldTimingOut = false;
        if (_shield != null)
            _shield.Enabled = active;
        if (active)
            _shieldAnimation?.Play(KActivateClip);
    }

    public void ShieldTimeout() => _shieldTimingOut = true;

    public void UpdateShieldFX()
    {
        if (!_shieldTimingOut || _shield == null)
            return;
        _shield.Enabled = IsBlinkVisible(Game.Instance?.GameTime ?? 0f);
    }

    /// <summary>Visible exactly when frac(beats x 0.5 / 0.6) is below a half.</summary>
    public static bool IsBlinkVisible(float gameTimeBeats)
    {
        var x = gameTimeBeats * 0.5f / 0.6f;
        return x - MathF.Floor(x) < 0.5f;
    }
}
