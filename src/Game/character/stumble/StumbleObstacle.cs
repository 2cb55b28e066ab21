// Authored fields are set by content.
#pragma warning disable CS0649

using VARO.Components.Utilities;

/// <summary>
/// Makes a run object cost the hero a stumble when he touches it, and bounces enemies knocked back into it to a side
/// lane. Spawned obstacles are listed by their cell for the autoplay bot.
/// </summary>
public class StumbleObstacle : Behaviour
{
    private static Dictionary<FlowObject, Vector3i> ObstacleCells => GameContext.Current.Get(static () => new Shared()).ObstacleCells;

    [Serialized] private Touchable? _touchable;
    [Serialized] private bool _finishOnStumble;
    private FlowObject? _flowObject;

    public static bool CellHasObstacle(Vector3i cell)
    {
        foreach (var pair in ObstacleCells)
        {
            if (pair.Value == cell)
                return true;
        }
        return false;
    }

    protected override void Awake()
    {
        // The host's cell table is made with the first obstacle, not in the frame that first spawns one.
        _ = ObstacleCells;
        _touchable ??= GetComponentInChildren<Touchable>(true);
        _flowObject = GetComponent<FlowObject>();
        if (_flowObject != null)
        {
            _flowObject.OnSpawn += HandleOnSpawn;
            _flowObject.OnFinished += HandleOnFinished;
        }
        if (_touchable != null)
            _touchable.OnTouched += HandleOnTouched;
        var trigger = GetComponentInChildren<FlowObjectTrigger>(true);
        if (trigger != null)
            trigger.OnEnter += HandleOnTriggerEnter;
    }

    private void HandleOnSpawn(FlowObject flowObject, FlowObject.InitializeEventArgs args) =>
        ObstacleCells[flowObject] = LevelConstants.CellFromPosition(flowObject.WorldRootPosition);

    private void HandleOnFinished(FlowObject flowObject) => ObstacleCells.Remove(flowObject);

    private void HandleOnTouched()
    {
        if (_flowObject == null || _flowObject.HasFinished)
            return;
        Character.InstanceOrNull?.StumbleState.Stumble(CharacterHitType.FlowObject, _flowObject, 1);
        if (_finishOnStumble)
            _flowObject.Finish();
    }

    private void HandleOnTriggerEnter(FlowObjectTrigger other)
    {
        var flowObject = other.FlowObjectOrNull;
        if (other.Damageable == null || flowObject == null || !flowObject.InKnockback || flowObject.MovingForward)
            return;
        var direction = flowObject.KnockbackState.KnockbackDirectionX;
        if (direction == 0)
            direction = EngineRandom.Value > 0.5f ? 1 : -1;
        flowObject.KnockbackState.KnockbackArbitrary(direction, 1, 2);
    }

    /// <summary>The host's spawned obstacles by their cell.</summary>
    private sealed class Shared
    {
        public readonly Dictionary<FlowObject, Vector3i> ObstacleCells = new(32);
    }
}
