// Authored fields are set by content; some are only kept for the set's authors.
#pragma warning disable CS0649, CS0169

using System.Collections;

/// <summary>
/// The home scene's set: the hero's, pet's and eggs' anchors, the camera spots of the menu screens, the camera
/// rig's clips, the antagonist and the environment with its glows. It runs the loading show, decides when loading
/// is over (it is the one switch from loading to home), plays the antagonist's exit on the first home entry and
/// hands the hero over to the run-in. It updates before the game's root, so that the switch to home it asks for is
/// carried out in the same frame.
/// </summary>
[ExecutionOrder(-1)]
public class MainMenuBackground : Behaviour
{
    public const float KEyeSpawnDelay = 1.5f;
    public const float KEyeSpawnShow = 0.12f;
    public const float KEyeSpawnHold = 2.6f;

    // Waits hold no state: one each serves every home entry.
    private static readonly WaitSeconds EyeSpawnDelay = new(KEyeSpawnDelay);
    private static readonly WaitSeconds EyeSpawnShow = new(KEyeSpawnShow);

    [Serialized] private Transform? _eggRoot;
    [Serialized] private Transform? _characterRoot;
    [Serialized] private Transform? _petRoot;
    [Serialized] private ClipPlayer? _playTransitionCameraAnimation;
    [Serialized] private Clip? introCameraAnimation;
    [Serialized] private Clip? loadingCameraAnimation;
    [Serialized] private Clip? loadingEndCameraAnimation;
    [Serialized] private Transform? _camHome;
    [Serialized] private Transform? _characterHome;
    [Serialized] private Transform? _characterArmory;
    [Serialized] private Transform? _characterWeapon;
    [Serialized] private Transform? _camPet;
    [Serialized] private Transform? _camGarden;
    [Serialized] private Transform? _camHatchery;
    [Serialized] private SceneObject? _antagonist;
    [Serialized] private Renderer? _antagonistMesh;
    [Serialized] private Transform? _antagonistEyeTransformParent;
    [Serialized] private SceneObject? _antagonistEyeSpawn;
    [Serialized] private AntagonistDissolve? _antagonistDissolve;
    [Serialized] private SceneObject? _environment;
    [Serialized] private EnvironDarken? _envDarken;
    [Serialized] private Transform? _doorGlow;
    [Serialized] private Transform? _outsideDoorglow;
    [Serialized] private Transform? _outsideDoorglowYellow;
    [Serialized] private Transform? _doorGlowNight;
    [Serialized] private ParticleSystem? _loadingParticles;
    [Serialized] private PetPoof? _petPoof;
    private AnimatorControllerAntagonist? _antagonistController;
    private bool _loadingAnimationDone;
    private bool _loadingStatsDone;
    private CharacterMotion? _motion;
    private MainMenuSkyAnimation _skyAnimation = null!;
    private MainMenuDoorAnimation _doorAnimation = null!;
    private MainMenuPetAnimation? _petAnimation;
    private bool _fromLoading = true;

    private GameStateMachine? _machine;
    private Func<IEnumerator, Routine>? _asyncHandler;
    private Action? _switchToHome;

    public ClipPlayer? PlayTransitionCameraAnimation => _playTransitionCameraAnimation;

    public Transform? CameraHomePosition => _camHome;

    public Transform? CameraCharacterPosition => _characterHome;

    public Transform? CameraArmoryPosition => _characterArmory;

    public Transform? CameraWeaponPosition => _characterWeapon;

    public Transform? CameraPetPosition => _camPet;

    public Transform? CameraGardenPosition => _camGarden;

    public Transform? CameraHatcheryPosition => _camHatchery;

    public SceneObject? Environment => _environment;

    public Transform? DoorGlow => _doorGlow;

    public PetPoof? PetPoof => _petPoof;

    public Transform? EggRoot => _eggRoot;

    public Transform? CharacterRoot => _characterRoot;

    public Transform? PetRoot => _petRoot;

    public MainMenuDoorAnimation DoorAnimation => _doorAnimation;

    public MainMenuSkyAnimation SkyAnimation => _skyAnimation;

    public MainMenuPetAnimation? PetAnimation => _petAnimation;

