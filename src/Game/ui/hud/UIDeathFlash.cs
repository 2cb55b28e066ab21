// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649

/// <summary>
/// Flashes the whole screen on every stumble in a run through the overlay controller's full-screen fade: white by
/// default, from 0.8 to nothing over 0.3 seconds on the fatal stumble and 0.2 seconds on any other.
/// </summary>
public class UIDeathFlash : UIIngameElement
{
    public const float FromAlpha = 0.8f;
    public const float DeathFlashSeconds = 0.3f;
    public const float StumbleFlashSeconds = 0.2f;

    [Serialized] private Color _flashColor = Color.White;

    private UIScreenFadeOverlay? _fadeOverlay;
    private StumbleState? _stumbleState;
    private Action<CharacterHitEvent>? _onDeath;
    private Action<CharacterHitEvent>? _onStumble;

    public override void Initialize()
    {
        if (IsInitialized)
            return;
        base.Initialize();
        _fadeOverlay = GetComponentInParent<UIOverlayController>(true)?.ScreenFadeOverlay;
    }

    public override void EnableElement()
    {
        base.EnableElement();
        _stumbleState = Services.Stumbles();
        if (_stumbleState == null)
            return;
        _stumbleState.OnStumbleKilled += _onDeath ??= _ => Flash(DeathFlashSeconds);
        _stumbleState.OnStumble += _onStumble ??= _ => Flash(StumbleFlashSeconds);
    }

    public override void DisableElement()
    {
        base.DisableElement();
        if (_stumbleState == null)
            return;
        _stumbleState.OnStumbleKilled -= _onDeath;
        _stumbleState.OnStumble -= _onStumble;
        _stumbleState = null;
    }

    private void Flash(float seconds)
    {
        if (_fadeOverlay == null)
            return;
        _fadeOverlay.SetColor(_flashColor, 1f);
        _fadeOverlay.Fade(FromAlpha, 0f, seconds, null);
    }
}
