/*
 * Checks, without opening a window, how quality settings become window flags and how the renderer
 * is judged to be software. A WindowQuality is made once by AtOpening, which fixes the sample
 * count in force. Later Update calls change only vertical sync and the samples asked for, and a
 * difference between asked and in force is what makes a restart pending. The last two tests feed
 * plain strings and flags to the GLX and GL name checks.
 */
using Mirk.Engine.Raylib;
using Raylib_cs;

namespace Mirk.Engine.Tests.Window;

public sealed class WindowQualityTests
{
    /// <summary>
    /// Any non-zero sample count here ends as 4, the one multisampling hint used: 2 is raised to it
    /// and 8 lowered.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, ConfigFlags.VSyncHint)]
    [InlineData(2, 1, 4, ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint)]
    [InlineData(8, 0, 4, ConfigFlags.Msaa4xHint)]
    [InlineData(0, 0, 0, (ConfigFlags)0)]
    public void The_window_opens_with_the_levels_multisampling_and_vertical_sync(int samples, int vSync, int inForce, ConfigFlags flags)
    {
        var quality = WindowQuality.AtOpening(samples, vSync);
        Assert.Equal((inForce, vSync > 0, flags), (quality.SamplesInForce, quality.VSyncInForce, quality.CreationFlags));
        Assert.False(quality.RestartPending);
    }

    [Fact]
    public void Vertical_sync_changes_at_once_and_anti_aliasing_waits_for_the_next_start()
    {
        var quality = WindowQuality.AtOpening(4, 1);
        // Asking for 2 samples still means 4x, so nothing changes and no restart is due.
        Assert.False(quality.Update(2, 1, out bool restart));
        Assert.False(restart);
        // Vertical sync goes from 1 to 0, so the call returns true; 0 samples against 4 in force
        // sets restart.
        Assert.True(quality.Update(0, 0, out restart));
        Assert.True(restart);
        Assert.Equal((4, 0, false, true), (quality.SamplesInForce, quality.SamplesAsked, quality.VSyncInForce, quality.RestartPending));
        // Reported once, and no longer pending when the level asks for what is in force again.
        Assert.False(quality.Update(0, 0, out restart) || restart);
        // Asking for 4 again matches what is in force, which clears the pending restart.
        quality.Update(4, 0, out _);
        Assert.False(quality.RestartPending);
        Assert.Equal("anti-aliasing 4x, vertical sync off", quality.ToString());
    }

    [Fact]
    public void A_software_renderer_opens_without_multisampling_and_waits_for_no_restart()
    {
        var quality = WindowQuality.AtOpening(4, 1, multisampling: false);
        Assert.Equal((0, ConfigFlags.VSyncHint, false), (quality.SamplesInForce, quality.CreationFlags, quality.RestartPending));
        // With multisampling ruled out, a changed sample level can't call for a restart.
        quality.Update(2, 1, out bool restart);
        Assert.False(restart || quality.RestartPending);
        Assert.Equal("anti-aliasing off (software renderer), vertical sync on", quality.ToString());
    }

    /// <summary>
    /// The third list holds the name only as the start of a longer one, so a plain substring search
    /// would fail here.
    /// </summary>
    [Theory]
    [InlineData("GLX_ARB_create_context GLX_MESA_query_renderer GLX_EXT_visual_info", true)]
    [InlineData("GLX_MESA_query_renderer", true)]
    [InlineData("GLX_MESA_query_renderer_extra GLX_EXT_visual_info", false)]
    [InlineData("", false)]
    public void An_extension_counts_only_when_the_list_names_it_whole(string list, bool found) =>
        Assert.Equal(found, GlxRenderer.HasExtension(list, "GLX_MESA_query_renderer"));

    /// <summary>
    /// A false flag outweighs a hardware name; with a null flag the name decides, and a null name
    /// counts as hardware.
    /// </summary>
    [Theory]
    // GLX's accelerated flag (null: no query), the GL renderer name -> drawn in software
    [InlineData(false, "AMD Radeon RX 6600 (radeonsi, navi23)", true)]
    [InlineData(null, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(null, "Gallium 0.4 on softpipe", true)]
    [InlineData(null, "Software Rasterizer (swrast)", true)]
    [InlineData(true, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData(null, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, null, false)]
    public void A_renderer_counts_as_software_by_the_glx_flag_or_by_the_name_of_a_mesa_software_rasteriser(bool? accelerated, string? name, bool software) =>
        Assert.Equal(software, GlInfo.IsSoftwareRenderer(new GlxRenderer(accelerated, null), name));
}
