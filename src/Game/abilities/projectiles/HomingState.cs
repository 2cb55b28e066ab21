// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

namespace Abilities;

/// <summary>
/// The homing logic a ray shot embeds: it searches for a target through <see cref="HomingManager"/>, claims it, and
/// gives the positions of a Hermite curve from the shot to the target's current position.
/// </summary>
[Serializable]
public class HomingState
{
    [Serialized] private float _seekingRadius = 30f;
    [Serialized] private EncounterEntryType[] _excludedTargetTypes = [];
    [Serialized] private bool _targetPetrified;

    private Damageable? _targetOrNull;
    private float _homingDuration;
    private float _homingMoveTimer;
    private Vector3 _homingStartPosition;
    private Vector3 _homingStartVelocity;
    private Vector3 _homingExitVelocity;
    private bool _hasHomingMechanic;

    public bool HasTarget => _targetOrNull != null;

    public Damageable? TargetOrNull => _targetOrNull;

    public float HomingDuration => _homingDuration;

    public bool Enabled => _hasHomingMechanic;

    public void Prepare(bool enabled)
    {
        _targetOrNull = null;
        _hasHomingMechanic = enabled;
    }

    public void SearchForTarget(Vector3 position, Vector3 velocity)
    {
        if (!_hasHomingMechanic || _targetOrNull != null)
            return;
        var homing = HomingManager.Instance;
        var target = homing.FindTarget(position, _seekingRadius, _excludedTargetTypes, _targetPetrified);
        if (target == null)
            return;
        var d = target.Transform.Position - position;
        var speed = velocity.Length();
        _targetOrNull = target;
        _homingDuration = speed > 0f ? d.Length() / speed : 0.2f;
        _homingMoveTimer = 0f;
        _homingStartPosition = position;
        _homingStartVelocity = d * 0.5f;
        _homingExitVelocity = new Vector3(0f, 0f, d.Z);
        homing.AddTarget(target);
    }

    /// <summary>The shot's next position on the curve; called each fixed step while there is a target.</summary>
    public Vector3 EvaluateHomingPosition(Vector3 currentPosition)
    {
        if (_targetOrNull == null)
            return currentPosition;
        if (!_targetOrNull.IsAlive || _homingMoveTimer >= _homingDuration)
        {
            RemoveTarget();
            return currentPosition;
        }
        _homingMoveTimer += Time.DeltaTime;
        var s = _homingDuration > 0f ? MathF.Min(_homingMoveTimer / _homingDuration, 1f) : 1f;
        var p = MathUtils.HermiteInterpolate(s, _homingStartPosition, _homingStartVelocity, _targetOrNull.Transform.Position, _homingExitVelocity);
        if (_homingMoveTimer >= _homingDuration)
            RemoveTarget();
        return p;
    }

    public void RemoveTarget()
    {
        if (_targetOrNull == null)
            return;
        HomingManager.Instance.RemoveTarget(_targetOrNull);
        _targetOrNull = null;
    }
}
