using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Mirk.Engine.Raylib;

/// <summary>
/// The ALSA library prints every failed probe of a sound card to stderr in its own words ("ALSA lib ...: Cannot get
/// card index"), dozens of lines on a machine without one. Its error handler is replaced by one that drops them
/// while the sound device opens: whether sound is on is said once, in the game's log.
/// </summary>
internal static unsafe class AlsaErrors
{
    private const string Library = "libasound.so.2";

    [DllImport(Library)]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    // ALSA's handler takes a format and its arguments after the five named ones; dropping the text reads none of them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }

    /// <summary>Quiets ALSA's own error lines; a machine without the library has none to quiet.</summary>
    public static void Quiet()
    {
        try
        {
            // It only fails for a handler it cannot take, never this one: nothing to report either way.
            _ = snd_lib_error_set_handler(&Drop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}
