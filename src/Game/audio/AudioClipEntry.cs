#pragma warning disable CA1051
/// <summary>An authored clip and its volume (0 to 1).</summary>
public class AudioClipEntry
{
    public SoundClip? clip;

    public float volume = 1f;

    public AudioClipEntry()
    {
    }

    public AudioClipEntry(SoundClip? clip, float volume = 1f)
    {
        this.clip = clip;
        this.volume = volume;
    }
}
