using Mirk.Engine.Raylib;

namespace Mirk.Engine.Tests.Window;

/// <summary>Which frames the window counts as steady: the quiet frames after one that built or allocated a large object.</summary>
public sealed class DesktopHostTests
{
    [Theory]
    // A frame that built, or allocated a large object's worth on the window thread (a saved 1280x720 picture's
    // pixels; the least that makes a large object), keeps the next frames out; a smaller allocation does not.
    [InlineData(true, 0L, true)]
    [InlineData(false, 1280L * 720 * 4, true)]
    [InlineData(false, DesktopHost.LargeAllocationBytes, true)]
    [InlineData(false, DesktopHost.LargeAllocationBytes - 1, false)]
    [InlineData(false, 0L, false)]
    public void A_frame_that_built_or_made_a_large_object_is_followed_by_quiet_frames_before_frames_count_as_steady(bool built, long allocated, bool unsettles)
    {
        int quiet = DesktopHost.QuietFramesAfterBuilding;
        Assert.True(DesktopHost.IsQuiet(quiet));
        quiet = DesktopHost.QuietFramesAfter(quiet, built, allocated);
        var steady = new List<bool>();
        for (int frame = 0; frame < DesktopHost.QuietFramesAfterBuilding + 1; frame++)
        {
            steady.Add(DesktopHost.IsQuiet(quiet));
            quiet = DesktopHost.QuietFramesAfter(quiet, built: false, allocated: 0);
        }
        // The frames after it: none steady for the quiet frames, then steady again; all steady when it unsettled nothing.
        bool[] expected = unsettles ? [false, false, false, true] : [true, true, true, true];
        Assert.Equal(expected, steady);
    }
}
