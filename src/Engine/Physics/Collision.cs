using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// A contact report passed to the collision callbacks. The engine reuses these objects: read them during the
/// callback and copy what must be kept.
/// </summary>
public class Collision
{
    private ContactPoint[] _contacts = new ContactPoint[4];
    private int _contactCount;

    /// <summary>The other collider.</summary>
    public Collider? Collider { get; internal set; }

    /// <summary>The other collider's body, if any.</summary>
    public RigidBody? Body => Collider?.AttachedBody;

    public Transform? Transform => Body?.Transform ?? Collider?.Transform;

    public SceneObject? SceneObject => Collider?.SceneObject;

    /// <summary>Velocity of this side relative to the other at the step's contact, before resolution.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public int ContactCount => _contactCount;

    public ReadOnlySpan<ContactPoint> Contacts => _contacts.AsSpan(0, _contactCount);

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)_contactCount ? _contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Reset(Collider other, Vector3 relativeVelocity)
    {
        Collider = other;
        RelativeVelocity = relativeVelocity;
        _contactCount = 0;
    }

    internal void AddContact(in ContactPoint contact)
    {
        if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
        _contacts[_contactCount++] = contact;
    }
}
