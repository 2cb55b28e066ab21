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
    private static readonly List<ModelRun> Runs = new();

    /// <summary>One run of interface models drawn among the kit's draw calls: before the first 2D draw call of
    /// <see cref="BeforeQueue"/> or a higher queue (<see cref="int.MaxValue"/>: after the last one).</summary>
    public readonly record struct ModelRun(int BeforeQueue, int BeforeIndex);

    /// <summary>The last frame's runs of models drawn among its draw calls, in drawing order.</summary>
    public static IReadOnlyList<ModelRun> ModelRuns => Runs;

    /// <summary>The recording back end; headless it is also <see cref="Backend"/>.</summary>
    public static UIRecorder Recorder { get; } = new();

    /// <summary>The platform's kit back end.</summary>
    public static IWidgetKitBackend Backend => EnginePlatform.Current.WidgetKit;

    /// <summary>
    /// A back end calls this before it draws the frame's draw call at <paramref name="index"/>: the interface
    /// models of queues below that draw call's queue are drawn now (see <see cref="Camera.DrawsAmongWidgets"/>).
    /// True when any drew, so that the back end sets its own drawing state again.
    /// </summary>
    public static bool DrawModelsBefore(int index)
    {
        int queue = index < Frame.Count ? Frame[index].finalRenderQueue : int.MaxValue;
        if (!RenderPipeline.DrawAmongWidgetsBelow(queue))
            return false;
        Runs.Add(new ModelRun(queue, index));
        return true;
    }

    internal static void Draw()
    {
        Frame.Clear();
        Runs.Clear();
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
        DrawModelsBefore(Frame.Count);
        RenderPipeline.FinishAmongWidgets();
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
        Runs.Clear();
        Recorder.Render(Frame);
    }
}
