// Authored fields are set by content; their names are the design's.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Collections;

/// <summary>
/// The in-run HUD's root: it holds every display shown while the hero runs and switches them as a group. Showing
/// the HUD enables the twelve elements (pause, friend countdown, pet, powerups, combo, kill scores, death flash,
/// tutorial hints, score, hearts, loot tracker, checkpoint banner), turns the notifications on and starts the run-start routine (two seconds,
/// then the boost panel, then the mission cards); hiding disables them and empties the notifications; resetting
/// puts the run's figures back. It follows the game's states: a run being entered shows it, the end screen and home
/// reset and hide it.
/// </summary>
public class UIIngameController : SingletonComponent<UIIngameController>
{
    /// <summary>Game seconds between showing the HUD and the boost panel coming in.</summary>
    public const float RunStartDelay = 2f;

    /// <summary>Floating amount labels made before play: a line of coins banked within a second.</summary>
    public const int PlusOneLabels = 16;

    /// <summary>Quads each batch of the HUD's panel has room for from the start.</summary>
    public const int BatchQuads = 128;

    [Serialized] private UIPauseButton? _pauseButton;
    [Serialized] private UIScoreCounter? _scoreCounter;
    [Serialized] private UICoinCounter? _coinCounter;
    [Serialized] private UIComboCounter? _comboCounter;
    [Serialized] private UIResumePause? _resumePause;
    [Serialized] private UIKillScoreManager? _killScoreManager;
    [Serialized] private UIHealthDisplay? _healthDisplay;
    [Serialized] private UICheckPointVisuals? _checkPointVisuals;
    [Serialized] private UIDeathFlash? _deathFlash;
    [Serialized] private UINotificationManager? _notifications;
    [Serialized] private UIPowerups? _powerups;
    [Serialized] private UIPetCooldown? _petCooldown;
    [Serialized] private UIAnchorBarAnimator? _anchorBarAnimator;
    [Serialized] private UIQuestProgressBar? _questProgressBar;
    [Serialized] private UIEnemyHPBarManager? _enemyHPBarManager;
    [Serialized] private UIBoostActivationPanel? _boostActivationPanel;
    [Serialized] private UIFriendScoreCountdown? _friendScoreCountdown;
    [Serialized] private UILootTracker? _lootTracker;
    [Serialized] private UIFastForward? _fastForward;
    [Serialized] private UIIngameElement? _tutorialDropDown;

    private HudServices? _services;
    private GameStateMachine? _machine;
    private UIScreenController? _screens;
    private UIScreenLootPool? _screenLoot;
    private UICameraController? _cameras;
    private UIPickupAnimation? _pickupAnimation;
    private bool _isAnimatingBoostPanelIn;
    private UIIngameElement? _tutorial;

    /// <summary>Whether the HUD is shown.</summary>
    public bool IsVisible { get; set; }

    public UIResumePause ResumePause => _resumePause!;

    public UIKillScoreManager KillScoreManager => _killScoreManager!;

    public UIScoreCounter ScoreCounter => _scoreCounter!;

    public UIComboCounter ComboCounter => _comboCounter!;

    public UIHealthDisplay HealthDisplay => _healthDisplay!;

    public UIPauseButton PauseButton => _pauseButton!;

    public UICoinCounter CoinCounter => _coinCounter!;

    public UICheckPointVisuals CheckPointVisuals => _checkPointVisuals!;

    /// <summary>The screen flash on each stumble; none on a template without it.</summary>
    public UIDeathFlash? DeathFlash => _deathFlash;

    public UINotificationManager Notifications => _notifications!;

    /// <summary>The next friend to beat; none on a template without it.</summary>
    public UIFriendScoreCountdown? FriendScoreCountdown => _friendScoreCountdown;

    /// <summary>The run's banked gold, essence and chests; none on a template without it.</summary>
    public UILootTracker? LootTracker => _lootTracker;

    /// <summary>The hold-to-fast-forward button, shown with the HUD only at the debug switch's asking.</summary>
    public UIFastForward? FastForward => _fastForward;

    /// <summary>The in-run tutorial's hints as the HUD last showed them; none without tutorials.</summary>
    public UIIngameElement? Tutorial => _tutorial;

    /// <summary>The banner that drops in at the top with a tutorial's word; none on a template without it.</summary>
    public UIIngameElement? TutorialDropDown => _tutorialDropDown;

    public UIPowerups Powerups => _powerups!;

    public UIPetCooldown PetCooldown => _petCooldown!;

    /// <summary>Moves the edge bars that hold the HUD's displays; none on a template without bars.</summary>
    public UIAnchorBarAnimator? AnchorBarAnimator => _anchorBarAnimator;