    protected override void Awake()
    {
        _antagonistController = _antagonist?.GetComponent<AnimatorControllerAntagonist>();
        _motion = Globals.CharacterMotion;
        _asyncHandler = StartRoutine;
        _switchToHome = SwitchToHome;
        Subscribe();
        _skyAnimation = new MainMenuSkyAnimation(_asyncHandler, _outsideDoorglow);
        _doorAnimation = new MainMenuDoorAnimation(this, _doorGlow, _doorGlowNight, _outsideDoorglowYellow, _environment, _loadingParticles);
        AddCameraClip(introCameraAnimation);
        AddCameraClip(loadingCameraAnimation);
        AddCameraClip(loadingEndCameraAnimation);
        // The antagonist's eyes first show on the first home entry: their model parts get their renderers now.
        if (_antagonistEyeSpawn != null)
            ModelView.ApplySleeping(_antagonistEyeSpawn, new List<ModelView>());
    }

    protected override void Start()
    {
        _petAnimation = new MainMenuPetAnimation(_petPoof, _characterRoot);
        // Objects placed after the set in the scene may not have existed when it was created.
        _motion ??= Globals.CharacterMotion;
        if (_machine == null)
            Subscribe();
    }

    // The set's fades stop with it, as its routines do.
    protected override void OnDisable() => _doorAnimation?.StopAll();

    protected override void OnDestroy()
    {
        if (_machine == null)
            return;
        _machine.LoadingGameState.OnStatsInitDone -= HandleOnStatsInitDone;
        _machine.LoadingGameState.OnStateEntered -= HandleOnLoadingStateEntered;
        _machine.EnteringPlay.OnEnteringPlayState -= HandleOnEnteringPlayState;
        _machine.EnteringPlay.OnExitEnteringPlayState -= HandleOnExitEnteringPlayState;
        _machine.Home.OnStateEntered -= HandleOnHomeStateEntered;
        _machine = null;
    }

    // The machine may be created after the set; then the set subscribes before its first frame and catches up
    // with a loading state already entered.
    private void Subscribe()
    {
        var machine = GameStateMachine.Instance;
        if (!IsAlive(machine) || machine!.LoadingGameState == null)
            return;
        _machine = machine;
        machine.LoadingGameState.OnStatsInitDone += HandleOnStatsInitDone;
        machine.LoadingGameState.OnStateEntered += HandleOnLoadingStateEntered;
        machine.EnteringPlay.OnEnteringPlayState += HandleOnEnteringPlayState;
        machine.EnteringPlay.OnExitEnteringPlayState += HandleOnExitEnteringPlayState;
        machine.Home.OnStateEntered += HandleOnHomeStateEntered;
        if (machine.LoadingGameState.StatsInitDone)
        {
            _loadingStatsDone = true;
            if (ReferenceEquals(machine.CurrentState, machine.LoadingGameState))
                HandleOnLoadingStateEntered();
        }
    }

    private void AddCameraClip(Clip? clip)
    {
        if (clip != null && _playTransitionCameraAnimation != null && _playTransitionCameraAnimation[clip.Name] == null)
            _playTransitionCameraAnimation.AddClip(clip, clip.Name);
    }

    private void HandleOnStatsInitDone() => _loadingStatsDone = true;

    public void HandleOnLoadingStateEntered()
    {
        _fromLoading = true;
        if (LoadingScreenDisabled)
            return;
        Character.InstanceOrNull?.CharacterModel?.AnimatorControllerMenu.Loading();
        PlayLoading();
    }

    public void PlayLoading()
    {
        TeleportHeroToRoot();
        _environment?.SetActive(true);
        _antagonist?.SetActive(true);
        _antagonistEyeSpawn?.SetActive(false);
        if (Globals.CharacterCamera is { } camera)
            camera.TargetTransform = _camHome;
        PlayCameraClip(loadingCameraAnimation);
        _antagonistController?.Loading();
        StartRoutine(DoWaitForLoadingAnimation());
        _skyAnimation.SnapToFull();
        _envDarken?.SetDark();
        _doorAnimation.PlayLoadingDoorGlowFade();
        _doorAnimation.PlayNightDoorGlow();
    }

    protected override void Update()
    {
        if (LoadingScreenDisabled || !_loadingStatsDone || (!_loadingAnimationDone && !_fromLoading))
            return;
        // Once the loading state has started its systems, home waits on the loading show and the main world's skin
        // alone: a skin still pre-warming in slices of real time finishes while the show plays, in frames the show
        // leaves idle, rather than in home's own frame (or, once the show is over, in this one).
        var skin = Globals.Level?.DefaultWorld?.CompleteAssets();
        if (!_loadingAnimationDone || skin == null)
            return;
        _loadingAnimationDone = false;
        DoNecessaryHomePrep();
    }

