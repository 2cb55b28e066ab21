using System.Collections;

// The template settings keep the names templates set.
#pragma warning disable IDE1006

/// <summary>
/// A counter that spins the digits a change touches for a while and stops them one after the other on the new number,
/// the lower digits first.
/// </summary>
public class UIFakeCounter : UICounter
{
    [Serialized] public bool onlyAnimateChanging;
    [Serialized] public float startDelay = 0.1f;
    [Serialized] public float scrollTime = 1f;
    [Serialized] public float endDelay = 0.1f;
    [Serialized] public float scrollSpeed = 150f;

    private int _direction = 1;
    private int _scrollingNumbers;
    private int _stillScrolling;

    /// <summary>Digits still spinning in the last animation.</summary>
    public int StillScrolling => _stillScrolling;

    public int ScrollingNumbers => _scrollingNumbers;

    public override void Initialize()
    {
        base.Initialize();
        if (!onlyAnimateChanging && !fillWithZeroes)
        {
            EngineLog.LogWarning("Can't animate everything without filling with zeroes");
            onlyAnimateChanging = true;
        }
    }

    public override void ChangeValue(int change)
    {
        base.ChangeValue(change);
        StopAllRoutines();
        int old = Value;
        Value += change;
        _direction = Mathx.Sign(change) >= 0 ? 1 : -1;
        int n = onlyAnimateChanging ? ChangedDigits(old, Value) : digits;
        int shown = CountDigits(Value);
        int[] split = SplitDigits(Value);
        bool interrupted = _stillScrolling > 0;
        if (interrupted)
            n = Math.Max(n, _scrollingNumbers);
        for (int i = 0; i < n; i++)
        {
            float delay = interrupted ? 0f : startDelay * (i + 1);
            StartRoutine(Spin(_counterLabels[i], delay, scrollTime + endDelay * (i + 1), split[i], i < n - 1, i < shown));
        }
        _scrollingNumbers = n;
        _stillScrolling = n;
    }

    /// <summary>1 + the index of the highest digit that differs between the two values; 0 when none does.</summary>
    public int ChangedDigits(int a, int b)
    {
        int[] da = SplitDigits(a), db = SplitDigits(b);
        for (int i = digits - 1; i >= 0; i--)
        {
            if (da[i] != db[i])
                return i + 1;
        }
        return 0;
    }

    private IEnumerator Spin(UICounterLabel label, float delay, float spinTime, int end, bool randomStart, bool stayVisible)
    {
        if (delay > 0f)
            yield return new WaitSeconds(delay);
        if (fillWithZeroes || randomStart)
            label.SetValue(EngineRandom.Range(0, 10));
        label.DoFakeScroll(scrollSpeed, _direction);
        yield return new WaitSeconds(spinTime);
        _stillScrolling--;
        label.SetValue(end);
        if (!fillWithZeroes && !stayVisible)
            label.Hide();
    }
}
