using System.Numerics;

/// <summary>A timed point read by the list-based curve forms.</summary>
public class Waypoint
{
    public Vector3 p;
    public float t;

    public Waypoint()
    {
    }

    public Waypoint(Vector3 p, float t)
    {
        this.p = p;
        this.t = t;
    }

    public void CopyFrom(Waypoint w)
    {
        p = w.p;
        t = w.t;
    }
}
