// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>Turns its object to look along its physics body's velocity.</summary>
public class RotateToRigidbodyVelocity : Behaviour
{
    [Serialized] private float _interpolationFactor = 200f;
    [Serialized] private bool _findRigidbodyInParent;
    [Serialized] private RigidBody? _rigidbody;

    protected override void Start()
    {
        // An authored body comes first, then one on this object, then a parent's if allowed. With
        // none, the component disables itself.
        _rigidbody ??= GetComponent<RigidBody>() ?? (_findRigidbodyInParent ? SceneObject.GetComponentInParent<RigidBody>() : null);
        if (_rigidbody == null)
            Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (_rigidbody == null)
            return;
        var v = _rigidbody.Velocity;
        // A body at rest gives no direction, so the last rotation is kept.
        if (v.LengthSquared() <= 0f)
            return;
        var target = Rot.LookRotation(v, Transform.Up);
        // The fraction is capped at 1: at factor 200 a 0.016 s frame gives 3.2, so it snaps to the
        // target, while factor 10 turns 0.16 of the way.
        Transform.Rotation = Rot.Slerp(Transform.Rotation, target, MathF.Min(1f, Time.DeltaTime * _interpolationFactor));
    }
}
