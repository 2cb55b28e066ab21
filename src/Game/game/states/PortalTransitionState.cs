using System.Collections;
using System.Numerics;

/// <summary>
/// The run through a portal into another world: the target world is laid beside the current one and shown through
/// the portal; at the portal's beat the hero moves into it, and 1.1 beats later the target world is entered for good.
/// </summary>
public class PortalTransitionState : Behaviour, IGameState
{
    /// <summary>The target world lies this far along x from the current world's origin.</summary>
    public const float KTargetWorldDistanceX = 1000f;
    public const float KBeatsAfterTransition = 1.1f;
    public const int KDeferredGenerationStep = 8;

    private CharacterMotion? _characterMotion;
    private Level? _level;
    private PortalCamera? _portalCamera;
    private CharacterCamera? _characterCamera;
    private LaneCameraV2? _laneCamera;
    private SkyRenderer? _portalSkydome;
    private bool _hasTransitioned;
    private bool _characterDied;
    private Transform? _transitionCameraAnchor;
    private Portal? _portal;
    private World? _targetWorld;
    private World? _sourceWorld;
    private float _sourcePortalT;
    private bool _prepared;
    private Character? _subscribedCharacter;
    private bool _hasMotor;
    private VaroInput? _subscribedInput;
    private PlayState? _playState;
    private GameStateMachine? _machine;

    public event Action? OnStateEntered;

    /// <summary>The lane the hero's swipes keep within one lane of: before the transition the portal's lane + 1, after it the target world's start lane.</summary>
    public int CenterLane { get; set; }

    public event Action? OnPortalShown;

    public event Action? OnStateRestored;

    public PortalCamera? PortalCamera => _portalCamera;

    public Portal? Portal => _portal;

    public float SourcePortalTime => _sourcePortalT;

    /// <summary>True while a portal is shown (the portal camera is on, or a portal was prepared without one).</summary>
    public bool PortalPrepared => _portalCamera != null ? _portalCamera.Enabled : _prepared;

    public World? TargetWorld => _targetWorld;

    public World? SourceWorld => _sourceWorld;

    public bool HasTransitioned => _hasTransitioned;

    /// <summary>The portal whose target world is prepared and shown, or none; only one at a time.</summary>
    public Portal? PreparedPortal => PortalPrepared ? _portal : null;

    /// <summary>The world prepared behind <see cref="PreparedPortal"/>.</summary>
    public World? PreparedWorld => PortalPrepared ? _targetWorld : null;

    /// <summary>The lane offset carried through: the hero's lane relative to the portal entrance's lane.</summary>
    public static int LaneOffset(int heroLane, float entranceX) => heroLane - LevelConstants.Nearest(entranceX / LevelConstants.LANE_WIDTH);

    /// <summary>The clamp distances of the deferred generation, in cells, before the last unclamped step.</summary>
    public static int DeferredGenerationSteps(int logicLookAhead, int visualLookAhead)
    {
        var steps = 0;
        for (var i = 0; i < logicLookAhead || i < visualLookAhead; i += KDeferredGenerationStep)
            steps++;
        return steps + 1;
    }

    public void OnInit()
    {
        _characterMotion = Globals.CharacterMotion;
        _level = Globals.Level;
        _characterCamera = Globals.CharacterCamera;
        _laneCamera = Game.Instance?.LaneCamera;
        _hasMotor = _characterMotion != null && _characterMotion.SceneObject.GetComponent<CharacterMotor>() != null;
        _machine = GameStateMachine.Instance;
        _playState = _machine?.Play;
        Enabled = false;
        _portalCamera = FindHelpers.FindObjectInScene<PortalCamera>();
        if (_portalCamera == null)
            return;
        _portalSkydome = _portalCamera.GetComponent<SkyRenderer>();
        if (_characterCamera != null)
            _characterCamera.PortalCamera = _portalCamera.Camera;
        var anchor = new SceneObject("Transition Anchor");
        anchor.Transform.SetParent(Transform, false);
        _transitionCameraAnchor = anchor.Transform;
    }

