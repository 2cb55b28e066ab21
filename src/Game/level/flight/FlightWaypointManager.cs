using System.Numerics;

/// <summary>
/// A world's flight path: curve points in world space in ascending z, joined by cubic Hermite segments. Groups add
/// their points as they activate; the points behind the runner are dropped every generation step.
/// </summary>
public class FlightWaypointManager : Behaviour
{
    private readonly List<CurvePoint> _waypoints = new(32);
    // Points dropped behind the runner are kept for reuse: groups activate in frames that must not allocate.
    private readonly Stack<CurvePoint> _spare = new(32);

    public IReadOnlyList<CurvePoint> Waypoints => _waypoints;

    public void AddWaypoint(Vector3 position, Vector3 tangent, Component? ownerDEBUG)
    {
        if (_waypoints.Count > 0)
        {
            var lastZ = _waypoints[^1].Position.Z;
            if (position.Z < lastZ)
                EngineLog.LogWarning("Trying to add curve point previous to current last! (This is WRONG) (wpZ=" + Invariant(position.Z) + ", lastZ=" + Invariant(lastZ) + ") " + (ownerDEBUG != null ? ownerDEBUG.SceneObject.Name : ""));
        }
        if (_spare.TryPop(out var point))
        {
            point.Position = position;
            point.Tangent = tangent;
        }
        else
        {
            point = new CurvePoint(position, tangent);
        }
        _waypoints.Add(point);
    }

    public void ResetState()
    {
        for (var i = 0; i < _waypoints.Count; i++)
            _spare.Push(_waypoints[i]);
        _waypoints.Clear();
    }

    /// <summary>Drops points from the front while the second lies below the z: the segment holding it stays.</summary>
    public void CleanWaypoints(float upToZ)
    {
        var drop = 0;
        while (_waypoints.Count - drop > 1 && _waypoints[drop + 1].Position.Z < upToZ)
            drop++;
        if (drop == 0)
            return;
        for (var i = 0; i < drop; i++)
            _spare.Push(_waypoints[i]);
        _waypoints.RemoveRange(0, drop);
    }

    /// <summary>The segment around the z; before the first point both ends are the first, beyond the last both the last.</summary>
    public bool GetCurvePoints(float positionZ, out CurvePoint w0, out CurvePoint w1)
    {
        if (_waypoints.Count < 2)
        {
            w0 = null!;
            w1 = null!;
            return false;
        }
        var i = 0;
        while (i < _waypoints.Count && _waypoints[i].Position.Z < positionZ)
            i++;
        var last = _waypoints.Count - 1;
        w0 = _waypoints[Math.Clamp(i - 1, 0, last)];
        w1 = _waypoints[Math.Clamp(i, 0, last)];
        return true;
    }

    public Vector3 Interpolate(float positionZ, CurvePoint w0, CurvePoint w1)
    {
        var t = Mathx.InverseLerp(w0.Position.Z, w1.Position.Z, positionZ);
        var p = MathUtils.HermiteInterpolate(t, w0.Position, w0.Tangent, w1.Position, w1.Tangent);
        return new Vector3(p.X, p.Y, positionZ);
    }

    public Vector3 Interpolate(float positionZ) =>
        GetCurvePoints(positionZ, out var w0, out var w1) ? Interpolate(positionZ, w0, w1) : Vector3.Zero;

    public void Interpolate(float positionZ, out Vector3 position, out Vector3 tangent)
    {
        if (!GetCurvePoints(positionZ, out var w0, out var w1))
        {
            position = Vector3.Zero;
            tangent = Vector3.UnitZ;
            return;
        }
        position = Interpolate(positionZ, w0, w1);
        var t = Mathx.InverseLerp(w0.Position.Z, w1.Position.Z, positionZ);
        tangent = MathUtils.HermiteDerivativeInterpolate(t, w0.Position, w0.Tangent, w1.Position, w1.Tangent);
    }

    private static string Invariant(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
