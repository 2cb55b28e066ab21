using Raylib_cs;

namespace Mirk.Engine.Raylib;

/// <summary>
/// The quality settings in force in the window. raylib takes its multisampling hint (4× only) when the window is
/// made, so the samples asked at opening stay for the run and a later change waits for the next start; vertical
/// sync follows the current setting at once.
/// </summary>
public sealed class WindowQuality
{
    private WindowQuality(int samples, bool vSync, bool multisampling)
    {
        Multisampling = multisampling;
        SamplesAtOpening = samples;
        SamplesInForce = multisampling && samples >= 2 ? 4 : 0;
        SamplesAsked = samples;
        VSyncInForce = vSync;
    }

    /// <summary>
    /// False on a renderer that draws in software: like a weak device it draws without multisampling whatever the
    /// quality level asks, as samples would multiply its whole frame's cost.
    /// </summary>
    public bool Multisampling { get; }

    /// <summary>The anti-aliasing samples the quality level asked for when the window opened.</summary>
    public int SamplesAtOpening { get; }

    /// <summary>Multisampling the window draws with: 4 when any was asked at opening (raylib's only hint), else 0.</summary>
    public int SamplesInForce { get; }

    /// <summary>What the quality level asks for now.</summary>
    public int SamplesAsked { get; private set; }

    /// <summary>A change of anti-aliasing since opening that takes effect at the next start.</summary>
    public bool RestartPending => (Multisampling && SamplesAsked >= 2 ? 4 : 0) != SamplesInForce;

    public bool VSyncInForce { get; private set; }

    /// <summary>The window's creation flags for these settings.</summary>
    public ConfigFlags CreationFlags => (SamplesInForce > 0 ? ConfigFlags.Msaa4xHint : 0) | (VSyncInForce ? ConfigFlags.VSyncHint : 0);

    public static WindowQuality AtOpening(int antiAliasing, int vSyncCount, bool multisampling = true) => new(antiAliasing, vSyncCount > 0, multisampling);

    /// <summary>Takes the current settings; true when vertical sync must be switched now.</summary>
    public bool Update(int antiAliasing, int vSyncCount, out bool restartNewlyPending)
    {
        bool wasPending = RestartPending;
        SamplesAsked = antiAliasing;
        restartNewlyPending = RestartPending && !wasPending;
        bool vSync = vSyncCount > 0;
        if (vSync == VSyncInForce)
            return false;
        VSyncInForce = vSync;
        return true;
    }

    public override string ToString() => "anti-aliasing " + (SamplesInForce > 0 ? SamplesInForce + "x" : Multisampling ? "off" : "off (software renderer)")
        + ", vertical sync " + (VSyncInForce ? "on" : "off");
}
