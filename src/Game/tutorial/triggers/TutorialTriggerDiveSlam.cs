// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// A dive-slam step: EndZ is the latest z from which a slam started at the jump's apex still lands on the enemy; the
/// step starts one beat earlier.
/// </summary>
public class TutorialTriggerDiveSlam : TutorialTriggerBase
{
    private const float SlamStartSpeed = -50f;
    private const float Gravity = 40f;

    [Serialized] private FlowObjectSpawnPad? _connectedSpawnPad;
    [Serialized] private float _jumpHeight;
    private float? _spawnPadEnemyZ;

    /// <summary>The run's forward speed in units per second; the run state gives it.</summary>
    public Func<float>? RunSpeed { get; set; }

    public FlowObjectSpawnPad? ConnectedSpawnPad
    {
        get => _connectedSpawnPad;
        set => _connectedSpawnPad = value;
    }

    public float JumpHeight
    {
        get => _jumpHeight;
        set => _jumpHeight = value;
    }

    public float SpawnPadEnemyZ => _spawnPadEnemyZ ?? TutorialTriggerSpawnpad.EnemyZOf(_connectedSpawnPad, Transform);

    public override float EndZ => SpawnPadEnemyZ - TimeInAir(_jumpHeight, SlamStartSpeed) * (RunSpeed?.Invoke() ?? 0f);

    public override float StartZ => EndZ - BeatLength;

    /// <summary>Seconds a fall from <paramref name="height"/> at vertical speed <paramref name="startSpeed"/> takes.</summary>
    public static float TimeInAir(float height, float startSpeed) =>
        height <= 0f ? 0f : (MathF.Sqrt(startSpeed * startSpeed + 2f * Gravity * height) + startSpeed) / Gravity;

    protected override void OnAwake()
    {
        var group = GetComponentInParent<PlateauGroup>(true);
        if (group != null)
            group.OnLaidLogic += (_, _) => _spawnPadEnemyZ = TutorialTriggerSpawnpad.EnemyZOf(_connectedSpawnPad, Transform);
    }
}
