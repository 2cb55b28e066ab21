// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>Answers its spawn pad's anticipation with a summoning glow at the pad's cell.</summary>
public class FlowObjectSpawnPadFx : Behaviour
{
    [Serialized] private SummonFx? _spawnFxPrefab;
    private PrefabPool<SummonFx> _prefabPool = null!;

    public PrefabPool<SummonFx> Pool => _prefabPool;

    protected override void Awake()
    {
        _prefabPool = new PrefabPool<SummonFx>(Transform, true, true, 2);
        var pad = GetComponent<FlowObjectSpawnPad>();
        if (pad != null)
            pad.OnAnticipateSpawn += HandleOnAnticipateSpawn;
    }

    private void HandleOnAnticipateSpawn(object? sender, FlowObjectSpawnPad.OnAnticipateSpawnEventArgs e)
    {
        var glow = _prefabPool.Acquire(_spawnFxPrefab);
        glow?.Play(LevelConstants.PositionFromCell(e.CellPosition) + new Vector3(0f, 0f, 2.5f), _prefabPool);
    }
}
