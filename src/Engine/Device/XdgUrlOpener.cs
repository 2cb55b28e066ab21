using System.Diagnostics;

namespace Mirk.Engine;

/// <summary>Opens links with <c>xdg-open</c>, the link passed as one argument and no shell involved.</summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    public const string Program = "xdg-open";

    /// <summary>The start description for a link: program and argument list only, never a command string.</summary>
    public static ProcessStartInfo StartInfoFor(string url)
    {
        var info = new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(url);
        return info;
    }

    public bool Open(string url)
    {
        try
        {
            using var process = Process.Start(StartInfoFor(url));
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // A desktop without a link opener is no fault of the program: one plain line, no stack text.
            EngineLog.Log("OpenUrl: " + Program + " could not open " + url + ": " + e.Message);
            return false;
        }
    }
}
