// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// A step that starts one melee reach before the enemy of a spawn pad (the middle of the cell after the pad) and lasts
/// <c>_triggerLength</c> units.
/// </summary>
public class TutorialTriggerSpawnpad : TutorialTriggerBase
{
    [Serialized] protected FlowObjectSpawnPad? _connectedSpawnPad;
    [Serialized] private float _triggerLength = 2f;
    private float? _spawnPadEnemyZ;

    public FlowObjectSpawnPad? ConnectedSpawnPad
    {
        get => _connectedSpawnPad;
        set => _connectedSpawnPad = value;
    }

    public float TriggerLength
    {
        get => _triggerLength;
        set => _triggerLength = value;
    }

    /// <summary>The cached enemy z once the plateau group has laid its logic, else computed from the pad's position.</summary>
    public float SpawnPadEnemyZ => _spawnPadEnemyZ ?? EnemyZOf(_connectedSpawnPad, Transform);

    public override float StartZ => SpawnPadEnemyZ - MeleeRangeUnits;

    public override float EndZ => StartZ + _triggerLength;

    protected override void OnAwake() => SubscribeToLaidLogic(() => _spawnPadEnemyZ = EnemyZOf(_connectedSpawnPad, Transform));

    /// <summary>Runs <paramref name="cache"/> when the enclosing plateau group has laid its logic.</summary>
    protected void SubscribeToLaidLogic(Action cache)
    {
        var group = GetComponentInParent<PlateauGroup>(true);
        if (group != null)
            group.OnLaidLogic += (_, _) => cache();
    }

    internal static float EnemyZOf(FlowObjectSpawnPad? pad, Transform fallback) =>
        (pad != null ? pad.Transform.Position.Z : fallback.Position.Z) + 2.5f;
}
