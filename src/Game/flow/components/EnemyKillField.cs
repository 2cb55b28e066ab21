// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;
using VARO.Components.Utilities;

/// <summary>A volume that kills any run object entering it (3 lanes, 4 levels, 2 cells by default).</summary>
public class EnemyKillField : Behaviour
{
    // Nothing adds fields here; the look-up of fleeing runners therefore finds none.
    public static readonly List<EnemyKillField> StaticActiveFields = new();
    /// <summary>
    /// Holds the cell last passed to GetFieldAtCell, the only method that reads it.
    /// </summary>
    private static Vector3i _staticCurrentlyTargettedCell;

    /// <summary>
    /// Static state outlives the instances, so a reset callback registered once for the type
    /// empties it.
    /// </summary>
    static EnemyKillField() => GameReset.Register(typeof(EnemyKillField), () =>
    {
        StaticActiveFields.Clear();
        _staticCurrentlyTargettedCell = default;
    });

    [Serialized] private FlowObjectTrigger? _trigger;
    [Serialized] private Collider? _collider;
    [Serialized] private int _cellSpanX = 3;
    [Serialized] private int _cellSpanY = 4;
    [Serialized] private int _cellSpanZ = 2;
    private readonly MechanicValues _physical = new([AbilityModifierType.PhysicalElement]);

    public Collider? Collider => _collider;

    protected override void Awake()
    {
        // The cell spans matter only here: an authored collider keeps its own shape.
        if (_collider == null)
        {
            var box = SceneObject.AddComponent<BoxCollider>();
            // With the default spans the size is 7.5 by 16 by 10 and the centre (2.5, 8, 5). The
            // box then runs from -1.25 to 6.25 in x, 0 to 16 in y and 0 to 10 in z, so the origin
            // lies in the middle of the first lane, at the bottom and the near edge.
            var size = new Vector3(_cellSpanX * 2.5f, _cellSpanY * 4f, _cellSpanZ * 5f);
            box.Size = size;
            box.Center = size / 2f - new Vector3(1.25f, 0f, 0f);
            box.IsTrigger = true;
            _collider = box;
        }
        // Set on the collider's own object, which for an authored collider may not be this one.
        _collider.SceneObject.Layer = LayerMasks.CFlowObjectTrigger.Value;
        _trigger ??= GetComponent<FlowObjectTrigger>() ?? SceneObject.AddComponent<FlowObjectTrigger>();
        _trigger.OnEnter += HandleOnEnter;
    }

    /// <summary>
    /// Whatever enters without a Damageable passes through unharmed.
    /// </summary>
    private void HandleOnEnter(FlowObjectTrigger other) => other.Damageable?.KillWithNoKnockback(_physical, DamageSource.KillingField);

    /// <summary>
    /// Tests the cell's position against each listed field's bounds and returns the first hit in
    /// list order, or null. Fields without a collider are skipped.
    /// </summary>
    public static EnemyKillField? GetFieldAtCell(Vector3i cell)
    {
        _staticCurrentlyTargettedCell = cell;
        var p = LevelConstants.PositionFromCell(_staticCurrentlyTargettedCell);
        for (var i = 0; i < StaticActiveFields.Count; i++)
        {
            var c = StaticActiveFields[i]._collider;
            if (c != null && c.Bounds.Contains(p))
                return StaticActiveFields[i];
        }
        return null;
    }
}
