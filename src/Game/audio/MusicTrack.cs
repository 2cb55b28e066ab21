#pragma warning disable CA1051
/// <summary>An authored piece of music cut into clips; the track decides which clip plays next.</summary>
public abstract class MusicTrack
{
    public string _trackId = "";

    public float _volume = 1f;

    public string TrackId => _trackId;

    public abstract bool Valid { get; }

    public abstract SoundClip? GetClip();

    public abstract AudioClipEntry? GetSecondaryClip();

    public abstract float GetVolume();

    public abstract float GetSecondaryVolume();

    public abstract void UpdateClip();

    public abstract void Reset();

    /// <summary>The weighted draw: r = a value of the run's generator × the total; the first candidate after whose weight r ≤ 0.</summary>
    protected static int Draw(VaroRandom random, IReadOnlyList<float> weights, float total)
    {
        float r = random.Value() * total;
        for (int i = 0; i < weights.Count; i++)
        {
            r -= weights[i];
            if (r <= 0f)
                return i;
        }
        return -1;
    }

    private VaroRandom? _random;

    /// <summary>
    /// The generator of this track's choices: forked from the run's generator when the player is made (one draw),
    /// so that choices made on the audio clock never shift the run's own stream, which frame-budgeted work draws.
    /// </summary>
    public VaroRandom Random
    {
        get => _random ??= Fork();
        set => _random = value;
    }

    /// <summary>A generator seeded by one draw of the run's generator.</summary>
    public static VaroRandom Fork() => new(new MTRandomGen(LevelServices.RunRandom.NextUint(), 0));

    /// <summary>The run's generator (the menu's footstep draws).</summary>
    public static VaroRandom MusicRandom => LevelServices.RunRandom;

    /// <summary>A slot: a main clip and a secondary clip, each with its volume.</summary>
    public class TrackClip
    {
        public AudioClipEntry? _clip;

        public AudioClipEntry? _secondaryClip;

        public AudioClipEntry? MainClip => _clip;

        public AudioClipEntry? SecondaryClip => _secondaryClip;
    }
}
