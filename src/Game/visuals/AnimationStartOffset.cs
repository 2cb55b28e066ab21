// Authored fields are set by content; the names bind the authored objects.
#pragma warning disable CS0649
#pragma warning disable CA1051
#pragma warning disable IDE1006

using System.Collections;

/// <summary>Shows an authored clip's first frame at once and starts the clip, or its driver, after a fixed delay.</summary>
public class AnimationStartOffset : Behaviour
{
    [Serialized] public float offsetTime = 1f;
    [Serialized] public bool sampleFirstFrame = true;
    [Serialized] public bool useUnscaledTime;
    public AnimationDriver? driver;
    private ClipPlayer? _player;

    protected override void Awake()
    {
        _player = SceneObject.GetComponent<ClipPlayer>();
        driver = SceneObject.GetComponent<AnimationDriver>();
        if (_player != null)
        {
            _player.PlayAutomatically = false;
            _player.Stop();
        }
        if (driver != null)
            driver.Enabled = false;
    }

    protected override void Start()
    {
        if (sampleFirstFrame && _player != null)
        {
            _player.Play();
            _player.Sample();
            _player.Stop();
        }
        StartRoutine(StartAfterOffset());
    }

    private IEnumerator StartAfterOffset()
    {
        var start = useUnscaledTime ? Time.UnscaledTime : Time.GameTime;
        while ((useUnscaledTime ? Time.UnscaledTime : Time.GameTime) - start < offsetTime)
            yield return null;
        if (driver != null)
            driver.StartAnimation();
        else
            _player?.Play();
    }
}
