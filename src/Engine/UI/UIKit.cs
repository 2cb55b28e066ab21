using System.Runtime.CompilerServices;

namespace Mirk.Engine;

/// <summary>
/// The widget kit's frame passes: panels fill their draw calls in the presentation step (before particles and
/// lines), and the frame's draw calls go to <see cref="Backend"/> after the cameras in the drawing step; the
/// <see cref="Recorder"/> keeps them as well.
/// </summary>
public static class UIKit
{
    // After the cameras (the render pipeline draws at 0), before the window's caption overlay.
    internal const int DrawOrder = 500;

    private static readonly List<UIDrawCall> Frame = new();

    /// <summary>The recording back end; headless it is also <see cref="Backend"/>.</summary>
    public static UIRecorder Recorder { get; } = new();

    /// <summary>The platform's kit back end.</summary>
    public static IWidgetKitBackend Backend => EnginePlatform.Current.WidgetKit;

#pragma warning disable CA2255 // The kit registers its own frame passes.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        FrameHooks.Presentation.Add(UIPanel.UpdateAll, order: 0);
        FrameHooks.Drawing.Add(Draw, order: DrawOrder);
        FrameHooks.EngineReset.Add(Reset);
    }

    private static void Draw()
    {
        Frame.Clear();
        var panels = UIPanel.all;
        for (int p = 0; p < panels.Count; p++)
        {
            UIPanel panel = panels[p];
            for (int d = 0; d < panel.DrawCallCount; d++)
                Frame.Add(panel.DrawCallAt(d));
        }
        try
        {
            Backend.Render(Frame);
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
        }
        if (!ReferenceEquals(Backend, Recorder))
            Recorder.Render(Frame);
    }

    private static void Reset()
    {
        UIPanel.ResetAll();
        UIWidget.ResetAll();
        UIRoot.ResetAll();
        Frame.Clear();
        Recorder.Render(Frame);
    }
}