    public void PrepareWorldAndSetupCameras(World targetWorld, World sourceWorld, Portal portal, float sourcePortalT, Vector3 targetWorldOffset)
    {
        if (PortalPrepared)
        {
            EngineLog.LogError("Only one portal can be active at a given time and portal " + (_portal != null ? _portal.SceneObject.Name : "") + " has not been deactivated");
            return;
        }
        _sourcePortalT = sourcePortalT;
        _portal = portal;
        _targetWorld = targetWorld;
        _sourceWorld = sourceWorld;
        // A portal back into the main world draws its skin again among the main world's skins (the skin it wears
        // stays when it comes up again), before the world is laid, so the world beyond the portal may wear another look.
        if (targetWorld.WorldType == WorldType.Default)
            targetWorld.CreateWorldAssets();
        var current = _level?.CurrentWorld;
        var position = new Vector3(KTargetWorldDistanceX - (current != null ? current.InitialPosition.X : 0f), 0f, 0f)
            - LevelConstants.PositionFromCell(targetWorldOffset);
        var random = Game.Instance!.RandomGenerator;
        targetWorld.Prepare(position, LevelConstants.Nearest(sourcePortalT), random, sourceWorld, null);
        _prepared = true;
        StartRoutine(GenerateDeferred(position, random));
        portal.SceneObject.SetActive(true);
        ShowPortalSkydome();
        // Activating the portal camera makes the main camera clear depth only, so it draws over the target world.
        _portalCamera?.Activate(targetWorld, sourceWorld, portal.EntranceTransform, targetWorldOffset);
        if (targetWorld.WorldType == WorldType.Dungeon)
        {
            var quest = Globals.QuestManager?.QuestData;
            MetaItems.MetaManager.Instance.AnalyticsManager.RunAnalytics.EnterDungeon(quest?.QuestId ?? "", quest?.Level ?? 0, targetWorld.WorldAssetType.ToString());
        }
        _hasTransitioned = false;
        OnPortalShown?.Invoke();
    }

    /// <summary>Lays the target world in steps of 8 cells a frame, the first within the preparing call, then once unclamped.</summary>
    private IEnumerator GenerateDeferred(Vector3 pos, VaroRandom random)
    {
        var world = _targetWorld!;
        var flowTime = LevelConstants.Floor(_sourcePortalT);
        for (var i = 0; i < world.LogicLookAheadDistance || i < world.VisualLookAheadDistance; i += KDeferredGenerationStep)
        {
            world.Generate(pos, random, i);
            world.SpawnManager.Spawn(flowTime, random);
            yield return null;
        }
        world.Generate(pos, random, -1);
        world.SpawnManager.Spawn(flowTime, random);
    }

    private void ShowPortalSkydome()
    {
        if (_portalSkydome == null)
            return;
        _portalSkydome.SkyMaterial = _targetWorld?.Assets?.Sky.SkyMaterial;
        _portalSkydome.Enabled = true;
    }

    public void OnEnter()
    {
        // Only over a prepared portal's picture: without it a depth-only clear would keep the last frame's colours.
        if (_portalCamera != null && _portalCamera.Enabled && _characterCamera?.Camera is { } main)
            main.ClearMode = CameraClearMode.DepthOnly;
        _hasTransitioned = false;
        _characterDied = false;
        // Before the move through, swipes keep within one lane of the lane right of the portal's, as the run always had it.
        if (_portal != null)
            CenterLane = LevelConstants.LaneFromXRounded(_portal.EntranceTransform.Position.X) + 1;
        ShowPortalSkydome();
        if (_transitionCameraAnchor != null && _characterCamera != null)
        {
            _transitionCameraAnchor.Position = _characterCamera.Transform.Position;
            _transitionCameraAnchor.Rotation = _characterCamera.Transform.Rotation;
            _characterCamera.TargetTransform = _transitionCameraAnchor;
        }
        var character = Character.Instance;
        if (character != null)
        {
            character.StumbleState.OnStumbleKilled += HandleOnCharacterDied;
            _subscribedCharacter = character;
        }
        if (HasMotor())
            _characterMotion!.CancelWallrun();
        Enabled = true;
        var input = VaroInput.Instance;
        if (input != null && EngineObject.IsAlive(input))
        {
            input.OnSwipe += HandleSendSwipe;
            _subscribedInput = input;
        }
        OnStateEntered?.Invoke();
    }

    /// <summary>Swipes go on into the play state's queue during the transition; taps are not taken.</summary>
    public void HandleSendSwipe(SwipeDir swipeDir)
    {
        if (swipeDir != SwipeDir.None)
            _playState?.CharacterInputHandler.QueueSwipe(swipeDir);
    }

    public void HandleOnCharacterDied(CharacterHitEvent hitEvent) => _characterDied = true;

