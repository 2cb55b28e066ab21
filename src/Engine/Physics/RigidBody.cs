using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// Makes the colliders on its object and below move as one body. Kinematic bodies move only by transform writes
/// and <see cref="MovePosition"/>; dynamic ones integrate gravity and forces each fixed step and are pushed out of
/// the non-trigger colliders of colliding layers, losing the velocity into the contact (no bounce, no friction).
/// Rotation is never simulated.
/// </summary>
public sealed class RigidBody : Component
{
    [Serialized] private bool _isKinematic;
    [Serialized] private bool _useGravity = true;
    [Serialized] private float _mass = 1f;
    [Serialized] private BodyConstraints _constraints;

    private Vector3 _velocity;
    private Vector3 _acceleration;
    private Vector3 _moveTarget;
    private bool _hasMoveTarget;

    internal bool Registered;
    internal readonly List<Collider> AttachedColliders = new();

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (value) _hasMoveTarget = false;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set => _useGravity = value;
    }

    /// <summary>Mass for forces and impulses; at least 1e-7.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = MathF.Max(1e-7f, value);
    }

    public BodyConstraints Constraints
    {
        get => _constraints;
        set => _constraints = value;
    }

    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = Constrain(value);
    }

    internal Vector3 VelocityRaw
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>The body's position; setting it moves the object at once.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>Kinematic bodies go to <paramref name="position"/> at the next fixed step; dynamic ones at once.</summary>
    public void MovePosition(Vector3 position)
    {
        if (_isKinematic)
        {
            _moveTarget = position;
            _hasMoveTarget = true;
        }
        else
        {
            Transform.Position = position;
        }
    }

    public void AddForce(Vector3 force, ForceKind kind = ForceKind.Force)
    {
        if (_isKinematic) return;
        switch (kind)
        {
            case ForceKind.Force: _acceleration += force / _mass; break;
            case ForceKind.Acceleration: _acceleration += force; break;
            case ForceKind.Impulse: _velocity = Constrain(_velocity + force / _mass); break;
            case ForceKind.VelocityChange: _velocity = Constrain(_velocity + force); break;
        }
    }

    /// <summary>
    /// Casts the body's colliders along <paramref name="direction"/>, ignoring the body's own colliders and triggers,
    /// and reports the nearest hit. A box collider is cast as its bounding sphere.
    /// </summary>
    public bool Sweep(Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!Registered) return false;
        PhysicsSystem.Sync();
        bool found = false;
        float best = float.PositiveInfinity;
        for (int i = 0; i < AttachedColliders.Count; i++)
        {
            Collider c = AttachedColliders[i];
            if (c.IsTrigger || c.Slot < 0) continue;
            WorldShape s = PhysicsSystem.World.ShapeOf(c.Slot);
            Vector3 a = s.A, b = s.B;
            float r = s.Radius;
            if (s.Kind == ShapeKind.Box) r = s.HalfExtents.Length();
            int count = PhysicsSystem.World.SweepAll(a, b, r, direction, maxDistance, PhysicsSystem.Matrix.RowOf(SceneObject.Layer), false, out SlotHit[] hits);
            // Nearest first: the first hit on another body's or a static collider is this collider's answer; the
            // body's own colliders ahead of it do not hide what lies beyond them.
            for (int k = 0; k < count; k++)
            {
                SlotHit h = hits[k];
                Collider? other = PhysicsSystem.ColliderOf(h.Slot);
                if (other is null || other.AttachedBodyOrNull == this) continue;
                if (h.Distance < best)
                {
                    best = h.Distance;
                    hit = new RayHit { Point = h.Point, Normal = h.Normal, Distance = h.Distance, Collider = other };
                    found = true;
                }
                break;
            }
        }
        return found;
    }

    internal bool TakeMoveTarget(out Vector3 target)
    {
        target = _moveTarget;
        if (!_hasMoveTarget) return false;
        _hasMoveTarget = false;
        return true;
    }

    internal Vector3 TakeAcceleration()
    {
        Vector3 a = _acceleration;
        _acceleration = Vector3.Zero;
        return a;
    }

    internal Vector3 Constrain(Vector3 v)
    {
        if ((_constraints & BodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((_constraints & BodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((_constraints & BodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    private protected override void OnActiveInHierarchyChanged(bool active)
    {
        if (active && !Destroyed && !DestroyRequested) PhysicsSystem.RegisterBody(this);
        else PhysicsSystem.UnregisterBody(this);
    }

    internal override void EngineBeginDestroy()
    {
        base.EngineBeginDestroy();
        PhysicsSystem.UnregisterBody(this);
    }
}
