/// <summary>A trigger distance given in beats or seconds, turned into world units.</summary>
public class DistanceSettings : DataAsset
{
    [Serialized] private TimeSettings _triggerUnit = TimeSettings.Beats;
    [Serialized] private float _triggerTarget = 4f;

    public DistanceSettings()
    {
    }

    public DistanceSettings(TimeSettings unit, float target)
    {
        _triggerUnit = unit;
        _triggerTarget = target;
    }

    /// <summary>
    /// A beat counts as 5 world units at any speed, so the default 4 beats give 20, while 4 seconds
    /// at speed 10 give 40. Other units return the target unchanged.
    /// </summary>
    public float ComputeDistance(float gameSpeed) => _triggerUnit switch
    {
        TimeSettings.Beats => _triggerTarget * 5f,
        TimeSettings.Seconds => _triggerTarget * gameSpeed,
        _ => _triggerTarget,
    };
}
