/*
 * Checks a bounded record of the longest frames: eight frames of known length go in and the kept
 * order, the steady-frame counts and the described text are read back, then a filled record takes
 * further frames while the thread's allocations are counted.
 */
using System.Diagnostics;
using Mirk.Engine.Raylib;

namespace Mirk.Engine.Tests.Window;

public sealed class LongestFramesTests
{
    private static readonly long Ms = Stopwatch.Frequency / 1000;

    [Fact]
    public void The_longest_frames_are_kept_longest_first_with_what_they_did()
    {
        var longest = new LongestFrames(3);
        long period = Stopwatch.Frequency / 60;
        int[] lengths = [16, 40, 17, 90, 16, 25, 60, 18];
        for (int i = 0; i < lengths.Length; i++)
        {
            // Frames count from 1, so the 90, 60 and 40 ms entries are frames 4, 7 and 2.
            // Collection holds a garbage collection's generation; 0 is a real one, so -1 marks
            // none.
            var frame = new FrameRecord { Frame = i + 1, Ticks = lengths[i] * Ms, Steady = lengths[i] < 30, Collection = -1 };
            if (lengths[i] == 90)
            {
                frame.Objects = 514;
                frame.TextureUploads = 2;
                frame.Collection = 1;
            }
            longest.Offer(frame, period);
        }

        Assert.Equal(3, longest.Count);
        Assert.Equal([4, 7, 2], [longest[0].Frame, longest[1].Frame, longest[2].Frame]);
        string text = longest.Describe(period);
        // Steady frames: 16, 17, 16, 25, 18 ms; 17 is within a millisecond of the period, 25 is past it by a quarter.
        Assert.Contains("2 of 5 by over 1 ms, 1 by over a quarter, 0 twice as long", text);
        Assert.Contains("frame 4: 90.00 ms", text);
        Assert.Contains("514 objects made, 2 textures uploaded, a gen 1 collection", text);
        // Frame 6 (25 ms) ranks third until the 60 ms frame arrives, so this checks eviction.
        Assert.DoesNotContain("frame 6:", text);
    }

    [Fact]
    public void Offering_frames_allocates_nothing()
    {
        var longest = new LongestFrames(12);
        var frame = new FrameRecord { Collection = -1 };
        // Fills all 12 places and runs Offer once before measuring, keeping first-call costs out
        // of the count.
        for (int i = 0; i < 100; i++)
        {
            frame.Frame = i;
            frame.Ticks = i * 7919 % 100;
            longest.Offer(frame, 1000);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // 104729 shares no factor with 1000, so each length from 0 to 999 comes once, in
            // scattered order.
            frame.Ticks = i * 104729 % 1000;
            longest.Offer(frame, 1000);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
