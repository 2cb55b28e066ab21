#pragma warning disable CA1051
/// <summary>An authored seamless loop: a clip entry and its fade-in and fade-out curves (each curve's last key is its length).</summary>
public class CrossfadeAudioClip
{
    public AudioClipEntry? Clip;

    public Curve? FadeInCurve;

    public Curve? FadeOutCurve;
}
