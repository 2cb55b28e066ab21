// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>Maps positions between a portal's entrance and the exit in the other world.</summary>
public class Portal : Behaviour
{
    [Serialized] private Transform? entranceTransform;

    public Transform EntranceTransform => entranceTransform!;

    protected override void Awake() => entranceTransform ??= Transform;

    public Vector3 GetTeleportLocation(Vector3 position, Transform exit, Vector3 offset) =>
        exit.Position + offset + (position - EntranceTransform.Position);

    public Vector3 GetInverseTeleportLocation(Vector3 position, Transform exit, Vector3 offset) =>
        EntranceTransform.Position - offset + (position - exit.Position);
}
