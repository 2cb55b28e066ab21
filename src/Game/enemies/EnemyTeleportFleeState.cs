// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;
using VARO.Components.Utilities;

/// <summary>
/// The fireball wizard's flight from the hero: it waits for the hero (or not), anticipates, vanishes, lands in the
/// next teleport zone ahead once the hero has run a beat farther, and shoots a little later; a final zone, or none
/// ahead, ends the flight where the wizard stands.
/// </summary>
public class EnemyTeleportFleeState : Behaviour
{
    /// <summary>Beats of the hero's running between a landing and the shot.</summary>
    public const float ANTICIPATE_SHOT_TIME = 3.6f;

    /// <summary>How high above its landing place the wizard waits while it is away.</summary>
    public const float KParkHeight = 1000f;

    /// <summary>
    /// Counts the wizard's own group too, so the search looks at most five groups beyond it.
    /// </summary>
    private const int KSearchGroups = 6;

    private static readonly Comparison<TeleportTargetZone> ByWorldZ = static (a, b) => a.Transform.Position.Z.CompareTo(b.Transform.Position.Z);

    /// <summary>
    /// Measured in beats of distance between wizard and hero, whereas the delay below is in seconds
    /// of game time.
    /// </summary>
    [Serialized] private float _characterProximityBeatLimit = 5.5f;
    [Serialized] private float _anticipateToTeleportDelay = 0.5f;
    /// <summary>
    /// Beats the hero must run while the wizard is away. It is distance, not time, so a hero who
    /// stands still keeps the wizard away.
    /// </summary>
    [Serialized] private float _teleportBeatDuration = 1f;

    /// <summary>
    /// The hero's Z in beats at the moment of vanishing, not a clock reading.
    /// </summary>
    private float _teleportStartBeatTime;
    private float _anticipateStartTime;
    private Vector3 _teleportTargetPosition;
    private float _lastTeleportEndTime = -1f;
    private TeleportTargetZone? _nextZone;
    private TeleportTargetZone? _currentZone;
    private FleeState _state;
    private FlowObject? _flowObject;
    private CharacterMotion? _characterMotion;
    private StumbleState? _subscribedStumble;
    /// <summary>
    /// Kept in a field so that subscribing and unsubscribing use one delegate instance and no new
    /// one is allocated each time.
    /// </summary>
    private Action<CharacterHitEvent>? _stumbleKilled;
    private bool _spawned;
    private bool _wired;

    /// <summary>
    /// A cycle runs from an idle state through anticipation, teleport and shot to the wrap, which
    /// picks the next idle state. Idle_Final has no case in the update, so the wizard stays in it
    /// until Reset.
    /// </summary>
    public enum FleeState
    {
        Idle_FleeOnProximity = 0,
        Idle_FleeImmediately = 1,
        AnticipateTeleport = 2,
        Teleporting = 3,
        AnticipateShot = 4,
        WrapToIdle = 5,
        Idle_Final = 6,
    }

    public event Action? OnTeleportAnticipate;

    public event Action<Vector3, TeleportTargetZone>? OnTeleportStarted;

    public event Action<Vector3, TeleportTargetZone>? OnTeleportEnded;

    public event Action? OnShoot;

    public FleeState State => _state;

    public bool HasReachedFinalIdle => _state == FleeState.Idle_Final;

    public TeleportTargetZone? CurrentZone => _currentZone;

    public TeleportTargetZone? NextZone => _nextZone;

    public Vector3 TeleportTargetPosition => _teleportTargetPosition;

    protected override void Awake() => Wire();

    /// <summary>
    /// Runs its work once. Without a FlowObject it returns before setting the flag, so a later call
    /// can try again.
    /// </summary>
    public void Wire()
    {
        if (_wired)
            return;
        _flowObject = SceneObject.GetComponent<FlowObject>();
        if (_flowObject == null)
            return;
        _wired = true;
        _characterMotion = Globals.CharacterMotion;
        _flowObject.OnUpdate += HandleOnUpdate;
        _flowObject.OnSpawn += HandleOnSpawn;
        _flowObject.OnFinished += HandleOnFinished;
        _stumbleKilled = HandleOnStumbleKilled;
        ListenTo(Character.InstanceOrNull?.StumbleState);
    }

