/// <summary>The power slam: available after a stomp or a power-up, spent by the next dive slam's hits.</summary>
public class PowerSlamState
{
    private Character? _character;
    private bool _available;

    public event Action<bool>? OnPowerSlam;

    public bool Available => _available;

    public bool IsPowerSlamming => _available && _character != null && EngineObject.IsAlive(_character.Motion) && _character.Motion!.DiveSlamming;

    public void Initialize(Character character) => _character = character;

    /// <summary>The slam stops being available once grounded and not jumping.</summary>
    public void UpdateState()
    {
        var motion = _character?.Motion;
        if (_available && motion != null && motion.Grounded && !motion.IsJumping)
            _available = false;
    }

    public void MakePowerslamAvailable() => _available = true;

    public void ConsumePowerSlam()
    {
        if (!IsPowerSlamming)
            return;
        _available = false;
        OnPowerSlam?.Invoke(true);
    }
}
