using System.Collections;

/// <summary>
/// Routines for timed interpolation and waits; the caller runs them on a component of its own. The first callback
/// comes in the starting frame with the start value and the last one always gives exactly the end value.
/// </summary>
public static class pTween
{
    public static IEnumerator To(float duration, Action<float> callback) => To(duration, 0f, 1f, callback);

    /// <summary>Over scaled game time: a paused game holds the tween where it is.</summary>
    public static IEnumerator To(float duration, float startValue, float endValue, Action<float> callback) =>
        Run(static () => Time.GameTime, duration, startValue, endValue, callback, null);

    public static IEnumerator RealtimeTo(float duration, Action<float> callback) => RealtimeTo(duration, 0f, 1f, callback, null);

    /// <summary>Over real time, which runs on while the game is paused.</summary>
    public static IEnumerator RealtimeTo(float duration, float startValue, float endValue, Action<float> callback, Action<float>? finishCallback) =>
        Run(static () => Time.RealTimeSinceStartup, duration, startValue, endValue, callback, finishCallback);

    // The clock is read from the routine's first step on, not when the routine is made.
    private static IEnumerator Run(Func<float> clock, float duration, float startValue, float endValue, Action<float> callback,
        Action<float>? finishCallback)
    {
        var t0 = clock();
        var end = t0 + duration;
        var inv = 1f / duration;
        var off = t0 / duration;
        while (true)
        {
            var now = clock();
            if (now >= end)
                break;
            callback(Mathx.Lerp(startValue, endValue, now * inv - off));
            yield return null;
        }
        callback(endValue);
        finishCallback?.Invoke(endValue);
    }

    public static IEnumerator Wait(float duration, Action<float> callback)
    {
        yield return new WaitSeconds(duration);
        callback(duration);
    }

    /// <summary>Calls back on every step, the first included, until the real-time deadline is reached.</summary>
    public static IEnumerator RealtimeWait(float duration, Action<float> callback)
    {
        var deadline = Time.RealTimeSinceStartup + duration;
        while (true)
        {
            callback(duration);
            if (Time.RealTimeSinceStartup >= deadline)
                yield break;
            yield return null;
        }
    }

    public static IEnumerator WaitUntilEndOfFrame(Action callback)
    {
        yield return WaitEndOfFrame.Instance;
        callback();
    }
}
