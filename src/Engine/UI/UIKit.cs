namespace Mirk.Engine;

/// <summary>
/// The widget kit's frame passes: panels fill their draw calls and take their render queues in the presentation
/// step (before particles and lines), and the frame's 2D draw calls go to <see cref="Backend"/> after the cameras
/// in the drawing step, in render-queue order (panel order among equal queues); the <see cref="Recorder"/> keeps
/// them as well.
/// </summary>
public static class UIKit
{
    private static readonly List<UIDrawCall> Frame = new();

    /// <summary>The recording back end; headless it is also <see cref="Backend"/>.</summary>
    public static UIRecorder Recorder { get; } = new();

    /// <summary>The platform's kit back end.</summary>
    public static IWidgetKitBackend Backend => EnginePlatform.Current.WidgetKit;

    internal static void Draw()
    {
        Frame.Clear();
        var panels = UIPanel.all;
        for (int p = 0; p < panels.Count; p++)
        {
            var calls = panels[p].drawCalls;
            for (int d = 0; d < calls.Count; d++)
                Insert(calls[d]);
        }
        for (int i = 0; i < Frame.Count; i++)
            Frame[i].NotifyRender();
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

    // Keeps the frame's list in queue order; a draw call goes after those of equal queue already in it.
    private static void Insert(UIDrawCall dc)
    {
        int queue = dc.finalRenderQueue;
        int i = Frame.Count;
        while (i > 0 && Frame[i - 1].finalRenderQueue > queue)
            i--;
        Frame.Insert(i, dc);
    }

    internal static void Reset()
    {
        UIPanel.ResetAll();
        UIWidget.ResetAll();
        UIRoot.ResetAll();
        UILabel.ResetHooks();
        UITextPrinter.Reset();
        Frame.Clear();
        Recorder.Render(Frame);
    }
}
