/// <summary>The run's hero. Only what the foundation uses is here so far.</summary>
public class Character : SingletonComponent<Character>
{
    private bool _inFastForward;
    private readonly AvailableTargets _availableTargets = new();

    /// <summary>The hero's target finder.</summary>
    public AvailableTargets AvailableTargets => _availableTargets;

    /// <summary>Switching on starts a five-times bullet time that holds until switched off, which resets the time scale.</summary>
    public bool InFastForward
    {
        get => _inFastForward;
        set
        {
            if (value && !_inFastForward)
                VaroTime.Instance.UseBulletTime(float.PositiveInfinity, 5f, 0f, 0f, 0f);
            else if (!value && _inFastForward)
                VaroTime.Instance.ResetTime();
            _inFastForward = value;
        }
    }
}
