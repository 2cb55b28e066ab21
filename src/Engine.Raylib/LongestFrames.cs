using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Mirk.Engine.Raylib;

/// <summary>What one frame of the window's loop took and did: its time split, whether it was steady, and what it built.</summary>
public struct FrameRecord
{
    public int Frame;
    /// <summary>Stopwatch ticks of the whole frame, from the start of its loop turn to the start of the next.</summary>
    public long Ticks;
    public long UpdateTicks;
    public long DrawTicks;
    /// <summary>Ending the frame: the wait for its due time, then finishing the picture and showing it.</summary>
    public long EndTicks;
    /// <summary>Of <see cref="EndTicks"/>, the wait for the frame's due time.</summary>
    public long WaitTicks;
    public bool Steady;
    public int Objects;
    public int ContentLoads;
    public int MeshesAdded;
    public int StaticUploads;
    public int TextureUploads;
    public int ProgramsCompiled;
    public int ShaderFirstUses;
    public bool RoutineStarted;
    /// <summary>The oldest generation the collector passed over in the frame, -1 for none.</summary>
    public int Collection;
}

/// <summary>
/// Keeps the longest frames of a run (a fixed number, longest first) and counts the steady frames that ran past the
/// frame period, so that the quit line can say which frames run long and what they did. Offering a frame allocates
/// nothing.
/// </summary>
public sealed class LongestFrames
{
    private readonly FrameRecord[] _kept;
    // Steady frames past the period by more than a millisecond, by more than a quarter of it, and twice as long.
    private int _steadyOverBy1Ms;
    private int _steadyOverByQuarter;
    private int _steadyDouble;
    private int _steady;

    public LongestFrames(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _kept = new FrameRecord[capacity];
    }

    /// <summary>Frames kept, at most the capacity.</summary>
    public int Count { get; private set; }

    /// <summary>The kept frames, the longest first.</summary>
    public ref readonly FrameRecord this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)Count, nameof(index));
            return ref _kept[index];
        }
    }

    /// <summary>Takes in a finished frame; <paramref name="periodTicks"/> is the frame period the loop aims at (0 for none).</summary>
    public void Offer(in FrameRecord frame, long periodTicks)
    {
        if (frame.Steady)
        {
            _steady++;
            if (periodTicks > 0)
            {
                if (frame.Ticks > periodTicks + Stopwatch.Frequency / 1000)
                    _steadyOverBy1Ms++;
                if (frame.Ticks > periodTicks + periodTicks / 4)
                    _steadyOverByQuarter++;
                if (frame.Ticks >= 2 * periodTicks)
                    _steadyDouble++;
            }
        }
        if (Count == _kept.Length && frame.Ticks <= _kept[Count - 1].Ticks)
            return;
        int at = Count < _kept.Length ? Count++ : Count - 1;
        while (at > 0 && _kept[at - 1].Ticks < frame.Ticks)
        {
            _kept[at] = _kept[at - 1];
            at--;
        }
        _kept[at] = frame;
    }

    /// <summary>
    /// The log's lines: the steady frames over the period (when <paramref name="periodTicks"/> is given), then each kept
    /// frame, under <paramref name="title"/>, with its split and what it built.
    /// </summary>
    public string Describe(long periodTicks, string title = "Longest frames")
    {
        var text = new StringBuilder();
        if (periodTicks > 0)
        {
            text.Append(CultureInfo.InvariantCulture,
                $"Steady frames past the {Ms(periodTicks)} ms period: {_steadyOverBy1Ms} of {_steady} by over 1 ms, {_steadyOverByQuarter} by over a quarter, {_steadyDouble} twice as long");
            text.Append('\n');
        }
        text.Append(CultureInfo.InvariantCulture, $"{title} ({Count}):");
        for (int i = 0; i < Count; i++)
        {
            ref readonly FrameRecord f = ref _kept[i];
            text.Append(CultureInfo.InvariantCulture,
                $"\n  frame {f.Frame}: {Ms(f.Ticks)} ms ({Ms(f.UpdateTicks)} updating, {Ms(f.DrawTicks)} drawing, {Ms(f.EndTicks)} ending, of it {Ms(f.WaitTicks)} waiting){(f.Steady ? ", steady" : "")}");
            Part(text, f.Objects, "objects made");
            Part(text, f.ContentLoads, "content loads");
            Part(text, f.MeshesAdded, "meshes uploaded");
            Part(text, f.StaticUploads, "static mesh uploads");
            Part(text, f.TextureUploads, "textures uploaded");
            Part(text, f.ProgramsCompiled, "programs compiled");
            Part(text, f.ShaderFirstUses, "shaders first drawn by a program");
            if (f.RoutineStarted)
                text.Append(", a routine begun");
            if (f.Collection >= 0)
                text.Append(CultureInfo.InvariantCulture, $", a gen {f.Collection} collection");
        }
        return text.ToString();
    }

    private static void Part(StringBuilder text, int count, string what)
    {
        if (count > 0)
            text.Append(CultureInfo.InvariantCulture, $", {count} {what}");
    }

    private static string Ms(long ticks) => (ticks * 1000.0 / Stopwatch.Frequency).ToString("F2", CultureInfo.InvariantCulture);
}
