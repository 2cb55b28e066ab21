// The kit's lower camel names and the m-prefixed fields are the names content and screens use.
#pragma warning disable IDE1006

/// <summary>The draw call a panel gives a 3D model in its drawing order; the queue it is handed goes to the model's materials.</summary>
public class UI3DDrawCall : IUIDrawCall
{
    private static readonly List<UI3DDrawCall> ActiveList = new();

    static UI3DDrawCall() => GameReset.Register(typeof(UI3DDrawCall), ActiveList.Clear);

    private int mRenderQueue = Mirk.Engine.RenderQueue.Transparent;

    public UI3DDrawCall(UI3DWidget associatedWidget) => this.associatedWidget = associatedWidget;

    /// <summary>The live 3D draw calls: added when a panel makes one, removed when it fills again.</summary>
    public static IReadOnlyList<UI3DDrawCall> activeList => ActiveList;

    public UI3DWidget associatedWidget { get; }

    public UIPanel? manager { get; set; }

    public int renderQueue
    {
        get => mRenderQueue;
        set
        {
            mRenderQueue = value;
            associatedWidget.ChangeRenderQueue(value);
        }
    }

    public int finalRenderQueue => mRenderQueue;

    internal static void Register(UI3DDrawCall drawCall) => ActiveList.Add(drawCall);

    internal static void Unregister(UI3DDrawCall drawCall) => ActiveList.Remove(drawCall);
}
