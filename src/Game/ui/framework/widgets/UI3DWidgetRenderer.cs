// The kit's lower camel names and the m-prefixed fields are the names content and screens use.
#pragma warning disable IDE1006

/// <summary>
/// One renderer of a model shown in the interface: it keeps the renderer's shared materials and, once a render queue
/// other than the default is applied, private copies that carry the queue.
/// </summary>
public class UI3DWidgetRenderer
{
    public const string KEmptySlotShader = "Unlit/Premultiplied Colored";

    private readonly Renderer mRenderer;
    private Material?[]? mMaterials;
    private Material[]? mDynamicMaterials;
    private int mRenderQueue = Mirk.Engine.RenderQueue.Transparent;

    public UI3DWidgetRenderer(Renderer renderer)
    {
        mRenderer = renderer;
        mMaterials = renderer.SharedMaterials;
    }

    public Renderer Renderer => mRenderer;

    public int RenderQueueValue => mRenderQueue;

    /// <summary>The private copies, or none before the first queue change.</summary>
    public IReadOnlyList<Material>? DynamicMaterials => mDynamicMaterials;

    /// <summary>Gives the model's materials the queue, making the private copies on first need.</summary>
    public void UpdateRenderQueue(int renderQueue)
    {
        if (renderQueue == mRenderQueue)
            return;
        mRenderQueue = renderQueue;
        if (mDynamicMaterials is null)
            BuildMaterials();
        foreach (Material material in mDynamicMaterials!)
            material.RenderQueue = renderQueue;
    }

    /// <summary>One private material per slot: a copy of the shared one, or a fresh one for an empty slot.</summary>
    public void BuildMaterials()
    {
        Material?[] shared = mMaterials ?? [];
        var copies = new Material[shared.Length];
        for (int i = 0; i < shared.Length; i++)
        {
            Material copy = shared[i] is { } source ? new Material(source) : new Material(Shader.Find(KEmptySlotShader));
            if (shared[i] is { } named)
                copy.CopyPropertiesFrom(named);
            copy.Flags = ObjectFlags.NotSaved;
            copies[i] = copy;
        }
        mDynamicMaterials = copies;
        mRenderer.SharedMaterials = copies;
    }

    /// <summary>
    /// Gives the renderer its shared materials back and destroys the private copies at once; a renderer given other
    /// materials since (a new armour piece) keeps those.
    /// </summary>
    public void Cleanup()
    {
        if (mDynamicMaterials is not null)
        {
            if (EngineObject.IsAlive(mRenderer) && mMaterials is not null && HoldsCopies())
                mRenderer.SharedMaterials = mMaterials;
            foreach (Material material in mDynamicMaterials)
                EngineObject.DestroyNow(material);
        }
        mDynamicMaterials = null;
        mMaterials = null;
    }

    private bool HoldsCopies()
    {
        Material?[] now = mRenderer.SharedMaterials;
        if (now.Length != mDynamicMaterials!.Length)
            return false;
        for (int i = 0; i < now.Length; i++)
        {
            if (!ReferenceEquals(now[i], mDynamicMaterials[i]))
                return false;
        }
        return true;
    }
}
