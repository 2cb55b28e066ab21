
using Raylib_cs;

namespace Mirk.Engine.Raylib;
/// <summary>What the GL context says about itself, for the device information; read once the window is open.</summary>
internal static class GlInfo
{
    /// <summary>Fills the graphics fields of the platform's device; leaves what GL cannot tell as it is.</summary>
    public static void Publish(DeviceProfile device, GlxRenderer glx)
    {
        // A software renderer's "video memory" is the system's: it has none of its own.
        if (glx.IsSoftware)
            device.GraphicsMemoryMb = 0;
        else if (glx.VideoMemoryMb is int memory)
            device.GraphicsMemoryMb = memory;
        device.ShaderLevel = Rlgl.GetVersion() switch
        {
            GlVersion.OpenGl43 => 45,
            GlVersion.OpenGl33 => 30,
            GlVersion.OpenGl21 or GlVersion.OpenGlEs20 => 20,
            _ => 0,
        };
        string? renderer = Gl.GetString(Gl.Renderer);
        string? vendor = Gl.GetString(Gl.Vendor);
        if (!string.IsNullOrEmpty(renderer))
            device.GraphicsDeviceName = renderer;
        if (!string.IsNullOrEmpty(vendor))
            device.GraphicsDeviceVendor = vendor;
    }
}
