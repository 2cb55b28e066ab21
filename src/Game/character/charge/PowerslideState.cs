/// <summary>The roll attack started by a down swipe on the ground: it lasts a fixed number of beats.</summary>
public class PowerslideState
{
    /// <summary>Beats before the end at which the finish animation is triggered.</summary>
    public const float KAnimationFinishTriggerDuration = 0.5f;

    [Serialized] private float _configPowerslideDuration = 3f;
    [Serialized] private float _configPowerslideQueueableDuration = 0.5f;
    // The running slide, stepped by UpdateState; its start time is taken at its first step, not when it is started.
    private bool _slideRunning;
    private bool _slideBegun;
    private float _powerslideStartTime;
    private bool _powersliding;
    private bool _didFireAnimationEvent;

    public event Action? OnPowerSlideInitiated;

    public event Action? OnPowerSlideFinished;

    public event Action? OnPowerSlideFinishAnimationTrigger;

    public bool IsPowerSliding => _powersliding;

    public float PowerslideStartTime => _powerslideStartTime;

    public void StartPowerslide()
    {
        _powersliding = true;
        OnPowerSlideInitiated?.Invoke();
        _slideRunning = true;
        _slideBegun = false;
    }

    public bool CanQueuePowerSlide(float gameTime) =>
        !_powersliding || _didFireAnimationEvent || _powerslideStartTime + _configPowerslideDuration - _configPowerslideQueueableDuration < gameTime;

    /// <summary>A hit landing before the finish animation shortens the slide to end half a beat from now.</summary>
    public void ImpactPowerSlide()
    {
        if (_powersliding && !_didFireAnimationEvent)
            _powerslideStartTime = Game.BeatTime - (_configPowerslideDuration - KAnimationFinishTriggerDuration);
    }

    public void AbortPowerSlide()
    {
        if (!_powersliding)
            return;
        _slideRunning = false;
        _powersliding = false;
        OnPowerSlideFinished?.Invoke();
        if (!_didFireAnimationEvent)
            OnPowerSlideFinishAnimationTrigger?.Invoke();
    }

    public void ResetState() => AbortPowerSlide();

    /// <summary>One step of the running slide.</summary>
    public void UpdateState()
    {
        if (_powersliding && _slideRunning)
            StepSlide();
    }

    private void StepSlide()
    {
        if (!_slideBegun)
        {
            _slideBegun = true;
            _didFireAnimationEvent = false;
            _powerslideStartTime = Game.BeatTime;
        }
        var gameTime = Game.BeatTime;
        if (gameTime >= _powerslideStartTime + _configPowerslideDuration)
        {
            AbortPowerSlide();
            return;
        }
        if (!_didFireAnimationEvent && Game.BeatTime > _powerslideStartTime + _configPowerslideDuration - KAnimationFinishTriggerDuration)
        {
            _didFireAnimationEvent = true;
            OnPowerSlideFinishAnimationTrigger?.Invoke();
        }
    }
}
