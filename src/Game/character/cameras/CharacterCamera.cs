/// <summary>The main camera's component. Only the shake and zoom requests the character makes are here so far.</summary>
public class CharacterCamera : Behaviour
{
    public float LastShakeAmplitude { get; private set; }

    public int Shakes { get; private set; }

    public float TargetZoomFactor { get; private set; } = 1f;

    public float ZoomTimeSpan { get; private set; }

    public void Shake(float amplitude)
    {
        Shakes++;
        LastShakeAmplitude = amplitude;
    }

    /// <summary>Zooms from the current target factor to <paramref name="zoomFactor"/> over that many seconds.</summary>
    public void Zoom(float zoomFactor, float timeSpan)
    {
        TargetZoomFactor = zoomFactor;
        ZoomTimeSpan = timeSpan;
    }
}
