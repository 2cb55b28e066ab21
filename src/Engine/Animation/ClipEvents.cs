namespace Mirk.Engine;

/// <summary>An event the play head passed, waiting for the player's pose to be written.</summary>
internal struct PendingEvent
{
    public Clip Clip;
    public ClipEvent Event;
}

/// <summary>Which clip events a play head passes, and their delivery through the [Message] dispatch.</summary>
internal static class ClipEvents
{
    // A long advance over a short looping clip fires at most this many loops' events.
    private const int MaxLoops = 1000;

    private static readonly HashSet<(Clip, string)> Warned = new();

    public static void Reset() => Warned.Clear();

    /// <summary>
    /// Adds the events between two play-head times in clip seconds, unwrapped (loops count on): after
    /// <paramref name="from"/>, or at it too when the clip just started, up to and including <paramref name="to"/>.
    /// </summary>
    public static void Collect(Clip clip, WrapMode mode, float from, float to, bool fromStart, List<PendingEvent> into)
    {
        var events = clip.Events;
        if (events.Count == 0 || to < from) return;
        float length = clip.Length;
        if (mode is not (WrapMode.Loop or WrapMode.PingPong) || length <= 0f)
        {
            float end = MathF.Min(to, length);
            for (int i = 0; i < events.Count; i++)
            {
                float t = events[i].Time;
                if ((fromStart ? t >= from : t > from) && t <= end) into.Add(new PendingEvent { Clip = clip, Event = events[i] });
            }
            return;
        }
        bool pingPong = mode == WrapMode.PingPong;
        float cycle = pingPong ? 2f * length : length;
        double first = Math.Floor((double)from / cycle), last = Math.Floor((double)to / cycle);
        if (!double.IsFinite(first) || !double.IsFinite(last)) return;
        // Counted, not stepped by k: past 2^53 loops k + 1 is k again.
        int loops = (int)Math.Min(last - first, MaxLoops);
        for (int n = 0; n <= loops; n++)
        {
            float start = (float)((last - loops + n) * cycle);
            for (int i = 0; i < events.Count; i++)
                Add(clip, events[i], start + events[i].Time, from, to, fromStart, into);
            if (!pingPong) continue;
            // Backwards through the clip: later events first; the turning points fire once.
            for (int i = events.Count - 1; i >= 0; i--)
            {
                float t = events[i].Time;
                if (t > 0f && t < length) Add(clip, events[i], start + cycle - t, from, to, fromStart, into);
            }
        }
    }

    private static void Add(Clip clip, ClipEvent e, float at, float from, float to, bool fromStart, List<PendingEvent> into)
    {
        if ((fromStart ? at >= from : at > from) && at <= to) into.Add(new PendingEvent { Clip = clip, Event = e });
    }

    /// <summary>Delivers the events in order to the object's behaviours, then empties the list.</summary>
    public static void Dispatch(Component source, List<PendingEvent> events)
    {
        var target = source.SceneObject;
        // Handlers may play, stop or destroy: the list is read by index and emptied only at the end.
        for (int i = 0; i < events.Count; i++)
        {
            var pending = events[i];
            if (target.Destroyed) break;
            int received = Messaging.SendClipEvent(target, pending.Event);
            if (AnimationRecorder.Recording) AnimationRecorder.Add(AnimationRecordKind.Event, source, -1, pending.Event.FunctionName, received);
            if (received > 0) continue;
            if (Warned.Add((pending.Clip, pending.Event.FunctionName)))
                EngineLog.LogWarning("Clip '" + pending.Clip.Name + "': no receiver for event '" + pending.Event.FunctionName + "' on '" + target.Name + "'", target);
        }
        events.Clear();
    }

    /// <summary>A play head in seconds, unwrapped, as the time into the clip that the mode shows.</summary>
    public static float SampleTime(Clip clip, WrapMode mode, float seconds)
    {
        float length = clip.Length;
        if (length <= 0f) return 0f;
        return mode switch
        {
            WrapMode.Loop => Mathx.Repeat(seconds, length),
            WrapMode.PingPong => Mathx.PingPong(seconds, length),
            _ => Mathx.Clamp(seconds, 0f, length),
        };
    }
}
