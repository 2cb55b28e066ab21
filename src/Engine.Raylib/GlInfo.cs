
using Raylib_cs;

namespace Mirk.Engine.Raylib;
/// <summary>What the GL context says about itself, for the device information; read once the window is open.</summary>
public static class GlInfo
{
    /// <summary>Renderer names of Mesa's software rasterisers, which drivers without the GLX query still report.</summary>
    private static readonly string[] SoftwareRendererNames = ["llvmpipe", "softpipe", "swrast"];

    /// <summary>
    /// True when the renderer draws on the processor: GLX says it is not accelerated, or its GL name is one of
    /// Mesa's software rasterisers.
    /// </summary>
    public static bool IsSoftwareRenderer(GlxRenderer glx, string? rendererName)
    {
        if (glx.IsSoftware)
            return true;
        if (string.IsNullOrEmpty(rendererName))
            return false;
        foreach (string name in SoftwareRendererNames)
        {
            if (rendererName.Contains(name, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Fills the graphics fields of the platform's device; leaves what GL cannot tell as it is. A software renderer
    /// reports no graphics memory, so the game's quality tiers treat it as a device with little of it.
    /// </summary>
    public static void Publish(DeviceProfile device, GlxRenderer glx)
    {
        string? renderer = Gl.GetString(Gl.Renderer);
        // A software renderer's "video memory" is the system's: it has none of its own.
        if (IsSoftwareRenderer(glx, renderer))
            device.GraphicsMemoryMb = 0;
        else if ((glx.VideoMemoryMb ?? Gl.QueryVideoMemoryMb()) is int memory)
            device.GraphicsMemoryMb = memory;
        device.ShaderLevel = Rlgl.GetVersion() switch
        {
            GlVersion.OpenGl43 => 45,
            GlVersion.OpenGl33 => 30,
            GlVersion.OpenGl21 or GlVersion.OpenGlEs20 => 20,
            _ => 0,
        };
        string? vendor = Gl.GetString(Gl.Vendor);
        if (!string.IsNullOrEmpty(renderer))
            device.GraphicsDeviceName = renderer;
        if (!string.IsNullOrEmpty(vendor))
            device.GraphicsDeviceVendor = vendor;
    }
}