    /// <summary>The dungeon quest's bar; the HUD's show and hide leave it to whatever enables it.</summary>
    public UIQuestProgressBar? QuestProgressBar => _questProgressBar;

    /// <summary>The run-start boost offer; none on a template without it.</summary>
    public UIBoostActivationPanel? BoostActivationPanel => _boostActivationPanel;

    /// <summary>The enemies' hit-point bars; the HUD's show leaves them off.</summary>
    public UIEnemyHPBarManager? EnemyHPBarManager => _enemyHPBarManager;

    /// <summary>The interface's flying loot, whose camera is off while the boost list or the info popup pauses the run.</summary>
    public UIScreenLootPool? ScreenLoot => _screenLoot;

    /// <summary>The loot bursting out of smashed pots and gold-dropping kills into the hero.</summary>
    public UIPickupAnimation? PickupAnimation => _pickupAnimation;

    /// <summary>The interface's cameras, whose clipped 3D camera the info popup puts back to the full screen.</summary>
    public UICameraController? Cameras => _cameras;

    /// <summary>The game's state machine, whose death state ends the boost panel's offer.</summary>
    public GameStateMachine? Machine => _machine;

    /// <summary>True only during the run-start wait before the boost panel comes in.</summary>
    public bool IsAnimatingBoostPanelIn => _isAnimatingBoostPanelIn;

    /// <summary>The run's services, the game session's, taken the first time an element asks.</summary>
    public HudServices Services => _services ??= GameContext.Current.Service<HudServices>();

    protected override void Start()
    {
        HudNumbers.Warm();
        // The HUD's batches take room for the most its displays draw at once (a combo, its multiplier and kill
        // scores in one batch), so the first big combo or a longer score grows no list mid-run.
        if (GetComponent<UIPanel>() is { } panel)
            panel.reservedQuads = BatchQuads;
        _machine = GameStateMachine.Instance;
        if (_machine != null)
            _machine.OnGameStateChanged += HandleGameStateChanged;
        _screens = GetComponentInParent<UIScreenController>(true);
        _screenLoot = GetComponentInParent<UIScreenLootPool>(true);
        _cameras = GetComponentInParent<UICameraController>(true);
        if (_screens != null)
            _screens.OnScreenShown += HandleScreenShown;
        // Under the interface root the interface manager has started the notifications; a HUD on its own starts them.
        if (GetComponentInParent<UIManager>(true) == null)
            _notifications?.Initalize();
        AttachPickupAnimation();
        // The amounts floating off the loot counters take their labels from a pool made now, before play.
        GetComponentInChildren<TextPool>(true)?.Prepare(PlusOneLabels, UILootTracker.PlusOneFontSize);
        if (GetComponentInParent<UIBackHandler>(true) is { } back)
            back.RunInterfaceComingIn = IsComingIn;
    }

    // The pickup animation lives on the HUD and flies the screen-loot pool's items to where the pool follows the hero
    // (the HUD hands the pool where he is found); places go from the run's
    // viewport (bent with the world, as the kill scores) into the pool's layer.
    private void AttachPickupAnimation()
    {
        _pickupAnimation = GetComponent<UIPickupAnimation>() ?? SceneObject.AddComponent<UIPickupAnimation>();
        var services = Services;
        var kills = _killScoreManager;
        _screenLoot?.Bind(services.HeroPlace);
        _pickupAnimation.ListenToQuests(services.Quests, services.GameData);
        _pickupAnimation.Attach(_screenLoot, services.Drops(), services.Coins(), services.Kills, services.HeroFx,
            world => ViewportOf(services, world),
            viewport =>
            {
                var local = kills != null ? kills.ViewportToLocal(viewport) : System.Numerics.Vector3.Zero;
                if (kills == null || _screenLoot == null)
                    return local;
                return _screenLoot.LootLayer.Transform.InverseTransformPoint(kills.Transform.TransformPoint(local));
            });
    }

    private static System.Numerics.Vector2? ViewportOf(HudServices services, System.Numerics.Vector3 world)
    {
        var camera = Camera.Main;
        if (camera == null)
            return null;
        if (services.CurrentWorld() is { } bent)
            return bent.BendWorldToViewPortPoint(camera, world);
        var viewport = camera.WorldToViewportPoint(world);
        return new System.Numerics.Vector2(viewport.X, viewport.Y);
    }

    /// <summary>
    /// Opens the boost info popup over the run, without a background; <paramref name="show"/> says what it shows once
    /// it has arrived and paused the run.
    /// </summary>
    public void OpenBoostInfo(Action<UIIngameBoostInfoPopup> show)
    {
        var popups = GetComponentInParent<UIPopupController>(true);
        popups?.OpenPopup<UIIngameBoostInfoPopup>(UIPopupID.ABILITY_INFO_POPUP, popup =>
        {
            popup.Attach(this);
            show(popup);
        }, false, false);
    }

