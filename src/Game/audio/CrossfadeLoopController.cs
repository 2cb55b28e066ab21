using System.Collections;

/// <summary>
/// Plays one clip as an endless loop of overlapping pool copies, each fading in, holding and fading out while the
/// next fades in. Taken from and given back to the sound pool (through <see cref="OnDone"/>).
/// </summary>
public class CrossfadeLoopController : Behaviour
{
    private AudioClipEntry? _audioClipEntry;
    private Curve? _fadeInCurve;
    private Curve? _fadeOutCurve;
    private bool _continueLooping = true;
    private bool _isPlaying;
    private float _loopPitch = 1f;
    private readonly List<int> _loopHandles = new();
    private AudioPool? _audioPool;
    private float _volumeModifier = 1f;

    public event Action<CrossfadeLoopController>? OnDone;

    public bool IsLooping => _continueLooping && _isPlaying;

    public bool HasRecievedClipsAndCurves => _audioClipEntry != null && _fadeInCurve != null && _fadeOutCurve != null;

    public IReadOnlyList<int> LoopHandles => _loopHandles;

    public float VolumeModifier => _volumeModifier;

    protected override void Awake() => _audioPool = Globals.AudioPool;

    public void SetClipAndCurves(AudioClipEntry? audioClipEntry, Curve? fadeInCurve, Curve? fadeOutCurve)
    {
        _audioClipEntry = audioClipEntry;
        _fadeInCurve = fadeInCurve;
        _fadeOutCurve = fadeOutCurve;
    }

    public void BeginLooping(CrossfadeAudioClip clip)
    {
        SetClipAndCurves(clip.Clip, clip.FadeInCurve, clip.FadeOutCurve);
        BeginLooping();
    }

    public void BeginLooping(CrossfadeAudioClip clip, float pitch)
    {
        _loopPitch = pitch;
        BeginLooping(clip);
    }

    public void BeginLooping()
    {
        if (!HasRecievedClipsAndCurves)
        {
            EngineLog.LogError("Cannot begin looping. Ensure that audioClipEntry and fadeCurves has been provided through the SetClipAndCurves() method");
            return;
        }
        _audioPool ??= Globals.AudioPool;
        StartRoutine(PlayCopy());
        _isPlaying = true;
    }

    public void DiscontinueLooping() => _continueLooping = false;

    public void StopLoopingImmediately()
    {
        StopAllRoutines();
        ForAllLoopAudio(h => _audioPool?.Stop(h));
        ClearLoopHandles();
        _audioClipEntry = null;
        _fadeInCurve = null;
        _fadeOutCurve = null;
        _volumeModifier = 1f;
        _continueLooping = true;
        _isPlaying = false;
        FireOnDone();
    }

    public void SuspendLooping() => ForAllLoopAudio(h => _audioPool?.Suspend(h));

    public void ResumeLooping() => ForAllLoopAudio(h => _audioPool?.Resume(h));

    public void SetVolumeModifier(float modifierValue) => _volumeModifier = Math.Clamp(modifierValue, 0f, 1f);

    public void Reset()
    {
        ClearLoopHandles();
        _audioClipEntry = null;
        _fadeInCurve = null;
        _fadeOutCurve = null;
        _volumeModifier = 1f;
        _continueLooping = true;
        _isPlaying = false;
    }

    public void ForAllLoopAudio(Action<int> action)
    {
        for (int i = 0; i < _loopHandles.Count; i++)
            action(_loopHandles[i]);
    }

    public void ClearLoopHandles() => _loopHandles.Clear();

    public void FireOnDone() => OnDone?.Invoke(this);

    private static float LastKeyTime(Curve curve) => curve.Keys.Length == 0 ? 0f : curve.Keys[^1].Time;

    private IEnumerator PlayCopy()
    {
        var entry = _audioClipEntry!;
        var fadeIn = _fadeInCurve!;
        var fadeOut = _fadeOutCurve!;
        float length = entry.clip?.Length ?? 0f;
        float i = LastKeyTime(fadeIn);
        float o = LastKeyTime(fadeOut);
        int handle = _audioPool?.Play_ExactPitch(entry.clip, 0f, _loopPitch, AudioGroup.HighPrio) ?? -1;
        _loopHandles.Add(handle);

        float factor = 0f;
        float start = Time.UnscaledTime;
        while (Time.UnscaledTime <= start + i)
        {
            factor = fadeIn.Evaluate(i > 0f ? (Time.UnscaledTime - start) / i : 1f);
            _audioPool?.SetClipVolume(handle, entry.volume * factor * _volumeModifier);
            yield return null;
        }
        float end = Time.UnscaledTime + (length - i - o);
        while (Time.UnscaledTime < end)
        {
            _audioPool?.SetClipVolume(handle, entry.volume * factor * _volumeModifier);
            yield return null;
        }
        bool successor = false;
        if (_continueLooping)
        {
            StartRoutine(PlayCopy());
            successor = true;
        }
        start = Time.UnscaledTime;
        while (Time.UnscaledTime <= start + o)
        {
            factor = fadeOut.Evaluate(o > 0f ? (Time.UnscaledTime - start) / o : 1f);
            _audioPool?.SetClipVolume(handle, entry.volume * factor * _volumeModifier);
            yield return null;
        }
        _loopHandles.Remove(handle);
        if (!successor)
        {
            _isPlaying = false;
            StopLoopingImmediately();
        }
    }
}
