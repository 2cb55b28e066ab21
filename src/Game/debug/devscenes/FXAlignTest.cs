using System.Numerics;

// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The effect alignment view: an object carried ahead at the run's speed on the game's real-time clock, drifting to one
/// side at 8 units a second when its direction is -1 or +1, and turned to face the character camera when asked, so an
/// effect can be watched as the hero would see it while running.
/// </summary>
public sealed class FXAlignTest : Behaviour
{
    public const float SidewaysSpeed = 8f;

    [Serialized] private bool _lookAtCamera;
    [Serialized] private int _direction;
    private Game? _game;
    private ITimeManager? _time;
    private CharacterCamera? _camera;

    public bool LookAtCamera { get => _lookAtCamera; set => _lookAtCamera = value; }

    public int Direction { get => _direction; set => _direction = value; }

    /// <summary>The run whose speed carries the object, the clock it counts by and the camera it faces.</summary>
    public void Bind(Game? game, ITimeManager? time, CharacterCamera? camera) => (_game, _time, _camera) = (game, time, camera);

    protected override void Update() => Advance(_game?.Speed ?? 0f, _time?.DeltaGameRealTime ?? 0f);

    /// <summary>One frame: ahead by the speed, sideways in the set direction, then faces the camera when asked.</summary>
    public void Advance(float speed, float deltaRealTime)
    {
        Vector3 position = Transform.Position;
        position.Z += speed * deltaRealTime;
        if (_direction is -1 or 1)
            position.X += _direction * SidewaysSpeed * deltaRealTime;
        Transform.Position = position;
        if (_lookAtCamera && _camera != null)
            Transform.LookAt(_camera.Transform);
    }
}
