/*
 * Stores keyframes and turns a time into a value. Constructors, the Keys setter and AddKey keep
 * the key array in ascending time, which the linear searches in AddKey and Evaluate depend on.
 * Evaluate first maps an outside time into the key range with Wrap, then finds the enclosing
 * segment and blends its two keys in Hermite. Key arrays are cloned on the way in and out, so
 * callers cannot disturb the order from outside.
 */
namespace Mirk.Engine;

/// <summary>
/// A float curve of keys sorted by time, evaluated as a cubic Hermite spline per segment; an infinite
/// tangent on either side of a segment holds the left key's value (a step). No keys evaluate to 0.
/// </summary>
public sealed class Curve
{
    /// <summary>
    /// Ascending by time. AddKey and RemoveKey build a new array and swap it in; Sort works in
    /// place, on an array just cloned.
    /// </summary>
    [Serialized] private Keyframe[] _keys;
    /// <summary>
    /// Clamp is the enum's zero value, so a new curve holds its end values on both sides until a
    /// mode is set.
    /// </summary>
    [Serialized] private CurveWrap _preWrapMode;
    [Serialized] private CurveWrap _postWrapMode;

    public Curve() => _keys = [];

    public Curve(params Keyframe[] keys)
    {
        // Cloned before sorting so that the caller's array is not reordered.
        _keys = (Keyframe[])keys.Clone();
        Sort();
    }

    public static Curve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // Equal times would divide by zero in the slope, so one key with the start value is
        // returned and valueEnd is not used.
        if (timeStart == timeEnd) return new Curve(new Keyframe(timeStart, valueStart));
        // The same slope at both ends reduces the cubic to a straight line: from (0, 0) to (2, 10)
        // the slope is 5, and time 1 gives 5.
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new Curve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    public static Curve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new Curve(new Keyframe(timeStart, valueStart));
        // Both keys take the default zero tangents, so the curve leaves and arrives flat: a
        // quarter of the way through, 0.15625 of the change is done.
        return new Curve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    public static Curve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>A copy of the keys; assigning replaces them (sorted by time).</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])_keys.Clone();
        set
        {
            _keys = (Keyframe[])value.Clone();
            Sort();
        }
    }

    public int Length => _keys.Length;

    /// <summary>
    /// Returns a copy of the struct; use MoveKey to change a stored key.
    /// </summary>
    public Keyframe this[int index] => _keys[index];

    /// <summary>The last key's time, 0 without keys.</summary>
    public float Duration => _keys.Length == 0 ? 0f : _keys[^1].Time;

    public CurveWrap PreWrapMode
    {
        get => _preWrapMode;
        set => _preWrapMode = value;
    }

    public CurveWrap PostWrapMode
    {
        get => _postWrapMode;
        set => _postWrapMode = value;
    }

    /// <summary>Sets both wrap modes.</summary>
    public CurveWrap WrapMode
    {
        set
        {
            _preWrapMode = value;
            _postWrapMode = value;
        }
    }

    /// <summary>Adds a key and returns its index, or −1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        int i = 0;
        while (i < _keys.Length && _keys[i].Time < key.Time) i++;
        // The search stopped at the first key not earlier than the new one, so this one test finds
        // a duplicate. Times are compared exactly, without a tolerance.
        if (i < _keys.Length && _keys[i].Time == key.Time) return -1;
        var keys = new Keyframe[_keys.Length + 1];
        Array.Copy(_keys, 0, keys, 0, i);
        keys[i] = key;
        Array.Copy(_keys, i, keys, i + 1, _keys.Length - i);
        _keys = keys;
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Replaces a key; returns its new index after re-sorting.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        // Removed first so that the key's own old time does not count as a duplicate when only its
        // value or tangents change.
        RemoveKey(index);
        int at = AddKey(key);
        return at;
    }

    public void RemoveKey(int index)
    {
        // An index out of range throws here or in the copies, before the field is assigned, so the
        // curve then stays as it was.
        var keys = new Keyframe[_keys.Length - 1];
        Array.Copy(_keys, 0, keys, 0, index);
        Array.Copy(_keys, index + 1, keys, index, _keys.Length - index - 1);
        _keys = keys;
    }

    public float Evaluate(float time)
    {
        Keyframe[] keys = _keys;
        if (keys.Length == 0) return 0f;
        if (keys.Length == 1) return keys[0].Value;
        float start = keys[0].Time, end = keys[^1].Time;
        // With keys from 0 to 2, time 2.5 becomes 2 under Clamp, 0.5 under Loop and 1.5 under
        // PingPong.
        if (time < start) time = Wrap(time, start, end, _preWrapMode);
        else if (time > end) time = Wrap(time, start, end, _postWrapMode);

        // These two returns leave a time strictly between the first and last keys, so the search
        // below stops before running off the array.
        if (time <= start) return keys[0].Value;
        if (time >= end) return keys[^1].Value;

        int i = 0;
        while (keys[i + 1].Time < time) i++;
        // An exact hit must return the key's own value, because a stepped segment in Hermite would
        // still give the left key's value.
        if (keys[i + 1].Time == time) return keys[i + 1].Value;
        return Hermite(keys[i], keys[i + 1], time);
    }

    private static float Wrap(float time, float start, float end, CurveWrap mode)
    {
        float length = end - start;
        // When all keys share one time there is no span to repeat, and Repeat would divide by
        // zero.
        if (length <= 0f) return start;
        return mode switch
        {
            CurveWrap.Loop => start + Mathx.Repeat(time - start, length),
            CurveWrap.PingPong => start + Mathx.PingPong(time - start, length),
            _ => Mathx.Clamp(time, start, end),
        };
    }

    private static float Hermite(Keyframe a, Keyframe b, float time)
    {
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        // Tested before the blend, where an infinite tangent would produce infinity or NaN.
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float t = (time - a.Time) / dt;
        float t2 = t * t, t3 = t2 * t;
        // Hermite weights: at t = 0 only h00 is 1 and at t = 1 only h01 is 1, the others being 0,
        // so the curve passes through both keys.
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        // Tangents are slopes per unit of time while t runs 0..1, so each is multiplied by dt to
        // match.
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private void Sort()
    {
        // Insertion sort keeps equal times in their given order.
        for (int i = 1; i < _keys.Length; i++)
        {
            Keyframe k = _keys[i];
            int j = i - 1;
            while (j >= 0 && _keys[j].Time > k.Time)
            {
                _keys[j + 1] = _keys[j];
                j--;
            }
            _keys[j + 1] = k;
        }
    }
}
