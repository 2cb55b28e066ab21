namespace Mirk.Engine;

/// <summary>
/// The widget kit's frame passes: panels fill their draw calls in the presentation step (before particles and
/// lines), and the frame's draw calls go to <see cref="Backend"/> after the cameras in the drawing step; the
/// <see cref="Recorder"/> keeps them as well.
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
