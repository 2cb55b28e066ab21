// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The loop of a waterfall or glowing crystal in the level: it starts as the runner comes within its start distance,
/// swells along the fall-off curve towards the piece, fades behind it and ends at its stop distance, once per
/// activation of its level piece.
/// </summary>
public class WaterfallAudio : Behaviour
{
    /// <summary>Which of the world's loops the piece plays.</summary>
    public enum AssociatedClip
    {
        Undefined = 0,
        Waterfall = 1,
        Crystal = 2,
    }

    public const string KMissingClipsAndCurves = "Ready to begin waterfall audio loop, but loopcontroller did not get clip and curves. Clip and curves will be set now as a fallback. Ideally this should never happen. Do we maybe have an active PropModel or Cliff asset that did not fire its OnActivated event?";

    [Serialized] private AssociatedClip _myClip;
    [Serialized] private int _startAtBeatDistance = 4;
    [Serialized] private int _stopAtBeatDistance = 2;
    [Serialized] private Cliff? _cliffWaterfallAsset;
    [Serialized] private PropModel? _propModelWaterfallAsset;
    private AudioPool? _audioPool;
    private CharacterMotion? _characterMotion;
    private WorldAudio? _worldAudio;
    private CrossfadeLoopController? _crossfadeLoopController;
    private AudioClipEntry? _associatedClip;
    private Curve? _waterfallCrossFadeIn;
    private Curve? _waterfallCrossFadeOut;
    private Curve? _waterfallApproachFalloff;
    /// <summary>
    /// Set at the stop distance and cleared only by ResetLoop; while true, Update starts no loop.
    /// </summary>
    private bool _hasPlayed;
    private float _falloffFactor;

    public CrossfadeLoopController? LoopController => _crossfadeLoopController;

    public bool HasPlayed => _hasPlayed;

    public float FalloffFactor => _falloffFactor;

    protected override void Awake()
    {
        _audioPool = Globals.AudioPool;
        _characterMotion = Globals.CharacterMotion;
        _worldAudio = WorldAudio.Current;
        // An authored reference wins; the component on this object is used only when none was set.
        _cliffWaterfallAsset ??= GetComponent<Cliff>();
        _propModelWaterfallAsset ??= GetComponent<PropModel>();
        if (_cliffWaterfallAsset != null)
        {
            _cliffWaterfallAsset.OnActivated += Activate;
            _cliffWaterfallAsset.OnDeactivated += ResetLoop;
        }
        if (_propModelWaterfallAsset != null)
        {
            _propModelWaterfallAsset.OnActivated += Activate;
            _propModelWaterfallAsset.OnDeactivated += ResetLoop;
        }
    }

    /// <summary>The level piece is laid: the loop's clip and curves are made ready; it starts on the runner's approach.</summary>
    public void Activate()
    {
        var world = _worldAudio ??= WorldAudio.Current;
        _associatedClip = _myClip switch
        {
            AssociatedClip.Crystal => world?.GetCrystalAudio(),
            AssociatedClip.Waterfall => world?.GetWaterfallAudio(),
            _ => null,
        };
        // Reports only a kind that was not chosen; a missing world audio leaves the clip null
        // without this error.
        if (_myClip is not (AssociatedClip.Crystal or AssociatedClip.Waterfall))
            EngineLog.LogError("No Associated Clip Can Be Found", this);
        _waterfallCrossFadeIn = world?.GetWaterfallCrossFadeIn();
        _waterfallCrossFadeOut = world?.GetWaterfallCrossFadeOut();
        _waterfallApproachFalloff = world?.GetWaterfallApproachFalloff();
        // A controller still held is reused, so a repeated activation does not ask the pool for a
        // second one.
        _crossfadeLoopController ??= (_audioPool ??= Globals.AudioPool)?.GetCrossfadeLoopController();
        _crossfadeLoopController?.SetClipAndCurves(_associatedClip, _waterfallCrossFadeIn, _waterfallCrossFadeOut);
    }

    protected override void Update()
    {
        var controller = _crossfadeLoopController;
        // True before activation, after ResetLoop, and once the loop has been let go at the stop
        // distance.
        if (_associatedClip?.clip == null || controller == null)
            return;
        var motion = _characterMotion ??= Globals.CharacterMotion;
        if (motion == null)
            return;
        var w = Transform.Position.Z;
        var r = motion.WorldPosition.Z;
        // The runner's Z grows towards the piece: with a start distance of 4, the loop begins once
        // he is less than 4 beat lengths short of it.
        if (!_hasPlayed && !controller.IsLooping && r > w - LevelConstants.BEAT_LENGTH * _startAtBeatDistance)
        {
            // A controller must have its clip and curves before BeginLooping, so they are handed
            // over again here if it reports none.
            if (!controller.HasRecievedClipsAndCurves)
            {
                EngineLog.LogWarning(KMissingClipsAndCurves, this);
                controller.SetClipAndCurves(_associatedClip, _waterfallCrossFadeIn, _waterfallCrossFadeOut);
            }
            controller.BeginLooping();
        }
        if (controller.IsLooping && r > w + LevelConstants.BEAT_LENGTH * _stopAtBeatDistance)
        {
            _hasPlayed = true;
            controller.DiscontinueLooping();
            // Letting go here means a later ResetLoop does not cut this loop off with
            // StopLoopingImmediately, and the next Activate fetches a controller anew.
            _crossfadeLoopController = null;
            return;
        }
        if (!controller.IsLooping)
            return;
        // Each side has its own length, so with distances of 4 and 2 the sound falls off over half
        // the distance behind the piece.
        var d = LevelConstants.BEAT_LENGTH * (r < w ? _startAtBeatDistance : _stopAtBeatDistance);
        var curve = _waterfallApproachFalloff;
        // The curve is read up to its last key's time, whatever its length; a missing or empty
        // curve counts as ending at 1.
        var end = curve != null && curve.Length > 0 ? curve[curve.Length - 1].Time : 1f;
        // Runs from 0 at the edge of the range to the curve's end at the piece. With an end of 1
        // and distances of 4 and 2, one beat before the piece gives 1 - 1/4 = 0.75 and one beat
        // behind it 1 - 1/2 = 0.5. A zero distance takes the end value instead of dividing by
        // zero.
        var t = d > 0f ? end * (1f - MathF.Abs(r - w) / d) : end;
        _falloffFactor = curve?.Evaluate(t) ?? 1f;
        controller.SetVolumeModifier(_falloffFactor);
    }

    /// <summary>The level piece is taken away: a held loop stops at once, and the next activation starts afresh.</summary>
    public void ResetLoop()
    {
        // Null when the runner already passed the stop distance or the piece was never activated;
        // there is then nothing to stop.
        var controller = _crossfadeLoopController;
        _crossfadeLoopController = null;
        controller?.StopLoopingImmediately();
        _falloffFactor = 0f;
        // With the clip cleared, Update does nothing until Activate chooses one again.
        _associatedClip = null;
        _waterfallCrossFadeIn = null;
        _waterfallCrossFadeOut = null;
        _waterfallApproachFalloff = null;
        _hasPlayed = false;
    }
}