    /// <summary>
    /// Clears the state and zones but leaves the subscriptions alone. The start times and target
    /// position need no clearing, since each is written before the state that reads it is entered.
    /// </summary>
    public void Reset()
    {
        _state = FleeState.Idle_FleeOnProximity;
        _lastTeleportEndTime = -1f;
        _nextZone = null;
        _currentZone = null;
    }

    // The hero's death is heard only while spawned. The wizard stays subscribed to the same hero across its spawns
    // (made as it is wired, again only for another hero), since adding a listener to the event allocates.
    private void HandleOnSpawn(FlowObject flowObject, FlowObject.InitializeEventArgs args)
    {
        ListenTo(Character.InstanceOrNull?.StumbleState);
        _spawned = true;
    }

    private void HandleOnFinished(FlowObject flowObject) => _spawned = false;

    /// <summary>
    /// Returning early for the same hero prevents a second subscription, which would run the
    /// handler twice per death. Passing null only drops the old one.
    /// </summary>
    private void ListenTo(StumbleState? stumble)
    {
        if (ReferenceEquals(stumble, _subscribedStumble))
            return;
        Unsubscribe();
        _subscribedStumble = stumble;
        if (stumble != null)
            stumble.OnStumbleKilled += _stumbleKilled;
    }

    private void Unsubscribe()
    {
        if (_subscribedStumble != null)
            _subscribedStumble.OnStumbleKilled -= _stumbleKilled;
        _subscribedStumble = null;
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>
    /// The hero's death cuts the anticipation short and teleports the wizard at once; in the other
    /// states it changes nothing.
    /// </summary>
    private void HandleOnStumbleKilled(CharacterHitEvent hit)
    {
        if (_spawned && _state == FleeState.AnticipateTeleport)
            BeginTeleport();
    }

    /// <summary>
    /// Runs one case per update. Proximity and the time away are judged by the hero's distance,
    /// anticipation and the shot by game time.
    /// </summary>
    public void HandleOnUpdate(FlowObject flowObject, float gameTime, float beatDuration)
    {
        var motion = _characterMotion ??= Globals.CharacterMotion;
        if (motion == null)
            return;
        var h = motion.WorldBodyCenterPosition.Z;
        var w = flowObject.WorldRootPosition.Z;
        var now = Time.GameTime;
        switch (_state)
        {
            case FleeState.Idle_FleeOnProximity:
                // The distance is absolute, so a hero already past the wizard counts as well. With
                // a limit of 5.5, a gap of 5.4 beats on either side starts the flight and exactly
                // 5.5 does not.
                if (MathF.Abs(w - h) / LevelConstants.BEAT_LENGTH < _characterProximityBeatLimit)
                    AnticipateTeleport();
                break;
            case FleeState.Idle_FleeImmediately:
                AnticipateTeleport();
                break;
            case FleeState.AnticipateTeleport:
                if (now > _anticipateStartTime + _anticipateToTeleportDelay)
                    BeginTeleport();
                break;
            case FleeState.Teleporting:
                // If the wizard vanished with the hero at beat 20 and the duration is 1, it lands
                // once the hero is past beat 21.
                if (h / LevelConstants.BEAT_LENGTH > _teleportStartBeatTime + _teleportBeatDuration)
                    EndTeleport();
                break;
            case FleeState.AnticipateShot:
                var speed = motion.SpeedInBeats;
                // Turns beats into seconds at the hero's present speed: at 2 beats per second the
                // shot comes 3.6 / 2 = 1.8 seconds after landing. At zero speed the shot waits,
                // which also avoids dividing by zero.
                if (speed > 0f && now > _lastTeleportEndTime + ANTICIPATE_SHOT_TIME / speed)
                {
                    // Set before the event, so handlers see the new state and the shot is raised
                    // once per landing.
                    _state = FleeState.WrapToIdle;
                    OnShoot?.Invoke();
                }
                break;
            case FleeState.WrapToIdle:
                WrapToIdle();
                break;
        }
    }

    public void AnticipateTeleport()
    {
        // Only checks that a zone exists. The result is not stored, because BeginTeleport searches
        // again when the wizard leaves.
        if (FindNextTeleportZone() != null)
        {
            _anticipateStartTime = Time.GameTime;
            _state = FleeState.AnticipateTeleport;
            OnTeleportAnticipate?.Invoke();
            return;
        }
        EngineLog.LogWarning("AnticipateTeleport is unable to find any targets to teleport to, aborting teleportation!", this);
        _state = FleeState.Idle_Final;
    }

    public void BeginTeleport()
    {
        _nextZone = FindNextTeleportZone();
        if (_nextZone == null || _flowObject == null)
        {
            _state = FleeState.Idle_Final;
            return;
        }
        var motion = _characterMotion ??= Globals.CharacterMotion;
        _teleportStartBeatTime = (motion?.WorldBodyCenterPosition.Z ?? 0f) / LevelConstants.BEAT_LENGTH;
        // Picks a random cell across the zone's width; without a game it takes the zone's own
        // cell.
        var k = Game.Instance?.RandomGenerator.Range(0, _nextZone.Width) ?? 0;
        var cell = _nextZone.CellPosition + new Vector3i(k, 0, 0);
        _teleportTargetPosition = LevelConstants.PositionFromCell(cell) + new Vector3(0f, 0f, LevelConstants.BEAT_LENGTH * 0.5f);
        _state = FleeState.Teleporting;
        // Raised before the move, so handlers still find the wizard where it vanishes.
        OnTeleportStarted?.Invoke(_flowObject.WorldRootPosition, _nextZone);
        // Parks it above the landing place with the same X and Z, so EndTeleport only has to lower
        // it.
        _flowObject.WorldRootPosition = _teleportTargetPosition + new Vector3(0f, KParkHeight, 0f);
    }

    public void EndTeleport()
    {
        if (_flowObject != null)
            _flowObject.WorldRootPosition = _teleportTargetPosition;
        _currentZone = _nextZone;
        _lastTeleportEndTime = Time.GameTime;
        _state = FleeState.AnticipateShot;
        if (_currentZone != null)
            OnTeleportEnded?.Invoke(_teleportTargetPosition, _currentZone);
    }

    public void WrapToIdle()
    {
        // A final zone wins over ContinueTeleportImmediately, and having no zone counts as final.
        if (_currentZone == null || _currentZone.IsFinal)
            _state = FleeState.Idle_Final;
        else
            _state = _currentZone.ContinueTeleportImmediately ? FleeState.Idle_FleeImmediately : FleeState.Idle_FleeOnProximity;
    }

    /// <summary>The first zone ahead of the wizard in its group or the next five; none past a world's final group.</summary>
    public TeleportTargetZone? FindNextTeleportZone()
    {
        var world = _flowObject?.World ?? Globals.Level?.CurrentWorld;
        if (world == null || _flowObject == null)
            return null;
        var c = LevelConstants.CellFromPosition(_flowObject.WorldRootPosition).z;
        var group = world.GetGroupAtCellZ(c);
        if (group == null)
            return null;
        for (var i = 0; i < KSearchGroups && group != null; i++)
        {
            var zones = group.TeleportZones;
            if (zones.Length > 0)
            {
                // Sorts the array in place, so the first zone past the wizard's cell is also the
                // nearest.
                Array.Sort(zones, ByWorldZ);
                foreach (var zone in zones)
                {
                    // Strictly greater, so a zone level with the wizard is not chosen again: at
                    // cell 40 with zones at 30, 40 and 55, it returns 55.
                    if (zone.CellPosition.z > c)
                        return zone;
                }
            }
            // Checked after the group's own zones, so a zone ahead inside the final group can
            // still be used.
            if (group.IsFinalGroup)
            {
                EngineLog.Log(string.Format("Wizard-Teleportation: PlateauGroup \"{0}\" is final!", group.Name), this);
                return null;
            }
            group = world.LevelGenerator.FindFollowUpGroup(group);
        }
        // Reached after six groups without a zone ahead, or sooner when no group follows.
        EngineLog.Log("Wizard-Teleportation: Unable to find teleport target zones in less than 5 iterations", this);
        return null;
    }

}
