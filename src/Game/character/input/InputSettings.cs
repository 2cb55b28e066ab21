/// <summary>Tap and swipe tuning of <see cref="TouchInput"/> for one device model (times in milliseconds, distances in inches).</summary>
public sealed class InputSettings
{
    public string DeviceModel = "";
    public float TapTimeout_ms = 225f;
    public float TapThreshold_inches = 0.15f;
    public float SwipeTimeout_ms = 400f;
    public float SwipeThreshold_inches = 0.03f;
}