    public void UpdateState()
    {
        var game = Game.Instance!;
        game.UpdateGameTime();
        var gameTime = game.GameTime;
        var character = Character.Instance;
        if (character != null && _characterMotion != null && _playState != null)
            _playState.CharacterInputHandler.ProcessQueuedAction(gameTime, character, _characterMotion);
        if (HasMotor())
            _characterMotion!.UpdateMovement(gameTime);
        character?.UpdateCharacter(gameTime);
        if (!_hasTransitioned && gameTime >= _sourcePortalT)
        {
            _hasTransitioned = true;
            MoveHeroThroughPortal();
            FallThroughPortalFloorWorkaround();
            return;
        }
        if (!_hasTransitioned)
        {
            FallThroughPortalFloorWorkaround();
            return;
        }
        if (gameTime >= _sourcePortalT + KBeatsAfterTransition)
        {
            var machine = _machine!;
            machine.SwitchState(_characterDied ? machine.EnteringDeath : machine.Play);
        }
        FallThroughPortalFloorWorkaround();
    }

    /// <summary>The lane offset the hero carried through at the transition.</summary>
    public int LastLaneOffset { get; private set; }

    private void MoveHeroThroughPortal()
    {
        if (_portal == null || _targetWorld == null)
            return;
        var heroPosition = HeroPosition.Current;
        var heroLane = HasMotor() ? _characterMotion!.CurrentLane : LevelConstants.LaneFromXRounded(heroPosition.X);
        LastLaneOffset = LaneOffset(heroLane, _portal.EntranceTransform.Position.X);
        var exit = _portalCamera?.PortalExit ?? _targetWorld.PortalEntranceTransform;
        var exitOffset = _portalCamera?.PortalExitOffset ?? Vector3.Zero;
        var location = _portal.GetTeleportLocation(heroPosition, exit, exitOffset);
        CenterLane = _targetWorld.BeatPathCache.StartCell.x;
        // The hero takes the target world as his own (his combat, slams, powerups and revives look in it) and his
        // motion moves him there; without a motor only his body is put at the location.
        if (Character.Instance is { } hero)
        {
            hero.MoveThroughPortalToWorld(_targetWorld, LastLaneOffset, location);
            if (!HasMotor())
                hero.Transform.Position = location;
        }
        else if (HasMotor())
        {
            _characterMotion!.EnterPortalWorld(_targetWorld.BeatPathCache, LastLaneOffset, location);
        }
        _laneCamera?.PortalTransitionShift((_portalCamera?.Offset ?? Vector3.Zero) + exitOffset);
    }

    private void FallThroughPortalFloorWorkaround()
    {
        if (_portal == null)
            return;
        float floor;
        if (!_hasTransitioned)
            floor = _portal.EntranceTransform.Position.Y;
        else
            floor = (_portalCamera?.PortalExit?.Position.Y ?? _targetWorld?.InitialPosition.Y ?? 0f) + (_portalCamera?.PortalExitOffset.Y ?? 0f);
        var p = HeroPosition.Current;
        if (p.Y >= floor)
            return;
        var lifted = new Vector3(p.X, floor, p.Z);
        if (HasMotor())
            _characterMotion!.Teleport(lifted);
        else if (Character.Instance is { } hero)
            hero.Transform.Position = lifted;
    }

    protected override void LateUpdate()
    {
        if (_transitionCameraAnchor == null || _laneCamera == null || _portal == null)
            return;
        var target = _laneCamera.TargetTransform;
        _transitionCameraAnchor.Position = _hasTransitioned
            ? _portal.GetInverseTeleportLocation(target.Position, _portalCamera?.PortalExit, _portalCamera?.PortalExitOffset ?? Vector3.Zero)
            : target.Position;
        _transitionCameraAnchor.Rotation = target.Rotation;
    }

    public void OnExit()
    {
        if (_subscribedCharacter != null)
            _subscribedCharacter.StumbleState.OnStumbleKilled -= HandleOnCharacterDied;
        _subscribedCharacter = null;
        if (_subscribedInput != null)
            _subscribedInput.OnSwipe -= HandleSendSwipe;
        _subscribedInput = null;
        Enabled = false;
        if (_targetWorld?.Assets is { } assets)
            RenderSettings.FogColor = assets.Sky.FogColor;
        var source = _sourceWorld;
        if (source != null && !ReferenceEquals(source, _targetWorld))
        {
            source.Clear();
            source.FlowObjectManager?.Reset();
            source.LevelGenerator.Trim();
        }
        _level?.EnterWorld(_targetWorld);
        RestoreCameraSetup();
    }

    public void RestoreCameraSetup()
    {
        StopAllRoutines();
        // The main camera gets its own clear mode back.
        _portalCamera?.Deactivate();
        if (_portalSkydome != null)
            _portalSkydome.Enabled = false;
        if (_portal != null)
            _portal.SceneObject.SetActive(false);
        _portal = null;
        _prepared = false;
        if (_characterCamera != null && _laneCamera != null)
            _characterCamera.TargetTransform = _laneCamera.TargetTransform;
        OnStateRestored?.Invoke();
    }

    private bool HasMotor() => _hasMotor;
}