    /// <summary>The loading-end camera move and door glow, the missions completed outside a run, then home.</summary>
    public void DoNecessaryHomePrep()
    {
        PlayCameraClip(loadingEndCameraAnimation);
        Character.InstanceOrNull?.CharacterModel?.AnimatorControllerMenu.LoadingEnd();
        _doorAnimation.PrepareDoorGlow();
        UIMissionHelper.Instance.CheckForCompletedMissions(_switchToHome ??= SwitchToHome);
    }

    private void SwitchToHome()
    {
        var machine = GameStateMachine.Instance;
        if (IsAlive(machine))
            machine!.SwitchState(machine.Home);
    }

    public void HandleOnHomeStateEntered()
    {
        if (!LoadingScreenDisabled && _fromLoading)
            AntagonistEndAnimation();
        _fromLoading = false;
        CurrentPet?.AnimatedEyes(0, null);
    }

    public void AntagonistEndAnimation()
    {
        _skyAnimation.SnapToFull();
        _antagonistController?.React();
        _antagonistDissolve?.StartDissolve();
        _antagonistDissolve?.StopLoadingParticles();
        StartRoutine(DoAntagonistEyes());
        _skyAnimation.SkyBlendToNormal();
        _doorAnimation.PlayNightDoorGlowFade();
        _doorAnimation.PlayLoadingDoorGlow();
        _envDarken?.DarkenEnv(true);
    }

    public void HandleOnEnteringPlayState()
    {
        _petAnimation?.SetupForEnteringPlay();
        TeleportHeroToRoot();
        _environment?.SetActive(true);
        if (Globals.CharacterCamera is { } camera)
            camera.TargetTransform = _camHome;
        _doorAnimation.PlayLoadingDoorGlow();
        _doorAnimation.PlayNightDoorGlowFade();
        // The glow stays where it is while the environment is hidden.
        _doorGlow?.SetParent(null, true);
        CurrentPet?.StopAnimatedEyes();
    }

    public void HandleOnExitEnteringPlayState()
    {
        _environment?.SetActive(false);
        _doorAnimation.ResetDoorGlow();
    }

    /// <summary>Puts the camera rig at the intro clip's first frame.</summary>
    public void ResetIntroAnimation()
    {
        var player = _playTransitionCameraAnimation;
        if (player == null || introCameraAnimation == null)
            return;
        player.Play(introCameraAnimation.Name);
        player.Rewind();
        player.Sample();
        player.Stop();
    }

    public void PlayIntro() => PlayCameraClip(introCameraAnimation);

    private void PlayCameraClip(Clip? clip)
    {
        if (clip != null)
            _playTransitionCameraAnimation?.Play(clip.Name);
    }

    // Looks at the clip after the frame's animation step: the frame that ends the clip also ends the wait, and the
    // next frame's update goes home.
    private IEnumerator DoWaitForLoadingAnimation()
    {
        while (_playTransitionCameraAnimation != null && _playTransitionCameraAnimation.IsPlaying)
            yield return WaitEndOfFrame.Instance;
        _loadingAnimationDone = true;
    }

    private IEnumerator DoWaitWhileCameraClipPlays()
    {
        while (_playTransitionCameraAnimation != null && _playTransitionCameraAnimation.IsPlaying)
            yield return null;
    }

    private IEnumerator DoAntagonistEyes()
    {
        yield return EyeSpawnDelay;
        _antagonistDissolve?.ResetDissolve();
        if (_antagonistMesh != null)
            _antagonistMesh.Enabled = false;
        _antagonistEyeSpawn?.SetActive(true);
        yield return EyeSpawnShow;
        float held = 0f;
        while (held < KEyeSpawnHold)
        {
            held += Time.DeltaTime;
            yield return null;
        }
        _antagonistEyeSpawn?.SetActive(false);
    }

    private void TeleportHeroToRoot()
    {
        if (_characterRoot != null && IsAlive(_motion) && _motion!.SceneObject.GetComponent<CharacterMotor>() != null)
            _motion.Teleport(_characterRoot.Position);
    }

    private PetModel? CurrentPet => _petAnimation?.CurrentPowerupModel;

    private static bool LoadingScreenDisabled => DebugSettings.Current is { DisableLoadingScreen: true };
}
