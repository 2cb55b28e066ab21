using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it collides with the non-trigger colliders of the layers its
/// own layer collides with and slides along them, and counts as a body for triggers. Setting the transform's
/// position teleports it. While disabled or inactive it takes part in nothing and <see cref="Move"/> only translates.
/// </summary>
public sealed class CharacterController : Collider
{
    [Serialized] private Vector3 _center;
    [Serialized] private float _height = 2f;
    [Serialized] private float _radius = 0.5f;
    [Serialized] private float _skinWidth = 0.02f;
    [Serialized] private float _stepOffset;
    [Serialized] private float _slopeLimit = 45f;

    private readonly ControllerContact[] _contacts = new ControllerContact[ControllerSolver.MaxContacts];
    private readonly Collider?[] _hitColliders = new Collider?[ControllerSolver.MaxContacts];
    private readonly ControllerHit _hit = new();

    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    /// <summary>Total height, end caps included; never less than twice the radius.</summary>
    public float Height
    {
        get => _height;
        set => SetShape(ref _height, value);
    }

    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    /// <summary>The gap kept between the capsule and what it touches.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = MathF.Max(0f, value);
    }

    /// <summary>Obstacles whose top is at most this far above the feet are stepped onto; 0 turns stepping off.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = MathF.Max(0f, value);
    }

    /// <summary>Degrees: surfaces steeper than this cannot be climbed.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = Mathx.Clamp(value, 0f, 180f);
    }

    /// <summary>Whether the last <see cref="Move"/> touched something below.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Displacement of the last move divided by the delta time it was made in.</summary>
    public Vector3 Velocity { get; private set; }

    public MoveFlags LastFlags { get; private set; }

    /// <summary>
    /// Moves by <paramref name="motion"/>, colliding and sliding; calls <see cref="Behaviour.OnControllerHit"/> on
    /// this object for each contact, in contact order, before returning.
    /// </summary>
    public MoveFlags Move(Vector3 motion)
    {
        Transform t = Transform;
        float dt = Time.DeltaTime;
        if (Slot < 0)
        {
            t.Position += motion;
            LastFlags = MoveFlags.None;
            IsGrounded = false;
            Velocity = dt > 0f ? motion / dt : Vector3.Zero;
            return MoveFlags.None;
        }

        PhysicsSystem.Sync();
        Vector3 scale = Vector3.Abs(t.LossyScale);
        float radiusScale = MathF.Max(scale.X, scale.Z);
        ControllerShape shape = ControllerShape.From(_height * scale.Y, _radius * radiusScale, _skinWidth, _stepOffset, _slopeLimit);
        Vector3 before = t.TransformPoint(_center);
        Vector3 center = before;
        int mask = PhysicsSystem.Matrix.RowOf(SceneObject.Layer);
        MoveFlags flags = ControllerSolver.Move(PhysicsSystem.World, ref center, shape, motion, mask, Slot, _contacts, out int count);
        Vector3 displacement = center - before;
        if (displacement != Vector3.Zero) t.Position += displacement;
        PhysicsSystem.SyncOne(this);

        LastFlags = flags;
        IsGrounded = (flags & MoveFlags.Below) != 0;
        Velocity = dt > 0f ? displacement / dt : Vector3.Zero;

        // Resolve every collider first: a callback may remove colliders and free their slots.
        for (int i = 0; i < count; i++) _hitColliders[i] = PhysicsSystem.ColliderOf(_contacts[i].Slot);
        for (int i = 0; i < count; i++)
        {
            Collider? other = _hitColliders[i];
            _hitColliders[i] = null;
            if (other is null) continue;
            ref ControllerContact c = ref _contacts[i];
            _hit.Controller = this;
            _hit.Collider = other;
            _hit.Point = c.Point;
            _hit.Normal = c.Normal;
            _hit.MoveDirection = c.MoveDirection;
            _hit.MoveLength = c.MoveLength;
            PhysicsSystem.SendControllerHit(this, _hit);
        }
        return flags;
    }

    internal override WorldShape ComputeWorldShape()
    {
        Transform t = Transform;
        Vector3 scale = Vector3.Abs(t.LossyScale);
        float r = MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z);
        float half = MathF.Max(0f, MathF.Abs(_height) * scale.Y * 0.5f - r);
        Vector3 c = t.TransformPoint(_center);
        return WorldShape.Capsule(c - new Vector3(0f, half, 0f), c + new Vector3(0f, half, 0f), r);
    }
}
