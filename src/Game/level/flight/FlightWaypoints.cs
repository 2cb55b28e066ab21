// Authored fields are set by content.
#pragma warning disable CS0649, CA1051

using System.Numerics;

/// <summary>
/// A plateau group's stretch of the flight path: waypoints in cells relative to the group, turned into curve points
/// once and handed, in world space, to the world's flight path whenever the group activates. A group authored with
/// fewer than two waypoints flies level from its entry to just before its exit.
/// </summary>
public class FlightWaypoints : Behaviour
{
    private const float KTangentLength = 20f;

    [Serialized] private List<FlightWaypoint> _relativeWaypoints = new();
    private readonly List<CurvePoint> _curvePoints = new();
    private PlateauGroup? _group;

    public enum ControlMethod
    {
        Flat = 0,
        Auto = 1,
    }

    public List<CurvePoint> CurvePoints => _curvePoints;

    public IReadOnlyList<FlightWaypoint> RelativeWaypoints => _relativeWaypoints;

    /// <summary>Called once by the group's creation.</summary>
    public void Initialize(PlateauGroup group)
    {
        if (_group != null)
            return;
        _group = group;
        if (_relativeWaypoints.Count > 1)
        {
            _relativeWaypoints.Sort(static (a, b) => a.CellPosition.Z.CompareTo(b.CellPosition.Z));
        }
        else
        {
            var h = GetDefaultRelativeDragonFlightTargetY(group) / 4f;
            var exit = group.ExitAnchor;
            _relativeWaypoints.Clear();
            _relativeWaypoints.Add(new FlightWaypoint(ControlMethod.Flat, new Vector3(GetOffsetFromConnectorType(group.EntryType), h, 0f)));
            _relativeWaypoints.Add(new FlightWaypoint(ControlMethod.Flat, new Vector3(exit.RelativeCellOffsetX + GetOffsetFromConnectorType(group.ExitType), h, exit.RelativeCellOffsetZ - 4)));
        }
        GenerateCurvePoints(_relativeWaypoints, _curvePoints);
        group.OnActivate += HandleGroupActivated;
    }

    protected override void OnDestroy()
    {
        if (_group != null)
            _group.OnActivate -= HandleGroupActivated;
    }

    private void HandleGroupActivated(PlateauGroup group, World world)
    {
        var bound = (group.EntryCellPosition.z + group.ExitAnchor.RelativeCellOffsetZ) * 5f - 5f;
        var manager = world.FlightWaypointManager;
        for (var i = 0; i < _curvePoints.Count; i++)
        {
            var point = _curvePoints[i];
            var position = group.Transform.TransformPoint(point.Position);
            if (position.Z > bound)
            {
                EngineLog.LogWarning("<b>Leveldesign:</b> Trying to add FlightWaypoint beyond bounds. PlateauGroup=" + group.SceneObject.Name + " Section=" + (group.SourceSection != null ? group.SourceSection.SceneObject.Name : ""));
                continue;
            }
            manager.AddWaypoint(position, point.Tangent, this);
        }
    }

    public void Mirror()
    {
        for (var i = 0; i < _relativeWaypoints.Count; i++)
        {
            var c = _relativeWaypoints[i].CellPosition;
            _relativeWaypoints[i].CellPosition = new Vector3(-c.X, c.Y, c.Z);
        }
        for (var i = 0; i < _curvePoints.Count; i++)
        {
            var p = _curvePoints[i].Position;
            _curvePoints[i].Position = new Vector3(-p.X, p.Y, p.Z);
        }
    }

    /// <summary>In units above the group: the height of the first waypoint ahead of the relative z.</summary>
    public float GetNextRelativeDragonFlightTargetY(PlateauGroup pg, float relativeZ)
    {
        if (_relativeWaypoints.Count == 0)
            return GetDefaultRelativeDragonFlightTargetY(pg);
        var cellZ = relativeZ / 5f;
        for (var i = 0; i < _relativeWaypoints.Count; i++)
        {
            if (_relativeWaypoints[i].CellPosition.Z > cellZ)
                return _relativeWaypoints[i].CellPosition.Y * 4f;
        }
        return _relativeWaypoints[^1].CellPosition.Y * 4f;
    }

    /// <summary>16 units over a flat A-to-A stretch, 24 over anything else.</summary>
    public static float GetDefaultRelativeDragonFlightTargetY(PlateauGroup pg) =>
        pg.EntryType == PlateauGroupType.A && pg.ExitType == PlateauGroupType.A && pg.ExitAnchor.RelativeCellOffsetY <= 0 ? 16f : 24f;

    public static void GenerateCurvePoints(List<FlightWaypoint> positions, List<CurvePoint> outPoints)
    {
        outPoints.Clear();
        if (positions.Count == 0)
            return;
        var straight = new Vector3(0f, 0f, KTangentLength);
        outPoints.Add(new CurvePoint(LevelConstants.PositionFromCell(positions[0].CellPosition), straight));
        for (var i = 1; i < positions.Count - 1; i++)
        {
            var tangent = straight;
            if (positions[i].Method == ControlMethod.Auto)
            {
                var d = LevelConstants.PositionFromCell(positions[i + 1].CellPosition) - LevelConstants.PositionFromCell(positions[i - 1].CellPosition);
                tangent = d.LengthSquared() > 0f ? Vector3.Normalize(d) * KTangentLength : straight;
            }
            outPoints.Add(new CurvePoint(LevelConstants.PositionFromCell(positions[i].CellPosition), tangent));
        }
        outPoints.Add(new CurvePoint(LevelConstants.PositionFromCell(positions[^1].CellPosition), straight));
    }

    /// <summary>Lanes the path leans at a B connector: two to the left or right.</summary>
    public static int GetOffsetFromConnectorType(PlateauGroupType type) => type switch
    {
        PlateauGroupType.BLeft => -2,
        PlateauGroupType.BRight => 2,
        _ => 0,
    };

    /// <summary>An authored waypoint: lane, level and cell relative to the group.</summary>
    [Serializable]
    public class FlightWaypoint
    {
        public ControlMethod Method;
        public Vector3 CellPosition;

        public FlightWaypoint()
        {
        }

        public FlightWaypoint(ControlMethod method, Vector3 cellPosition)
        {
            Method = method;
            CellPosition = cellPosition;
        }
    }
}
