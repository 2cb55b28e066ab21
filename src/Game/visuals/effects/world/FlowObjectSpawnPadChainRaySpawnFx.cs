// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>Answers its spawn pad's anticipation with a chain ray from an authored origin to the pad.</summary>
public class FlowObjectSpawnPadChainRaySpawnFx : Behaviour
{
    [Serialized] private Abilities.ChainRayFxBase? _chainRayFxPrefab;
    [Serialized] private Transform? _rayOriginTransform;
    private PrefabPool<Abilities.ChainRayFxBase> _prefabPool = null!;
    private Action<Abilities.ChainRayFxBase> _release = null!;

    public PrefabPool<Abilities.ChainRayFxBase> Pool => _prefabPool;

    protected override void Awake()
    {
        _prefabPool = new PrefabPool<Abilities.ChainRayFxBase>(Transform, true, true, 2);
        _release = _prefabPool.Release;
        var pad = GetComponent<FlowObjectSpawnPad>();
        if (pad != null)
            pad.OnAnticipateSpawn += HandleOnAnticipateSpawn;
    }

    private void HandleOnAnticipateSpawn(object? sender, FlowObjectSpawnPad.OnAnticipateSpawnEventArgs e)
    {
        if (_rayOriginTransform == null)
            return;
        var ray = _prefabPool.Acquire(_chainRayFxPrefab);
        ray?.LayOutGfx(_rayOriginTransform, Transform, _release);
    }
}
