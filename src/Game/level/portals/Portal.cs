// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>Maps positions between a portal's entrance and the exit in the other world.</summary>
public class Portal : Behaviour
{
    [Serialized] private Transform? entranceTransform;

    /// <summary>The authored entrance, else the portal's own transform (also before a portal kept inactive has woken).</summary>
    public Transform EntranceTransform => entranceTransform ?? Transform;

    /// <summary>The point beyond the exit that lies as the position lies before the entrance; without an exit the entrance stands in.</summary>
    public Vector3 GetTeleportLocation(Vector3 position, Transform? exit, Vector3 offset) =>
        (exit ?? EntranceTransform).Position + offset + (position - EntranceTransform.Position);

    /// <summary>The point before the entrance that lies as the position lies beyond the exit.</summary>
    public Vector3 GetInverseTeleportLocation(Vector3 position, Transform? exit, Vector3 offset) =>
        EntranceTransform.Position - offset + (position - (exit ?? EntranceTransform).Position);
}
