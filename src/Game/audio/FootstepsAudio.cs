// Authored fields are set by content.
#pragma warning disable CS0649
#pragma warning disable CA1051

/// <summary>
/// The running rhythm: steps scheduled on the audio clock every 0.06 s on three rotating sources, quieted while
/// the hero jumps, slides or changes lanes.
/// </summary>
public class FootstepsAudio : Behaviour
{
    public const double StepSeconds = 0.06;

    public float volume = 0.5f;
    public float vol = 1f;
    public float slide = 1f;
    public float jump = 1f;
    public float lane = 1f;
    public SoundClip[] clips1 = [];
    public SoundClip[] clips2 = [];
    public SoundClip[] clips3 = [];
    private double nextEventTime;
    private int flipSource;
    private AudioSource[] audioSources = [];
    private bool running;

    // The steps follow the audio clock, whose pace is real time: they draw from a stream of their own, so that how
    // many steps a slow frame schedules never shifts the shared stream that the seeded run's spawns draw from.
    private VaroRandom _random = new(new MTRandomGen(1u, 0));

    private GameStateMachine? _states;

    public IReadOnlyList<AudioSource> Sources => audioSources;

    public bool Running => running;

    private void HandleOnGameStateChanged(IGameState? state)
    {
        if (state is EnteringPlayState && !running)
        {
            running = true;
            nextEventTime = AudioClock.Time + StepSeconds;
        }
        else if (state is HomeState or DeathState)
        {
            running = false;
        }
    }

    protected override void OnDestroy()
    {
        if (_states != null)
            _states.OnGameStateChanged -= HandleOnGameStateChanged;
    }

    protected override void Start()
    {
        _random = new VaroRandom(new MTRandomGen(EngineRandom.NextUInt(), 0));
        audioSources = new AudioSource[3];
        for (int i = 0; i < 3; i++)
        {
            var player = new SceneObject("Player");
            player.Transform.SetParent(Transform, false);
            var source = player.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            audioSources[i] = source;
        }
        // The rhythm runs while the hero runs: from the run-in to death or home (not under the menus).
        _states = GameStateMachine.Instance;
        if (_states != null)
            _states.OnGameStateChanged += HandleOnGameStateChanged;
        running = _states == null;
        nextEventTime = AudioClock.Time + StepSeconds;
        if (Globals.CharacterMotion is { } motion)
        {
            motion.OnJumpInitiated += PlayJumpSound;
            motion.OnJumpStraightLand += PlayLandSound;
            motion.OnLaneSwitch += (_, _) => StartLane();
            motion.OnLaneTransitionFinished += (_, _) => EndLane();
        }
        if (Character.InstanceOrNull is { } hero)
        {
            hero.PowerslideState.OnPowerSlideInitiated += PlayPowerSlide;
            hero.PowerslideState.OnPowerSlideFinished += StopPowerSlide;
        }
    }

    public void PlayJumpSound() => jump = 0f;

    public void PlayLandSound() => jump = 1f;

    public void StartLane() => lane = 0f;

    public void EndLane() => lane = 1f;

    public void PlayPowerSlide() => slide = 0f;

    public void StopPowerSlide() => slide = 1f;

    protected override void Update()
    {
        vol = jump * slide * lane * volume;
        if (!running || !(nextEventTime < AudioClock.Time + 0.02))
            return;
        var source = audioSources[flipSource];
        switch (flipSource)
        {
            case 0:
                source.Clip = PickRandomButNotLastOne(clips1, source.Clip, _random);
                source.Volume = _random.Range(0.5f, 0.7f) * vol;
                source.Pitch = _random.Range(0.95f, 1.2f);
                break;
            case 1:
                source.Clip = PickRandomButNotLastOne(clips2, source.Clip, _random);
                source.Volume = _random.Range(0.8f, 1.1f) * vol;
                source.Pitch = _random.Range(0.95f, 1.2f);
                break;
            default:
                source.Clip = null;
                break;
        }
        source.PlayScheduled(nextEventTime);
        nextEventTime += StepSeconds;
        flipSource = (flipSource + 1) % 3;
    }

    public static int PickRandomButNotLastOne(int numElements, int lastIndex)
    {
        int index = EngineRandom.Range(0, numElements);
        while (index == lastIndex && numElements > 1)
            index = EngineRandom.Range(0, numElements);
        return index;
    }

    public static SoundClip? PickRandomButNotLastOne(SoundClip[] clips, SoundClip? current, VaroRandom random)
    {
        if (clips.Length == 0)
            return null;
        var clip = clips[random.Range(0, clips.Length)];
        while (ReferenceEquals(clip, current) && clips.Length > 1)
            clip = clips[random.Range(0, clips.Length)];
        return clip;
    }
}
