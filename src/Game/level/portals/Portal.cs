// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>A portal in the world: its entrance and the mapping of points between its two sides.</summary>
public class Portal : Behaviour
{
    [Serialized] private Transform? _entrance;

    /// <summary>The entrance's transform; the portal's own when none is authored.</summary>
    public Transform Entrance => _entrance ?? Transform;

    /// <summary>The point beyond the exit that lies as the position lies before the entrance.</summary>
    public Vector3 GetTeleportLocation(Vector3 position, Transform? exit, Vector3 exitOffset) =>
        (exit != null ? exit.Position : Entrance.Position) + exitOffset + (position - Entrance.Position);

    /// <summary>The point before the entrance that lies as the position lies beyond the exit.</summary>
    public Vector3 GetInverseTeleportLocation(Vector3 position, Transform? exit, Vector3 exitOffset) =>
        Entrance.Position + (position - ((exit != null ? exit.Position : Entrance.Position) + exitOffset));
}
