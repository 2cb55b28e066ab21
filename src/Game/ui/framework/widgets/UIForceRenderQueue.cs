// `renderQueue` is the name content sets.
#pragma warning disable IDE1006

/// <summary>
/// Pins one renderer of a model to a fixed render queue through a private copy of its material: models in reward and
/// purchase dialogs that must draw over the content behind them.
/// </summary>
public class UIForceRenderQueue : Behaviour
{
    [Serialized] private int renderQueue = Mirk.Engine.RenderQueue.Transparent;
    private Material? _newMaterial;
    private bool _isInitialized;

    public int RenderQueue => renderQueue;

    /// <summary>The private copy the renderer draws with, or none before the first queue is applied.</summary>
    public Material? PrivateMaterial => _newMaterial;

    protected override void Start()
    {
        if (!_isInitialized)
            SetRenderQueue(renderQueue);
    }

    protected override void OnDestroy()
    {
        if (_newMaterial != null)
            EngineObject.DestroyNow(_newMaterial);
        _newMaterial = null;
    }

    public void Initialize() => SetRenderQueue(renderQueue);

    public void RefreshRenderQueue() => SetRenderQueue(renderQueue);

    /// <summary>Copies the renderer's material with the queue and draws with the copy; the previous copy goes.</summary>
    public void SetRenderQueue(int newRenderQueue)
    {
        renderQueue = newRenderQueue;
        _isInitialized = true;
        Material? previous = _newMaterial;
        _newMaterial = null;
        if (GetComponent<Renderer>() is { SharedMaterial: { } shared } renderer)
        {
            var copy = new Material(shared) { RenderQueue = newRenderQueue, Flags = ObjectFlags.NotSaved };
            renderer.SharedMaterial = copy;
            _newMaterial = copy;
        }
        if (previous != null)
            EngineObject.DestroyNow(previous);
    }
}
