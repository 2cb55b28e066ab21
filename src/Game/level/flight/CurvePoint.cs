using System.Numerics;

/// <summary>A point of a flight path and its tangent, in world units.</summary>
public class CurvePoint
{
    public CurvePoint(Vector3 position, Vector3 tangent)
    {
        Position = position;
        Tangent = tangent;
    }

    public Vector3 Position { get; set; }

    public Vector3 Tangent { get; set; }
}
