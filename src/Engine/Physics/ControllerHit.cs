using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// A character controller's contact passed to <see cref="Behaviour.OnControllerHit"/> inside
/// <see cref="CharacterController.Move"/>. Each controller reuses one instance: read it during the callback.
/// </summary>
public class ControllerHit
{
    public CharacterController? Controller { get; internal set; }

    /// <summary>The collider touched.</summary>
    public Collider? Collider { get; internal set; }

    public RigidBody? Body => Collider?.AttachedBody;

    public Transform? Transform => Collider?.Transform;

    public SceneObject? SceneObject => Collider?.SceneObject;

    /// <summary>The contact on the touched collider's surface.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The surface normal at the contact, towards the controller's axis.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Direction of the whole move requested.</summary>
    public Vector3 MoveDirection { get; internal set; }

    /// <summary>Length of the whole move requested.</summary>
    public float MoveLength { get; internal set; }
}