    /// <summary>The edge bars are slid out or the boost panel is about to come in: the back key and leaving the window open no pause meanwhile.</summary>
    public bool IsComingIn() => (_anchorBarAnimator?.IsOut ?? false) || _isAnimatingBoostPanelIn;

    protected override void OnDestroy()
    {
        if (_machine != null)
            _machine.OnGameStateChanged -= HandleGameStateChanged;
        if (_screens != null)
            _screens.OnScreenShown -= HandleScreenShown;
        base.OnDestroy();
    }

    private void HandleGameStateChanged(IGameState state)
    {
        if (_machine == null)
            return;
        // Flying loot draws under the popups in a run and over them in the menus.
        if (ReferenceEquals(state, _machine.EnteringPlay))
            _screenLoot?.SetCameraToIngameState();
        else if (ReferenceEquals(state, _machine.Death) || ReferenceEquals(state, _machine.Home))
            _screenLoot?.SetCameraToMenuState();
        if (ReferenceEquals(state, _machine.EnteringPlay))
        {
            ResetIngameGUI();
            ShowIngameGUI();
        }
        else if (ReferenceEquals(state, _machine.Home) && IsVisible)
        {
            ResetIngameGUI();
            HideIngameGUI();
        }
    }

    // The end of a run's screen puts the run's figures back and takes the HUD away as it comes in.
    private void HandleScreenShown(UIScreen screen)
    {
        if (screen.screenID != UIScreenID.PREPARE_FOR_END_SCREEN || !IsVisible)
            return;
        ResetIngameGUI();
        HideIngameGUI();
    }

    // The coin counter is not among them: the loot tracker counts the gold the coins bank.
    public void ShowIngameGUI()
    {
        // The tutorial's hints are made by its script when the scene starts, after the HUD: found as the HUD shows.
        _tutorial = Services.Tutorial();
        _pauseButton!.EnableElement();
        _friendScoreCountdown?.EnableElement();
        _petCooldown!.EnableElement();
        _powerups!.EnableElement();
        _comboCounter!.EnableElement();
        _killScoreManager!.EnableElement();
        _deathFlash?.EnableElement();
        _tutorial?.EnableElement();
        _scoreCounter!.EnableElement();
        _healthDisplay!.EnableElement();
        _lootTracker?.EnableElement();
        _checkPointVisuals!.EnableElement();
        if (_fastForward != null && Services.ShowFastForward())
            _fastForward.EnableElement();
        if (_notifications != null)
            _notifications.ShowNotifications = true;
        IsVisible = true;
        _anchorBarAnimator?.DoRunStartRoutine();
        StartRoutine(RunStart());
    }

    public void HideIngameGUI()
    {
        _pauseButton!.DisableElement();
        _friendScoreCountdown?.DisableElement();
        _petCooldown!.DisableElement();
        _powerups!.DisableElement();
        _comboCounter!.DisableElement();
        _killScoreManager!.DisableElement();
        _deathFlash?.DisableElement();
        _tutorial?.DisableElement();
        _scoreCounter!.DisableElement();
        _healthDisplay!.DisableElement();
        _lootTracker?.DisableElement();
        _checkPointVisuals!.DisableElement();
        if (_fastForward is { Visible: true })
            _fastForward.DisableElement();
        if (_notifications != null)
            _notifications.ShowNotifications = false;
        IsVisible = false;
    }

    public void ResetIngameGUI()
    {
        _friendScoreCountdown?.ResetElement();
        _petCooldown!.ResetElement();
        _powerups!.ResetElement();
        _comboCounter!.ResetElement();
        _scoreCounter!.ResetElement();
        _healthDisplay!.ResetElement();
        _lootTracker?.ResetElement();
        _checkPointVisuals!.ResetElement();
        _tutorialDropDown?.ResetElement();
        _pickupAnimation?.ResetFlights();
        _screenLoot?.ReleaseAllInstances();
        _isAnimatingBoostPanelIn = false;
    }

    private Action? _showMissionCards;

    private void ShowMissionCards() => _notifications?.ShowRunStartMissionsNotifications();

    // Runs on after a hide or reset: the mission cards are still asked for.
    private IEnumerator RunStart()
    {
        _isAnimatingBoostPanelIn = true;
        yield return new WaitSeconds(RunStartDelay);
        _isAnimatingBoostPanelIn = false;
        // The boost panel's end, or its absence, brings the run's mission cards.
        if (_boostActivationPanel != null)
            _boostActivationPanel.Show(_showMissionCards ??= ShowMissionCards);
        else
            ShowMissionCards();
    }
}
