/// <summary>Swipe tuning: the shortest swipe in inches and the double-tap window in real seconds.</summary>
public sealed class InputInfo
{
    public float distanceMin = 0.1f;
    public float doubleTapDuration = 0.3f;
}
