// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The small creature an abductor carries: it calls out sadly, then happily, as the hero comes near, and cries its
/// rescue when the abductor is knocked back. Each call once per spawn.
/// </summary>
public class MirklingAudio : Behaviour
{
    /// <summary>
    /// Distances in beats before the creature, so a larger number calls earlier. This one must stay
    /// above the happy count for the sad call to come first by a clear gap.
    /// </summary>
    [Serialized] private int _sadSoundAnticipationBeats = 8;
    [Serialized] private int _happySoundAnticipationBeats = 3;
    private AudioPool? _audioPool;
    private EnemyAudioManager? _enemyAudioManager;
    private CharacterMotion? _characterMotion;
    private FlowObject? _flowObject;
    private bool _abductorMinion;
    private bool _sadPlayed;
    private bool _happyPlayed;
    /// <summary>
    /// Keeps a second Wire call from subscribing twice, which would double the rescue cry.
    /// </summary>
    private bool _wired;

    protected override void Awake() => Wire();

    public void Wire()
    {
        if (_wired)
            return;
        _flowObject = SceneObject.GetComponent<FlowObject>();
        if (_flowObject == null)
            return;
        // Set only once a FlowObject is found, so a Wire call made too early can be repeated.
        _wired = true;
        _flowObject.OnSpawn += HandleOnSpawn;
        _flowObject.OnUpdate += HandleOnUpdate;
        _flowObject.OnKnockback += HandleOnKnockback;
    }

    private EnemyAudioManager.MirklingSounds? Sounds => (_enemyAudioManager ??= EnemyAudioManager.Instance)?.MirklingSound;

    private void Play(AudioClipEntry? entry) => (_audioPool ??= Globals.AudioPool)?.Play(entry, 1f, AudioGroup.NonSpecified);

    /// <summary>
    /// Runs at each spawn, so an object spawned again gets its calls back and its type is read
    /// afresh.
    /// </summary>
    private void HandleOnSpawn(FlowObject flowObject, FlowObject.InitializeEventArgs args)
    {
        _abductorMinion = flowObject.Type == EncounterEntryType.Abductor;
        _sadPlayed = false;
        _happyPlayed = false;
    }

    public void HandleOnUpdate(FlowObject flowObject, float gameTime, float currentBeatDuration)
    {
        if (!_abductorMinion)
            return;
        var motion = _characterMotion ??= Globals.CharacterMotion;
        if (motion == null)
            return;
        var heroZ = motion.WorldPosition.Z;
        var z = Transform.Position.Z;
        // With 8 beats and the creature at z = 100, the call comes once the hero passes 100 - 8 ×
        // BEAT_LENGTH. The flag is set before playing, so a missing clip is not tried again each
        // update.
        if (!_sadPlayed && heroZ > z - LevelConstants.BEAT_LENGTH * _sadSoundAnticipationBeats)
        {
            _sadPlayed = true;
            Play(Sounds?.Sad);
        }
        // Tested apart from the sad call: a hero already within both distances sets off both in
        // one update.
        if (!_happyPlayed && heroZ > z - LevelConstants.BEAT_LENGTH * _happySoundAnticipationBeats)
        {
            _happyPlayed = true;
            Play(Sounds?.Happy);
        }
    }

    /// <summary>
    /// Has no flag of its own, so it sounds at each knockback reported.
    /// </summary>
    public void HandleOnKnockback(FlowObject flowObject)
    {
        if (_abductorMinion)
            Play(Sounds?.Rescue);
    }
}
