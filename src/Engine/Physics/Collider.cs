using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// Base of the collider shapes. A collider takes part in queries, contacts and triggers while it is enabled
/// and its object is active in hierarchy; its world shape follows the transform, resynchronised before each
/// query and step after the transform changed.
/// </summary>
public abstract class Collider : Component, ISerializationHooks
{
    [Serialized] private bool _enabled = true;
    [Serialized] private bool _isTrigger;

    internal int Slot = -1;
    internal RigidBody? AttachedBodyOrNull;
    internal bool Queued;
    internal bool InMovers;
    /// <summary>Counts the times the collider's pairs were dropped; events found before a drop are not delivered.</summary>
    internal int PairEpoch;
    private Action? _transformChanged;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Refresh();
        }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Slot >= 0) PhysicsSystem.TriggerFlagChanged(this);
        }
    }

    /// <summary>The body this collider moves with: one on its object or the nearest ancestor.</summary>
    public RigidBody? Body => AttachedBodyOrNull;

    internal RigidBody? AttachedBody => AttachedBodyOrNull;

    /// <summary>The world-space bounding box of the shape at the transform's current state, also while not taking part.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Slot >= 0)
            {
                PhysicsSystem.Sync();
                return PhysicsSystem.World.ShapeOf(Slot).Bounds;
            }
            return ComputeWorldShape().Bounds;
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => Geometry.ClosestPoint(CurrentShape(), position);

    /// <summary>A ray against this collider alone (enabled or not).</summary>
    public bool Raycast(Ray ray, out RayHit hit, float maxDistance)
    {
        hit = default;
        if (!Geometry.Raycast(CurrentShape(), ray.Origin, ray.Direction, maxDistance, out float t, out Vector3 n)) return false;
        hit = new RayHit { Point = ray.GetPoint(t), Normal = n, Distance = t, Collider = this };
        return true;
    }

    internal WorldShape CurrentShape()
    {
        if (Slot < 0) return ComputeWorldShape();
        PhysicsSystem.Sync();
        return PhysicsSystem.World.ShapeOf(Slot);
    }

    /// <summary>The shape in world space from the transform's current state.</summary>
    internal abstract WorldShape ComputeWorldShape();

    /// <summary>Largest absolute component of the transform's world scale.</summary>
    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>Stores a shape property; the shape resynchronises before the next query.</summary>
    private protected void SetShape<T>(ref T field, T value)
    {
        field = value;
        if (Slot >= 0) PhysicsSystem.MarkDirty(this);
    }

    internal Action TransformChangedHandler => _transformChanged ??= () => PhysicsSystem.MarkDirty(this);

    private protected override void OnActiveInHierarchyChanged(bool active) => Refresh();

    internal override void EngineBeginDestroy()
    {
        base.EngineBeginDestroy();
        if (Slot >= 0) PhysicsSystem.Unregister(this);
        _enabled = false;
    }

    void ISerializationHooks.BeforeStore()
    {
    }

    /// <summary>Fields were bound from content: take up the stored flags and shape.</summary>
    void ISerializationHooks.AfterLoad()
    {
        if (Slot >= 0)
        {
            if (PhysicsSystem.World.IsTrigger(Slot) != _isTrigger) PhysicsSystem.TriggerFlagChanged(this);
            PhysicsSystem.MarkDirty(this);
        }
        Refresh();
    }

    internal void Refresh()
    {
        bool take = _enabled && !Destroyed && !DestroyRequested && SceneObject.ActiveInHierarchy;
        if (take && Slot < 0) PhysicsSystem.Register(this);
        else if (!take && Slot >= 0) PhysicsSystem.Unregister(this);
    }
}
