namespace VARO.Components.Utilities.Data;

/// <summary>Limits ticks to a target rate: at most that many answers of true per second.</summary>
public class DelayedTickTimer
{
    public const float UnsetFloat = -1f;

    private float _targetFPS = 1f;
    private long _ticksLast;
    private long _ticksCurrent;
    private float _delayTarget;
    private float _deltaTime;

    public DelayedTickTimer(float targetFPS)
    {
        _targetFPS = targetFPS;
        _ticksLast = Now();
    }

    public float TargetFPS { get => _targetFPS; set => _targetFPS = value; }

    public float DeltaTime { get => _deltaTime; set => _deltaTime = value; }

    /// <summary>The interval is measured from the last tick that answered true.</summary>
    public bool Tick()
    {
        _ticksCurrent = Now();
        _delayTarget = 1f / _targetFPS;
        _deltaTime = (float)((_ticksCurrent - _ticksLast) / (double)TimeSpan.TicksPerSecond);
        if (_delayTarget <= _deltaTime)
        {
            _ticksLast = Now();
            return true;
        }
        return false;
    }

    // Local clock time in 100 ns ticks.
    private static long Now() => EngineClock.UtcNow.ToLocalTime().Ticks;
}
