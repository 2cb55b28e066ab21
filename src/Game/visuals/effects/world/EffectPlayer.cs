// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;

/// <summary>
/// Shows its child objects one after another like the frames of a flip-book, over a pass duration, once or looping,
/// after an optional delay, in scaled or real time. Each pass tells its object and ancestors "EffectStarted" and
/// "EffectEnded".
/// </summary>
public class EffectPlayer : Behaviour
{
    public const string KEffectStarted = "EffectStarted";
    public const string KEffectEnded = "EffectEnded";

    [Serialized] private List<SceneObject> _effectList = new();
    [Serialized] private float _delay;
    [Serialized] private float _duration;
    [Serialized] private float _maxDuration;
    [Serialized] private bool _doLoop;
    [Serialized] private bool useUnscaledTime;
    [Serialized] private int _loopFrame = -1;
    [Serialized] private bool _doRandomizeStartingIndex;
    [Serialized] private int _startingIndex = 1;
    private float _selectedDuration;
    private bool _isDone;
    private int _shownFrame = -1;

    public float Duration => _selectedDuration;

    public int LoopFrame
    {
        get => _loopFrame;
        set => _loopFrame = value;
    }

    public bool IsDone => !SceneObject.ActiveInHierarchy || _isDone;

    /// <summary>The frame shown now, -1 when none.</summary>
    public int ShownFrame => _shownFrame;

    public int StartingIndex => _startingIndex;

    protected override void OnEnable()
    {
        if (_doRandomizeStartingIndex)
            _startingIndex = EffectRandom.Range(0, _effectList.Count);
        _selectedDuration = _duration < _maxDuration ? EffectRandom.Range(_duration, _maxDuration) : _duration;
        Reset();
        if (_doLoop && _effectList.Count == 0)
        {
            // A looping pass over no frames would begin again in the same step for ever.
            EngineLog.LogError("BUG: looping effect player " + SceneObject.Name + " has no frames; it does not start", this);
            return;
        }
        StartRoutine(DoDelay());
    }

    public void Reset()
    {
        for (var i = 0; i < _effectList.Count; i++)
            _effectList[i]?.SetActive(false);
        _shownFrame = -1;
        _isDone = false;
    }

    private IEnumerator DoDelay()
    {
        if (useUnscaledTime)
        {
            var end = Time.RealTimeSinceStartup + _delay;
            while (Time.RealTimeSinceStartup < end)
                yield return null;
        }
        else if (_delay > 0f)
        {
            yield return new WaitSeconds(_delay);
        }
        StartRoutine(DoPass());
    }

    private IEnumerator DoPass()
    {
        while (true)
        {
            SceneObject.SendUpwards(KEffectStarted, MessageOptions.Optional);
            var count = _effectList.Count;
            while (_loopFrame >= 0)
            {
                // A held index outside the frames holds nothing.
                if (_loopFrame < count)
                    Show(_loopFrame);
                yield return null;
            }
            var frameTime = count > 0 ? _selectedDuration / count : 0f;
            var wait = useUnscaledTime ? null : new WaitSeconds(frameTime);
            for (var i = _startingIndex; i < count; i++)
            {
                Show(i);
                var previous = i == 0 ? count - 1 : i - 1;
                if (previous != i)
                    _effectList[previous]?.SetActive(false);
                if (useUnscaledTime)
                {
                    var end = Time.RealTimeSinceStartup + frameTime;
                    while (Time.RealTimeSinceStartup < end)
                        yield return null;
                }
                else
                {
                    yield return wait;
                }
            }
            for (var i = 0; i < count; i++)
                _effectList[i]?.SetActive(false);
            _shownFrame = -1;
            _startingIndex = 0;
            SceneObject.SendUpwards(KEffectEnded, MessageOptions.Optional);
            if (!_doLoop)
            {
                _isDone = true;
                yield break;
            }
            // A pass that took no time at all would start the next in this same step; let a frame pass first.
            if (count == 0 || _selectedDuration <= 0f)
                yield return null;
        }
    }

    private void Show(int index)
    {
        _effectList[index]?.SetActive(true);
        _shownFrame = index;
    }
}
