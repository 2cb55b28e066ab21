using System.Runtime.InteropServices;

namespace Mirk.Engine.Raylib;

using Raylib_cs;

/// <summary>What the GL context says about itself, for the device information; read once the window is open.</summary>
static partial class GlInfo
{
    const uint Vendor = 0x1F00;
    const uint Renderer = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);

    /// <summary>Fills the graphics fields of <see cref="DeviceInfo"/>; leaves them as they are when GL cannot be asked.</summary>
    public static void Publish()
    {
        DeviceInfo.ShaderLevel = Rlgl.GetVersion() switch
        {
            GlVersion.OpenGl43 => 45,
            GlVersion.OpenGl33 => 30,
            GlVersion.OpenGl21 or GlVersion.OpenGlEs20 => 20,
            _ => 0,
        };
        try
        {
            string? renderer = Marshal.PtrToStringUTF8(GetString(Renderer));
            string? vendor = Marshal.PtrToStringUTF8(GetString(Vendor));
            if (!string.IsNullOrEmpty(renderer))
                DeviceInfo.GraphicsDeviceName = renderer;
            if (!string.IsNullOrEmpty(vendor))
                DeviceInfo.GraphicsDeviceVendor = vendor;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            EngineLog.LogWarning("The GL renderer could not be read: " + e.Message);
        }
    }
}
