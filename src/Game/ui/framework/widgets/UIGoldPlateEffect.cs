// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;

/// <summary>
/// The gold plate behind a fully upgraded ability: shown at once, or brought in with a white flash and a glow, each
/// after its own delay and along its own alpha curve, on game time. Switched off mid-effect, it is left shown plainly.
/// </summary>
public class UIGoldPlateEffect : Behaviour
{
    [Serialized] private UISprite? _goldPlateBackground;
    [Serialized] private UISprite? _whiteFlash;
    [Serialized] private UISprite? _glow;
    [Serialized] private float _flashDelay;
    [Serialized] private float _glowDelay;
    [Serialized] private Curve _flashCurve = Curve.Linear(0f, 1f, 0.3f, 0f);
    [Serialized] private Curve _glowCurve = Curve.Linear(0f, 1f, 0.6f, 0f);
    private bool _doingEffect;

    public bool DoingEffect => _doingEffect;

    /// <summary>Sets the three sprites and the timing (authored per tile).</summary>
    public void Configure(UISprite plate, UISprite flash, UISprite glow, float flashDelay, Curve flashCurve, float glowDelay, Curve glowCurve)
    {
        _goldPlateBackground = plate;
        _whiteFlash = flash;
        _glow = glow;
        _flashDelay = flashDelay;
        _flashCurve = flashCurve;
        _glowDelay = glowDelay;
        _glowCurve = glowCurve;
    }

    /// <summary>The plate shown, the flash and glow hidden.</summary>
    public void EnableGoldPlateImmidiate()
    {
        Show(_goldPlateBackground, true);
        Show(_whiteFlash, false);
        Show(_glow, false);
    }

    /// <summary>No plate: the effect stopped and all three sprites hidden (for an item not fully upgraded).</summary>
    public void Clear()
    {
        _doingEffect = false;
        StopAllRoutines();
        Show(_goldPlateBackground, false);
        Show(_whiteFlash, false);
        Show(_glow, false);
    }

    /// <summary>Plays the flash and the glow side by side.</summary>
    public void PlayGoldPlateEffect()
    {
        _doingEffect = true;
        StopAllRoutines();
        StartRoutine(Flash());
        StartRoutine(Glow());
    }

    protected override void OnDisable()
    {
        if (!_doingEffect) return;
        StopAllRoutines();
        EnableGoldPlateImmidiate();
    }

    private static void Show(UISprite? sprite, bool shown)
    {
        if (sprite is not null && sprite.SceneObject.ActiveSelf != shown)
            sprite.SceneObject.SetActive(shown);
    }

    private IEnumerator Flash()
    {
        for (float waited = 0f; waited < _flashDelay; waited += Time.DeltaTime)
            yield return null;
        if (_whiteFlash is not null)
            _whiteFlash.alpha = _flashCurve.Evaluate(0f);
        Show(_whiteFlash, true);
        Show(_goldPlateBackground, true);
        float duration = _flashCurve.Duration;
        for (float elapsed = 0f; elapsed <= duration; elapsed += Time.DeltaTime)
        {
            if (_whiteFlash is not null)
                _whiteFlash.alpha = _flashCurve.Evaluate(elapsed);
            yield return null;
        }
        Show(_whiteFlash, false);
    }

    private IEnumerator Glow()
    {
        for (float waited = 0f; waited < _glowDelay; waited += Time.DeltaTime)
            yield return null;
        if (_glow is not null)
            _glow.alpha = _glowCurve.Evaluate(0f);
        Show(_glow, true);
        float duration = _glowCurve.Duration;
        for (float elapsed = 0f; elapsed <= duration; elapsed += Time.DeltaTime)
        {
            if (_glow is not null)
                _glow.alpha = _glowCurve.Evaluate(elapsed);
            yield return null;
        }
        Show(_glow, false);
    }
}
