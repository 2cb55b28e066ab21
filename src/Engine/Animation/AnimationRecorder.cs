namespace Mirk.Engine;

/// <summary>
/// While <see cref="Recording"/>, keeps in order what animators and clip players do: parameter writes, state
/// switches, cross-fades, stops and delivered clip events (tests read poses and weights from the players themselves).
/// Off and empty after an engine reset.
/// </summary>
public static class AnimationRecorder
{
    private static readonly List<AnimationRecord> List = new();

    public static bool Recording { get; set; }

    public static IReadOnlyList<AnimationRecord> Records => List;

    public static void Clear() => List.Clear();

    internal static void Reset()
    {
        Recording = false;
        List.Clear();
    }

    internal static void Add(AnimationRecordKind kind, Component source, int layer, string name, float value)
    {
        if (Recording) List.Add(new AnimationRecord(Time.FrameCount, kind, source, layer, name, value));
    }
}
