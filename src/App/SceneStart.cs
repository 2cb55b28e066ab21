using Mirk.Engine.Raylib;

namespace Mirk.App;

/// <summary>What a scene's builder is given at the program's start, and what it hands back.</summary>
public sealed class SceneStart(AppOptions options, DesktopHost host, ContentCheck content)
{
    public AppOptions Options { get; } = options;

    public DesktopHost Host { get; } = host;

    /// <summary>Watches a scene loaded from content, so a broken one ends the program with its own exit code.</summary>
    public ContentCheck Content { get; } = content;

    /// <summary>The drawing benchmark's recorder, set by its scene when the back end can count.</summary>
    public RenderBenchScene? Bench { get; set; }

    /// <summary>True when the kit benchmark runs: its figures are printed when the window closes.</summary>
    public bool KitBench { get; set; }
}
