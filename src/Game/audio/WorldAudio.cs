// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The world's sounds: the current world's ambient loop (from its skin), the waterfall and crystal loop material,
/// and the treasure chamber's entry and reward.
/// </summary>
public class WorldAudio : SingletonComponent<WorldAudio>
{
    [Serialized] private AudioClipEntry? _waterfallAudio;
    [Serialized] private AudioClipEntry? _crystalAudio;
    [Serialized] private Curve? _waterfallCrossFadeIn;
    [Serialized] private Curve? _waterfallCrossFadeOut;
    [Serialized] private Curve? _waterfallApproachFalloff;
    [Serialized] private Curve? _waterfallPassingFalloff;
    [Serialized] private AudioClipEntry? _treasureChamberPickupReward;
    [Serialized] private AudioClipEntry? _enterTreasureChamber;
    /// <summary>
    /// Holds the pool's controller while a world's ambient loop is in use, paused or not; null
    /// after a stop, or when the world has no loop.
    /// </summary>
    private CrossfadeLoopController? _crossfadeLoopController;
    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the same object Start subscribed to; null when the
    /// scene has none.
    /// </summary>
    private DeathState? _deathState;
    private VaroTime? _time;

    /// <summary>The live scene instance, or none.</summary>
    public static WorldAudio? Current => IsAlive(Instance) ? Instance : null;

    public CrossfadeLoopController? AmbientLoop => _crossfadeLoopController;

    public AudioClipEntry? GetWaterfallAudio() => _waterfallAudio;

    public AudioClipEntry? GetCrystalAudio() => _crystalAudio;

    public Curve? GetWaterfallCrossFadeIn() => _waterfallCrossFadeIn;

    public Curve? GetWaterfallCrossFadeOut() => _waterfallCrossFadeOut;

    public Curve? GetWaterfallApproachFalloff() => _waterfallApproachFalloff;

    public Curve? GetWaterfallPassingFalloff() => _waterfallPassingFalloff;

    protected override void Start()
    {
        // The event is static and outlives this component, so OnDestroy has to remove the handler
        // or a destroyed instance would still be called.
        Level.OnWorldEntered += HandleOnWorldEntered;
        _deathState = FindHelpers.FindObjectInScene<DeathState>();
        if (_deathState != null)
            _deathState.OnStateEntered += HandleOnDeath;
        // When the instance is of another type the cast gives null, and pausing then leaves the
        // ambient loop alone.
        _time = VaroTime.Instance as VaroTime;
        if (_time != null)
            _time.OnPause += HandleOnPause;
    }

    protected override void OnDestroy()
    {
        Level.OnWorldEntered -= HandleOnWorldEntered;
        if (_deathState != null)
            _deathState.OnStateEntered -= HandleOnDeath;
        if (_time != null)
            _time.OnPause -= HandleOnPause;
        base.OnDestroy();
    }

    public void HandleOnWorldEntered(World world, World? previous)
    {
        // Stops the old loop before looking for a new one, so entering a world without a loop clip
        // ends in silence instead of the previous world's ambience.
        StopAmbient();
        var loop = world.Assets?.AmbientLoop;
        if (loop?.Clip?.clip == null)
            return;
        // Without an audio pool the field stays null and the next call is skipped.
        _crossfadeLoopController = Globals.AudioPool?.GetCrossfadeLoopController();
        _crossfadeLoopController?.BeginLooping(loop);
    }

    private void HandleOnDeath() => StopAmbient();

    private void HandleOnPause(bool paused)
    {
        // After a death the field is null, so unpausing does not bring the ambience back; only the
        // next world entry starts a loop.
        if (_crossfadeLoopController == null)
            return;
        if (paused)
            _crossfadeLoopController.SuspendLooping();
        else
            _crossfadeLoopController.ResumeLooping();
    }

    /// <summary>
    /// Clears the field before stopping the controller, so repeated calls are harmless and a later
    /// pause cannot reach a stopped loop.
    /// </summary>
    private void StopAmbient()
    {
        var controller = _crossfadeLoopController;
        _crossfadeLoopController = null;
        controller?.StopLoopingImmediately();
    }

    public void PlayTreasureChamberPickup() => Globals.AudioPool?.Play(_treasureChamberPickupReward, 1f, AudioGroup.NonSpecified);

    public void PlayOnEnterTreasureChamber() => Globals.AudioPool?.Play(_enterTreasureChamber, 1f, AudioGroup.NonSpecified);
}
