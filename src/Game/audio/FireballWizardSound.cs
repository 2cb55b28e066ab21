// Authored fields are set by content.
#pragma warning disable CS0649

using VARO.Components.Utilities;

/// <summary>
/// The fireball wizard's sounds: its teleport's anticipation, vanishing and landing, and the summon of each fireball,
/// timed to sound just before the fireball and the hero meet.
/// </summary>
public class FireballWizardSound : Behaviour
{
    [Serialized] private RangedWizardEnemy? _rangedWizard;
    [Serialized] private EnemyTeleportFleeState? _teleportState;
    [Serialized] private AudioClipEntry? _teleportAnticipateSound;
    [Serialized] private AudioClipEntry? _teleportStartSound;
    [Serialized] private AudioClipEntry? _teleportEndSound;
    [Serialized] private AudioClipEntry? _summonFireballsSound;
    [Serialized] private EnemyProjectile? _fireballProjectile;
    [Serialized] private float _fireballSoundTimingOffset = 0.5f;
    private readonly List<float> _pendingSummons = new(8);
    private AudioPool? _audioPool;
    private CharacterMotion? _characterMotion;
    private float _calculatedFireballSoundDelay;
    private bool _wired;

    /// <summary>The last fireball's wait, in seconds of game time, before its summon sound.</summary>
    public float CalculatedFireballSoundDelay => _calculatedFireballSoundDelay;

    public int PendingSummons => _pendingSummons.Count;

    protected override void Start() => Wire();

    public void Wire()
    {
        if (_wired)
            return;
        _rangedWizard ??= SceneObject.GetComponent<RangedWizardEnemy>();
        _teleportState ??= SceneObject.GetComponent<EnemyTeleportFleeState>();
        if (_rangedWizard == null || _teleportState == null)
            return;
        _wired = true;
        _audioPool = Globals.AudioPool;
        _characterMotion = Globals.CharacterMotion;
        _teleportState.OnTeleportAnticipate += () => Play(_teleportAnticipateSound);
        _teleportState.OnTeleportStarted += (_, _) => Play(_teleportStartSound);
        _teleportState.OnTeleportEnded += (_, _) => Play(_teleportEndSound);
        _rangedWizard.OnAnticipateAttack += HandleOnAnticipateAttack;
    }

    private void Play(AudioClipEntry? entry) => (_audioPool ??= Globals.AudioPool)?.Play(entry, 1f, AudioGroup.NonSpecified);

    /// <summary>Seconds until the fireball fired at <paramref name="cell"/> and the hero meet, less the offset, and not below 0.</summary>
    public float FireballSoundDelay(Vector3i cell)
    {
        var motion = _characterMotion ??= Globals.CharacterMotion;
        var heroZ = motion?.CurrentCell.z ?? 0;
        var closing = (_fireballProjectile?.SpeedInBeats ?? 0f) + (motion?.SpeedInBeats ?? 0f);
        var t = closing > 0f ? (cell.z - heroZ) / closing : 0f;
        return t > _fireballSoundTimingOffset ? t - _fireballSoundTimingOffset : 0f;
    }

    private void HandleOnAnticipateAttack(Vector3i cell)
    {
        _calculatedFireballSoundDelay = FireballSoundDelay(cell);
        _pendingSummons.Add(Time.GameTime + _calculatedFireballSoundDelay);
        Tick();
    }

    private void Tick()
    {
        var now = Time.GameTime;
        for (var i = _pendingSummons.Count - 1; i >= 0; i--)
        {
            if (_pendingSummons[i] > now)
                continue;
            _pendingSummons.RemoveAt(i);
            Play(_summonFireballsSound);
        }
    }

    protected override void Update()
    {
        if (_pendingSummons.Count > 0)
            Tick();
    }
}
