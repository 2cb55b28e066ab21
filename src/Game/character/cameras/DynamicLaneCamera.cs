/*
 * Finds the encounter zones, the hero and the main camera once, on the first enable, and works
 * from those references afterwards. Each fixed step then sets a target height from the hero's feet
 * and a target lane from the nearest qualifying zone, or from the hero's own cell if there is
 * none. Height and X ease towards these targets at one shared speed, while Z follows the feet
 * directly.
 */
using System.Numerics;

/// <summary>
/// An alternative follow camera for scenes that place it: moves the main camera along with the hero's feet and
/// lane, easing its height, and snaps sideways onto an encounter zone near the hero while he passes it. The run
/// itself uses the lane camera rig and the character camera.
/// </summary>
public class DynamicLaneCamera : Behaviour
{
    private const float DefaultSpeed = 10f;
    private const float ZoneSpeed = 3f;

    [Serialized] public int encounterZoneSnap = 2;
    private CharacterMotion? _character;
    private Vector3 _defaultCameraOffset;
    private float _cameraTargetHeight;
    private float _cameraCurrentHeight;
    private float _cameraCurrentX;
    private float _cameraSpeed = DefaultSpeed;
    private int _currentLane;
    private readonly List<EncounterZone> _encounterZones = new();
    private Transform? _camera;
    private bool _started;

    public float CameraSpeed => _cameraSpeed;

    public int CurrentLane => _currentLane;

    protected override void OnEnable()
    {
        // A second pass would take the already moved camera's local position as the offset.
        if (_started)
            return;
        _started = true;
        SceneObject.FindAll(true, _encounterZones);
        _character = Globals.CharacterMotion;
        _camera = Camera.Main?.Transform;
        if (_camera != null)
            _defaultCameraOffset = _camera.LocalPosition;
        _cameraTargetHeight = _cameraCurrentHeight = _defaultCameraOffset.Y;
        _cameraCurrentX = 0f;
    }

    protected override void FixedUpdate()
    {
        if (_character == null || _camera == null)
            return;
        var feet = _character.WorldPosition;
        var offsetY = _defaultCameraOffset.Y;
        // In the air the target height holds, so a jump doesn't lift the camera until the limits
        // below are reached.
        if (_character.Grounded)
            _cameraTargetHeight = feet.Y + offsetY;
        // With an offset of 4 the target stays 1 to 4.2 above the feet. Falling past the upper
        // limit moves the current height too, without easing; rising past the lower one moves only
        // the target.
        if (_cameraTargetHeight - feet.Y > offsetY + 0.2f)
            _cameraTargetHeight = _cameraCurrentHeight = feet.Y + offsetY + 0.2f;
        else if (_cameraTargetHeight - feet.Y < offsetY * 0.25f)
            _cameraTargetHeight = feet.Y + offsetY * 0.25f;

        var hero = _character.CurrentCell;
        EncounterZone? nearest = null;
        var nearestLanes = int.MaxValue;
        for (var i = 0; i < _encounterZones.Count; i++)
        {
            var zone = _encounterZones[i];
            if (zone == null || !IsAlive(zone))
                continue;
            var cell = zone.CellPosition;
            // A zone at z 10 with length 4 counts while the hero's z is 8 to 14, at most one cell
            // above or below.
            if (cell.z - 2 > hero.z || cell.z + zone.BeatLength < hero.z || Math.Abs(cell.y - hero.y) > 1)
                continue;
            var lanes = Math.Abs(cell.x - hero.x);
            // On equal distance the zone found first wins.
            if (lanes > encounterZoneSnap || lanes >= nearestLanes)
                continue;
            nearest = zone;
            nearestLanes = lanes;
        }
        if (nearest != null)
        {
            _cameraSpeed = ZoneSpeed;
            _currentLane = nearest.CellPosition.x;
        }
        else
        {
            _cameraSpeed = DefaultSpeed;
            _currentLane = hero.x;
        }

        // A 0.02 s step closes 20% of the gap at the default speed, 6% near a zone.
        var step = Time.DeltaTime * _cameraSpeed;
        _cameraCurrentHeight = Mathx.Lerp(_cameraCurrentHeight, _cameraTargetHeight, step);
        _cameraCurrentX = Mathx.Lerp(_cameraCurrentX, _currentLane * LevelConstants.LANE_WIDTH, step);
        _camera.Position = new Vector3(_cameraCurrentX, _cameraCurrentHeight, feet.Z + _defaultCameraOffset.Z);
    }
}
