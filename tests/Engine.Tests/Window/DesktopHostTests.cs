using Mirk.Engine.Raylib;

namespace Mirk.Engine.Tests.Window;

/// <summary>Which frames the window counts as steady: the quiet frames after one that built or allocated a large object.</summary>
public sealed class DesktopHostTests
{
    [Theory]
    // A frame that built keeps the next frames out for the building's quiet frames; one that allocated a large
    // object's worth on the window thread (a saved 1280x720 picture's pixels; the least that makes a large object)
    // for longer, also when it built too; a smaller allocation keeps none out.
    [InlineData(true, 0L, DesktopHost.QuietFramesAfterBuilding)]
    [InlineData(false, 1280L * 720 * 4, DesktopHost.QuietFramesAfterLargeAllocation)]
    [InlineData(true, 1280L * 720 * 4, DesktopHost.QuietFramesAfterLargeAllocation)]
    [InlineData(false, DesktopHost.LargeAllocationBytes, DesktopHost.QuietFramesAfterLargeAllocation)]
    [InlineData(false, DesktopHost.LargeAllocationBytes - 1, 0)]
    [InlineData(false, 0L, 0)]
    public void A_frame_that_built_or_made_a_large_object_is_followed_by_quiet_frames_before_frames_count_as_steady(bool built, long allocated, int keptOut)
    {
        Assert.True(DesktopHost.QuietFramesAfterLargeAllocation > DesktopHost.QuietFramesAfterBuilding);
        int quiet = DesktopHost.QuietFramesAfterBuilding;
        Assert.True(DesktopHost.IsQuiet(quiet));
        quiet = DesktopHost.QuietFramesAfter(quiet, built, allocated);
        var steady = new List<bool>();
        for (int frame = 0; frame < DesktopHost.QuietFramesAfterLargeAllocation + 1; frame++)
        {
            steady.Add(DesktopHost.IsQuiet(quiet));
            quiet = DesktopHost.QuietFramesAfter(quiet, built: false, allocated: 0);
        }
        // The frames after it: none steady for its quiet frames, then steady again.
        bool[] expected = [.. Enumerable.Range(0, steady.Count).Select(frame => frame >= keptOut)];
        Assert.Equal(expected, steady);
    }

    [Fact]
    public void Building_while_the_frames_after_a_large_object_are_kept_out_does_not_shorten_the_wait()
    {
        int quiet = DesktopHost.QuietFramesAfter(DesktopHost.QuietFramesAfterBuilding, built: false, allocated: 1280L * 720 * 4);
        var steady = new List<bool>();
        for (int frame = 0; frame < DesktopHost.QuietFramesAfterLargeAllocation + 1; frame++)
        {
            steady.Add(DesktopHost.IsQuiet(quiet));
            // The first frame after the picture builds (a stretch of world laid).
            quiet = DesktopHost.QuietFramesAfter(quiet, built: frame == 0, allocated: 0);
        }
        bool[] expected = [.. Enumerable.Range(0, steady.Count).Select(frame => frame >= DesktopHost.QuietFramesAfterLargeAllocation)];
        Assert.Equal(expected, steady);
    }
}
