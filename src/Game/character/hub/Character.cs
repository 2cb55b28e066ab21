/*
 * Builds the hero at start-up, steps it each run frame and puts it back for a new run or the home
 * screen. Initialize creates the model, effects, hit list and combat component, then hooks motion,
 * animation and analytics to their events, so much of the behaviour lives in those handlers.
 * UpdateCharacter then runs abilities, combat, power-ups, movement and presentation in that order,
 * since later steps read what earlier ones wrote. Damage and revives are handled in the other half
 * of the class, which shares the sub-states, the plateau groups and the revive counters.
 */
using Abilities;
using KPI;
using MetaItems;
using Action = System.Action;

/// <summary>
/// The scene's one hero. It owns the hero's sub-states (charge, attack, stumble, powerslide, power-up and power
/// slam), wires them to each other, to the grid motion, to the model's animation and to the run's managers, and
/// steps them in a fixed order each run frame. Within one event the handlers run in subscription order, which the
/// reactions rely on; the wiring tables below are subscribed in that order.
/// </summary>
public partial class Character : SingletonComponent<Character>
{
    /// <summary>
    /// Scratch list shared by both Fire methods to avoid an allocation per event. It is cleared at
    /// the start of each, so its contents hold only until the next event.
    /// </summary>
    private readonly List<KPI.State> _kpiStates = new(16);
    private MetaManager? _meta;
    private ComboManager? _combo;
    private ScoreManager? _score;
    [Serialized] private Transform? _rangedPowerOriginTransform;
    [Serialized] private float _chargeSlowdownTimeScale = 0.3f;
    [Serialized] private float _chargeSlowdownDuration = 0.6f;
    [Serialized] private CharacterCharge _charge = new();
    [Serialized] private AttackState _attackState = new();
    [Serialized] private StumbleState _stumbleState = new();
    [Serialized] private PowerslideState _powerslideState = new();
    [Serialized] private PowerupState _powerupState = new();
    [Serialized] private PowerSlamState _powerSlamState = new();
    [Serialized] private CharacterFX? _characterFXTemplate = null;
    private CharacterMotion? _characterMotion;
    private World? _currentWorld;
    /// <summary>
    /// Null until UpdatePlateauGroups finds a first group. A cell without a group keeps the last
    /// one.
    /// </summary>
    private PlateauGroup? _currentGroup;
    private PlateauGroup? _previousGroup;
    /// <summary>
    /// Counts revives spent after _usedFirstRevive was set and serves as the index into the price
    /// table; the free one is not included.
    /// </summary>
    private int _revivesUsed;
    /// <summary>
    /// Also true from the start of a run that has no free first revive.
    /// </summary>
    private bool _usedFirstRevive;
    private bool _inFastForward;
    private bool _groundedLastFrame;
    private AvailableTargets? _availableTargets;
    /// <summary>
    /// Keeps the exact delegate put on the kill event, so IsHitSummaryHandler can tell it from the
    /// other handlers there.
    /// </summary>
    private Action<CharacterHitEvent>? _hitSummaryHandler;
    private VaroRandom? _random;

    /// <summary>The session's meta root, looked up at its first use and kept.</summary>
    private MetaManager Meta => _meta ??= MetaManager.Instance;

    /// <summary>The session's combo and score managers, looked up at their first use and kept.</summary>
    private ComboManager RunCombo => _combo ??= Globals.ComboManager;

    /// <summary>The run's combo, which the hero's sub-states extend.</summary>
    public ComboManager Combo => RunCombo;

    private ScoreManager RunScore => _score ??= Globals.ScoreManager;

    /// <summary>Authored origin point read by the chain-ray ability.</summary>
    public Transform? ChainRayOrigin;

    public CharacterMountState? MountState { get; private set; }

    public CharacterCombat? Combat { get; private set; }

    public DropShadowTracer? GroundTracer { get; private set; }

    /// <summary>Set by the bonus-time manager while it moves the hero into bonus time.</summary>
    public bool TransitioningToBonusTime { get; set; }

    /// <summary>
    /// Initialize replaces this list, so a handler attached earlier stays on the old one and hears
    /// nothing more.
    /// </summary>
    public HitList HitList { get; private set; } = new();

    /// <summary>
    /// Created on demand, so it can be asked for before Initialize has run.
    /// </summary>
    public AvailableTargets AvailableTargets => _availableTargets ??= SceneObject.AddComponentIfNotExist<AvailableTargets>();

    public CharacterEquipment? CharacterEquipment { get; private set; }

    public CharacterModel? CharacterModel { get; private set; }

    public CharacterFX? CharacterFX { get; private set; }

    /// <summary>False from the fatal hit until revive or reset.</summary>
    public new bool IsAlive { get; private set; }

    public event Action? OnReset;

    /// <summary>The scene's hero when there is one; unlike <c>Instance</c> it makes none.</summary>
    public static Character? InstanceOrNull => EngineObject.IsAlive(Instance) ? Instance : null;

    public CharacterCharge Charge => _charge;

    public AttackState AttackState => _attackState;

    public StumbleState StumbleState => _stumbleState;

    public PowerslideState PowerslideState => _powerslideState;

    public PowerupState PowerupState => _powerupState;

    public PowerSlamState PowerSlamState => _powerSlamState;

    public CharacterMotion? Motion => _characterMotion;

    public World? CurrentWorld => _currentWorld;

    public PlateauGroup? CurrentGroup => _currentGroup;

    public PlateauGroup? PreviousGroup => _previousGroup;

    public Transform RangedPowerOriginTransform => _rangedPowerOriginTransform ?? Transform;

    public CharacterAnimation? CharacterAnimation => CharacterModel?.CharacterAnimation;

    /// <summary>
    /// Consulted by TryKill for unforced hits. One reason is enough to refuse: bonus time in a
    /// state other than None, fast-forward, the move into bonus time, a power slam, damage immunity
    /// or the debug switch.
    /// </summary>
    public bool CanTakeDamage
    {
        get
        {
            if (BonusTimeManager.Current is { } bonus && bonus.State != BonusTimeState.None)
                return false;
            if (InFastForward || TransitioningToBonusTime || _powerSlamState.IsPowerSlamming)
                return false;
            if (Character.Mechanics.HasModifier(AbilityModifierType.DamageImmunity))
                return false;
            return !(DebugSettings.Current?.CharacterIsInvulnerable ?? false);
        }
    }

    public int WeaponDamage
    {
        get
        {
            // An override counts from 1 upwards; zero, a negative value or missing settings fall
            // back to the mechanics. There a melee modifier of 2 gives a damage of 3.
            var over = DebugSettings.Current?.WeaponDamageOverride ?? 0;
            return over >= 1 ? over : Character.Mechanics.GetModifierIntValue(AbilityModifierType.MeleeDamage) + 1;
        }
    }

    /// <summary>Switching on starts a five-times bullet time that holds until switched off, which resets the time scale.</summary>
    public bool InFastForward
    {
        get => _inFastForward;
        set
        {
            // Only a change touches the clock. Setting the same value again neither restarts the
            // bullet time nor resets a time scale that something else has set.
            if (value != _inFastForward)
            {
                var time = VaroTime.Instance;
                if (value)
                    time.UseBulletTime(float.PositiveInfinity, 5f, 0f, 0f, 0f);
                else
                    time.ResetTime();
            }
            _inFastForward = value;
        }
    }

    public DamageDescription GetMeleeDamageType() => GetDamageTypeFromMechanics(Character.Mechanics);

    /// <summary>The one mapping from held mechanics to a hit's element and sub-element.</summary>
    public static DamageDescription GetDamageTypeFromMechanics(IMechanicValues mechanics)
    {
        // The first match wins, in the order arcane, fire, lightning, ice. Holding fire and ice
        // together therefore gives FireElemental, and holding none of the four gives Physical.
        var type = DamageType.Physical;
        if (mechanics.HasModifier(AbilityModifierType.ArcaneElement)) type = DamageType.ArcaneElemental;
        else if (mechanics.HasModifier(AbilityModifierType.FireElement)) type = DamageType.FireElemental;
        else if (mechanics.HasModifier(AbilityModifierType.LightningElement)) type = DamageType.LightningElemental;
        else if (mechanics.HasModifier(AbilityModifierType.IceElement)) type = DamageType.IceElemental;
        return new DamageDescription(type, SubTypeOf(mechanics));
    }

    /// <summary>
    /// Also decided by order, independently of the main element: with Fissure and Ghost both held,
    /// the result is Fissure. Moving a line changes which one wins.
    /// </summary>
    private static DamageSubType SubTypeOf(IMechanicValues m)
    {
        if (m.HasModifier(AbilityModifierType.SubElementFissure)) return DamageSubType.Fissure;
        if (m.HasModifier(AbilityModifierType.SubElementBerserk)) return DamageSubType.Berserk;
        if (m.HasModifier(AbilityModifierType.SubElementDivine)) return DamageSubType.Divine;
        if (m.HasModifier(AbilityModifierType.SubElementStone)) return DamageSubType.Stone;
        if (m.HasModifier(AbilityModifierType.SubElementVine)) return DamageSubType.Vine;
        if (m.HasModifier(AbilityModifierType.SubElementPixel)) return DamageSubType.Pixel;
        if (m.HasModifier(AbilityModifierType.SubElementGold)) return DamageSubType.Gold;
        if (m.HasModifier(AbilityModifierType.SubElementPoison)) return DamageSubType.Poison;
        if (m.HasModifier(AbilityModifierType.SubElementAndroid)) return DamageSubType.Android;
        if (m.HasModifier(AbilityModifierType.SubElementShark)) return DamageSubType.Shark;
        if (m.HasModifier(AbilityModifierType.SubElementMonolith)) return DamageSubType.Monolith;
        if (m.HasModifier(AbilityModifierType.SubElementHammer)) return DamageSubType.Hammer;
        if (m.HasModifier(AbilityModifierType.SubElementFruit)) return DamageSubType.Fruit;
        if (m.HasModifier(AbilityModifierType.SubElementGhost)) return DamageSubType.Ghost;
        if (m.HasModifier(AbilityModifierType.SubElementDeSummon)) return DamageSubType.Desummon;
        return DamageSubType.None;
    }

    /// <summary>
    /// The run's ability manager. A scene without the locator's manager (a test or tool scene) gets one made here,
    /// so the hero's mechanics still resolve.
    /// </summary>
    internal static AbilityManager Abilities
    {
        get
        {
            var abilities = Globals.AbilityManager;
            // The new manager is written back to Globals so that the next call finds it instead of
            // making another. The test also covers a manager that exists but is no longer alive.
            if (!EngineObject.IsAlive(abilities))
                Globals.AbilityManager = abilities = new SceneObject("AbilityManager").AddComponent<AbilityManager>();
            return abilities!;
        }
    }

    /// <summary>The run's global mechanics.</summary>
    internal static AbilityModifiers Mechanics => Abilities.GlobalMechanics;

    /// <summary>Builds and wires everything with the run's random stream; called once by the run clock's start-up.</summary>
    public void Initialize(VaroRandom random)
    {
        // Stored before the wiring, so that code reading RandomGenerator during it already gets
        // the stream.
        _random = random;
        Initialize();
    }

    /// <summary>The run's random stream given at start-up, or none.</summary>
    public VaroRandom? RandomGenerator => _random;

    /// <summary>Builds and wires everything; called once by the run clock's start-up.</summary>
    public void Initialize()
    {
        // An origin authored in the scene is kept; otherwise powers start from the hero's own
        // transform.
        _rangedPowerOriginTransform ??= Transform;
        GroundTracer = new DropShadowTracer();
        IsAlive = true;

        // The model comes first because CharacterAnimation is read through it, and the effects and
        // animation wiring below need both.
        CharacterModel = (Factories.Instance?.CharacterModelFactory ?? CharacterModelFactory.LoadDefault()).GetCharacterModelPrefab();
        CharacterModel.Initialize(Transform);
        CharacterModel.CharacterAnimationEvents.FireMenuAnimEventsOnStartScreen();

        // An effects object authored inside the hero is used as it is; a separate template is instantiated once.
        CharacterFX = _characterFXTemplate == null ? new SceneObject("CharacterFX").AddComponent<CharacterFX>()
            : _characterFXTemplate.Transform.IsChildOf(Transform) ? _characterFXTemplate
            : EngineObject.Instantiate(_characterFXTemplate);
        CharacterFX.Initialize(Transform, CharacterModel);

        // Reading Mechanics here also creates the ability manager if the scene has none.
        _stumbleState.Initialize(Character.Mechanics);
        CharacterEquipment = new CharacterEquipment(Meta.GameState, Character.Abilities);

        // Must be in place before InitializeStates, which hands this very list to the attack
        // state.
        HitList = new HitList();
        HitList.OnTriggerHits += PowerSlamState.ConsumePowerSlam;
        HitList.OnHit += HandleHitLanded;

        _availableTargets = SceneObject.AddComponentIfNotExist<AvailableTargets>();
        _availableTargets.Initialize();

        // The order of these calls matters. The states are wired first, Combat must exist before
        // the three hookups that use it, and the motion must be settled before the animation and
        // input handlers subscribe to it. Changing the order also changes which handler of a
        // shared event runs first.
        InitializeStates();

        Combat = SceneObject.AddComponentIfNotExist<CharacterCombat>();
        Combat.Initialize(this);

        HookupCharacterMotion();
        HookupAnimation();
        InitializeActionInputEventHandlers();

        // A hero without a trigger is still valid; it just never reports touches to HandleTouch.
        var trigger = SceneObject.GetComponentInChildren<FlowObjectTrigger>(true);
        if (trigger != null)
            trigger.OnEnter += HandleTouch;
    }

    /// <summary>
    /// A landed hit gives the wall run back, uses up the pending automatic frontal kill and tells
    /// the power slide of the impact. Combat is checked because the hit list is wired before Combat
    /// is created.
    /// </summary>
    private void HandleHitLanded(HitList.HitInfo hit)
    {
        _characterMotion?.MakeWallRunAvailable();
        if (Combat != null)
            Combat.AutoKillNextFrontalHit = false;
        _powerslideState.ImpactPowerSlide();
    }

    private void InitializeStates()
    {
        var meta = Meta;
        // Tracing for the ground is tied to the run, so it is off again once the run finishes. The
        // tracer was made earlier in Initialize, before these handlers can fire.
        meta.OnRunStarted += () => GroundTracer!.TracingForGround = true;
        meta.OnRunFinished += () => GroundTracer!.TracingForGround = false;
        MountState = SceneObject.AddComponentIfNotExist<CharacterMountState>();
        _attackState.Init(HitList);
        _attackState.OnFinishImpact += () =>
        {
            // Slows time after an impact only when the next charge is already under way and has a
            // target in range. By default that is 0.6 at a time scale of 0.3.
            if (_charge.IsChargeInitiated && AvailableTargets.AnyTargetRange)
                VaroTime.Instance.UseBulletTime(_chargeSlowdownDuration, _chargeSlowdownTimeScale, 0f, 0f, 0f);
        };
        // First of four OnStumble handlers: this one, then the hit count, the stumble animation
        // and the analytics event. The later ones therefore run after the slide has been aborted
        // and BreakCombo called.
        _stumbleState.OnStumble += _ =>
        {
            _powerslideState.AbortPowerSlide();
            if (DebugSettings.Current?.KnockdownCharacterOnStumble ?? true)
                _characterMotion?.KnockDown();
            Globals.CharacterCamera?.Shake(30f);
            RunCombo.BreakCombo();
        };
        // The shield may also go without a hit, and then the camera stays still. All ability sets
        // with the shield are removed, where survive-next-hit gives up just one.
        _stumbleState.OnStumbleShieldRemoved += args =>
        {
            if (args.WasHit)
                Globals.CharacterCamera?.Shake(30f);
            Character.Abilities.RemoveAllAbilitiesWithMechanic(AbilityModifierType.StumbleShield);
        };
        // Brings the animated model back to the origin of its parent, undoing an offset left from
        // the stumble.
        _stumbleState.OnStumbleReset += () =>
        {
            if (CharacterAnimation != null)
                CharacterAnimation.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        };
        // Subscribed ahead of the hit summary and the death animation, so TryKill has already run
        // when those react.
        _stumbleState.OnStumbleKilled += HandleStumbleKilled;
        // Combo extensions come in pairs. Slide, lane change and wall run each begin one here or
        // in the motion wiring and end it in their finish event; a begin without its end would
        // leave the extension open.
        _powerslideState.OnPowerSlideInitiated += () => RunCombo.BeginExtension();
        _powerslideState.OnPowerSlideFinished += () => RunCombo.EndExtension();
        // The motion is not bound yet. This call serves a hero that ends up without one, since the
        // second call in HookupCharacterMotion is then not reached.
        _powerSlamState.Initialize(this);
        _powerupState.OnPowerupAdded += powerup =>
        {
            // Power-ups without a pet are not reported as a summon.
            if (powerup.PetOrNull != null)
                PostPetActivatedEvent();
        };
        _stumbleState.OnStumble += CountHitInSummary;
        _hitSummaryHandler = CountHitInSummary;
        _stumbleState.OnStumbleKilled += _hitSummaryHandler;
    }

    /// <summary>True for the character's own hit-summary handler of the kill event.</summary>
    internal bool IsHitSummaryHandler(Delegate handler) => _hitSummaryHandler != null && handler.Equals(_hitSummaryHandler);

    /// <summary>
    /// Binds the shared motion, or leaves the field null. Code elsewhere takes null to mean that
    /// the hero cannot move by itself.
    /// </summary>
    private void HookupCharacterMotion()
    {
        _characterMotion = Globals.CharacterMotion;
        var motion = _characterMotion;
        // A motion without its capsule cannot move the hero (a scene not yet laid for running): the hero then only
        // follows the run clock along the run.
        if (motion != null && motion.SceneObject.GetComponent<CharacterMotor>() == null)
            _characterMotion = motion = null;
        // Without a motion no impact, fall or wall run is ever reported, so none of the handlers
        // below are needed.
        if (motion == null)
            return;
        motion.Initialize();
        // The power slam listens to the dive slams of the motion it is bound to, which exists only from here on.
        _powerSlamState.Initialize(this);
        var combo = RunCombo;
        motion.OnFlightModeChanged += enabled =>
        {
            var bonus = BonusTimeManager.Current?.State ?? BonusTimeState.None;
            // Only entering flight without a pet, and outside the space part of bonus time, gives
            // the launch jump. Leaving flight does nothing here.
            if (!enabled || _powerupState.CurrentPetPower != null || bonus == BonusTimeState.InSpace)
                return;
            motion.Jump(Game.BeatTime, motion.FlightJumpHeight, true);
            // Armed after the jump and before the event is raised, so listeners already see the
            // pending automatic kill.
            Combat!.AutoKillNextFrontalHit = true;
            Combat.RaiseNonTargetedJumpInitiated();
        };
        motion.OnLaneTransitionInitiated += (_, _) => combo.BeginExtension();
        motion.OnLaneTransitionFinished += (_, _) => combo.EndExtension();
        // A straight landing with the automatic kill still armed becomes an attack, unless the
        // hero is sliding. UpdateCombat drops the flag once the hero is grounded, but it runs
        // before the movement step, so a landing found in that step still sees the flag set.
        motion.OnJumpStraightLand += () =>
        {
            if (Combat!.AutoKillNextFrontalHit && !_powerslideState.IsPowerSliding)
                Combat.PerformJumpLandAttack();
        };
        // A dive slam replaces the pending frontal kill; left armed, it would trigger a second
        // attack on landing.
        motion.OnDiveSlamInitiated += () => Combat!.AutoKillNextFrontalHit = false;
        motion.OnFellBelowWorld += HandleFellBelowWorld;
        motion.OnFrontalWallImpact += HandleFrontalWallImpact;
        motion.OnLowerImpact += HandleLowerImpact;
        motion.OnWallrunFinished += () => combo.EndExtension();
        // Besides opening its own extension, a wall run makes the air extension available again.
        motion.OnWallrunActivated += _ =>
        {
            combo.BeginExtension();
            combo.MakeAirExtensionAvailable();
        };
        // Banks the points that UpdateCharacter adds in each climbing frame. The combo extension
        // is closed by OnWallrunFinished instead, so both events are needed.
        motion.OnWallrunEnded += () => RunScore.BankWallRunScore();
    }

    private void HookupAnimation()
    {
        // The handlers below capture this one animation. A model swapped in later would not be
        // animated without wiring it again.
        var animation = CharacterAnimation!;
        if (BonusTimeManager.Current is { } bonusTime)
            bonusTime.OnEndOfExtendedBonusTime += animation.ExitBonusTime;
        // Here and in the next two handlers HasTarget is set before AnticipateAttack, so the
        // animation knows whether there is a target when it picks its move. A jump without a
        // target uses direction 0.
        Combat!.OnNonTargetedJumpInitiated += () =>
        {
            animation.HasTarget = false;
            animation.AnticipateAttack(0);
        };
        Combat.OnTargetedAttackInitiated += direction =>
        {
            animation.HasTarget = true;
            animation.AnticipateAttack(direction);
        };
        Combat.OnNonTargetedAttackInitiated += relativeLane =>
        {
            animation.HasTarget = false;
            animation.AnticipateAttack(relativeLane);
        };
        Combat.OnJumpLandAttackImpact += animation.Impact;
        _stumbleState.OnStumbleKilled += hit => animation.Die(hit.Type);
        var motion = _characterMotion;
        if (motion != null)
        {
            motion.OnDiveSlamInitiated += animation.Dive;
            // Plays the impact for a lane change only when the hit list is empty; attacks have
            // their own impact subscription further down.
            motion.OnLaneSwitchAnimationImpact += () =>
            {
                if (HitList.Empty)
                    animation.Impact();
            };
        }
        _attackState.OnBeginImpact += animation.Impact;
        if (motion != null)
        {
            // Exit jump, finish, end and the end of a bounce all lead to WallRunFinish, so it may
            // be called more than once for a single wall run.
            motion.OnWallrunExitJump += animation.WallRunFinish;
            motion.OnWallrunActivated += animation.WallRun;
            motion.OnWallrunFinished += animation.WallRunFinish;
            motion.OnWallrunEnded += animation.WallRunFinish;
            motion.OnBounceOffWallActivated += animation.WallBounce;
            motion.OnBounceOffWallFinished += animation.WallRunFinish;
        }
        // The slide pose ends at its own trigger and not at OnPowerSlideFinished, which closes the
        // combo extension; the two may come at different moments.
        _powerslideState.OnPowerSlideFinishAnimationTrigger += () => animation.Sliding = false;
        _charge.OnAnimationImpact += animation.Impact;
        _stumbleState.OnStumble += _ => animation.Stumble();
        _powerslideState.OnPowerSlideInitiated += () => animation.Sliding = true;
        Character.Abilities.OnGaugeAbilityUsed += _ => animation.TriggerAbility();
    }

    /// <summary>
    /// Hooked up last, so the reported state symbols are read after the gameplay handlers of the
    /// same event have acted. A stumble is thus posted after the combo break.
    /// </summary>
    private void InitializeActionInputEventHandlers()
    {
        _powerSlamState.OnPowerSlam += _ => FireActionInputEvent(KPI.State.WithSlam);
        _powerslideState.OnPowerSlideInitiated += () => FireActionInputEvent(KPI.State.WithRoll);
        Combat!.OnStomp += () => FireActionInputEvent(KPI.State.WithStomp);
        // The lane relative to the hero is converted into the state that names the input, the same
        // way for attacks with and without a target.
        Combat.OnTargetedAttackInitiated += relativeLane => FireActionInputEvent(KpiConvert.RelativeLaneToState(relativeLane));
        Combat.OnNonTargetedAttackInitiated += relativeLane => FireActionInputEvent(KpiConvert.RelativeLaneToState(relativeLane));
        var motion = _characterMotion;
        if (motion != null)
        {
            motion.OnWallrunActivated += _ => FireActionEvent(KPI.Action.ActionEnter, Entity.WallRun, null, 1);
            motion.OnWallrunFinished += () => FireActionEvent(KPI.Action.ActionExit, Entity.WallRun, null, 1);
        }
        // A lost stumble shield is reported as the same stumble entry as a real stumble, whether
        // or not a hit took it.
        _stumbleState.OnStumble += _ => FireActionEvent(KPI.Action.ActionEnter, Entity.Stumble, null, 1);
        _stumbleState.OnStumbleShieldRemoved += _ => FireActionEvent(KPI.Action.ActionEnter, Entity.Stumble, null, 1);
    }

    /// <summary>Posts the event with the given states (none is an empty list) and the hero's state symbols after them.</summary>
    public void FireActionEvent(KPI.Action action, Entity entity, List<KPI.State>? states, int amount)
    {
        var all = _kpiStates;
        all.Clear();
        // Copied into the scratch list, so the caller's own list does not receive the state
        // symbols.
        if (states != null)
            all.AddRange(states);
        AddStateSymbolsToList(all);
        Meta.KPIEventManager.PostEvent(action, entity, all, amount);
    }

    public void FireActionInputEvent(KPI.State state)
    {
        var all = _kpiStates;
        all.Clear();
        // The input state goes in first; the hero's state symbols follow it, as in
        // FireActionEvent.
        all.Add(state);
        AddStateSymbolsToList(all);
        Meta.KPIEventManager.PostEvent(KPI.Action.ActionInput, Entity.NoEntity, all, 1);
    }

    /// <summary>
    /// Appends without clearing, so the caller's entries stay in front. Grounded, combo and wall
    /// run are reported either way, while power-ups, rolling, run and dungeon appear only when
    /// true. Without a motion the hero counts as not grounded and not wall running.
    /// </summary>
    public void AddStateSymbolsToList(List<KPI.State> list)
    {
        var meta = Meta;
        if (meta.InRun)
            list.Add(KPI.State.IsInRun);
        list.Add(_characterMotion != null && _characterMotion.Grounded ? KPI.State.IsGrounded : KPI.State.IsNotGrounded);
        if (_powerupState.HasPetPower)
        {
            // With pet power but no selected pet, neither a pet type nor IsNotOnPet is added.
            var pet = meta.GameState.SelectedPet?.PetInfo;
            if (pet != null)
                list.Add(KpiConvert.PetTypeToState(pet.Type));
        }
        else
        {
            list.Add(KPI.State.IsNotOnPet);
        }
        if (_currentWorld?.Assets is { } assets)
            list.Add(KpiConvert.WorldAssetTypeToState(assets.WorldAssetType));
        if (_powerupState.HasPowerupType(PowerupType.GodsFury)) list.Add(KPI.State.HasGodsFury);
        if (_powerupState.HasPowerupType(PowerupType.PoisonBlade)) list.Add(KPI.State.HasPoison);
        if (_powerupState.HasPowerupType(PowerupType.StarPower)) list.Add(KPI.State.HasStarPower);
        if (_powerupState.HasPowerupType(PowerupType.Wings)) list.Add(KPI.State.HasWings);
        list.Add(RunCombo.ComboActive ? KPI.State.IsInCombo : KPI.State.IsNotInCombo);
        if (_powerslideState.IsPowerSliding)
            list.Add(KPI.State.IsRolling);
        list.Add(_characterMotion != null && _characterMotion.WallClimbing ? KPI.State.IsWallRunning : KPI.State.IsNotWallRunning);
        if (_currentWorld != null && _currentWorld.WorldType == WorldType.Dungeon)
            list.Add(KPI.State.IsInDungeon);
    }

    /// <summary>One run frame, after the queued action.</summary>
    public void UpdateCharacter(float gameTime)
    {
        // Comes before the motion check, so ability timers also run for a hero that only follows
        // the clock.
        Character.Abilities.UpdateActiveAbilities(Time.DeltaTime, Powerup.ShouldSuspendTimer);
        if (_characterMotion == null)
        {
            var p = Transform.Position;
            // Only z follows the clock, at UNIT_LENGTH per unit of game time; x and y stay as they
            // are.
            Transform.Position = new System.Numerics.Vector3(p.X, p.Y, gameTime * Game.UNIT_LENGTH);
            return;
        }
        // Combat runs before the movement step and so works with the position reached in the
        // previous frame.
        UpdateCombat(gameTime);
        var animation = CharacterAnimation!;
        var motion = _characterMotion!;
        var combo = RunCombo;
        animation.HasTarget = !HitList.Empty;
        // On a pet the combo is held open only if the timeout setting is switched off. Without
        // settings it times out as usual.
        if (_powerupState.HasPetPower && !(DebugSettings.Current?.ComboTimeoutsOnPet ?? true))
            combo.LenghtenCombo();
        if (Character.Mechanics.HasModifier(AbilityModifierType.ComboSustain))
            combo.LenghtenCombo();
        _powerupState.UpdateState();
        // Read before the movement step, so it is last frame's result. AnimationGrounded gets this
        // older value, while Grounded is set after the move with the new one.
        var grounded = motion.Grounded;
        animation.AnimationGrounded = grounded;
        // True from the second airborne frame on: ground, air, air gives false, false, true. A
        // single frame off the ground, as on a small bump, does not count.
        animation.AirborneTwoFrames = !_groundedLastFrame && !grounded;
        _groundedLastFrame = grounded;
        // Without a run clock in the scene the motion keeps the speed it was given.
        var game = Game.Instance;
        // A charge in progress sets its own speed. Otherwise the game speed is divided by 5, so a
        // speed of 10 becomes 2 beats.
        if (_charge.IsChargeInProgress)
            motion.SpeedInBeats = _charge.ChargeSpeedInBeats;
        else if (EngineObject.IsAlive(game))
            motion.SpeedInBeats = game!.Speed / 5f;
        // The steps that follow, from the ground tracer to the model update, need the new
        // position, so they must stay after this call.
        motion.UpdateMovement(gameTime);
        GroundTracer!.Update(motion.WorldBodyCenterPosition);
        UpdatePlateauGroups();
        animation.Grounded = motion.Grounded;
        _stumbleState.UpdateState();
        CharacterFX?.UpdateCharacterFX();
        CharacterModel!.UpdateCharacterModel();
        combo.InAir = !motion.Grounded;
        if (motion.WallClimbing)
        {
            // Scored by the beats that passed in this frame, so the frame rate does not change the
            // total. OnWallrunEnded banks it later.
            RunScore.AddWallRunScore(Game.DeltaBeatTime * Meta.Constants.WallrunScorePerDistanceUnit);
            combo.LenghtenCombo();
        }
        // The hero cannot fight inside a portal, so the combo is kept alive there. The return
        // avoids lengthening it again below.
        if (GameStateMachine.Instance is { } machine && EngineObject.IsAlive(machine) && machine.CurrentState is PortalTransitionState)
        {
            combo.LenghtenCombo();
            return;
        }
        // Bonus time, treasure chambers and the way into bonus time must not let the combo run out
        // either.
        if ((_currentWorld != null && (_currentWorld.WorldType == WorldType.BonusTime || _currentWorld.WorldType == WorldType.TreasureChamber)) || TransitioningToBonusTime)
            combo.LenghtenCombo();
    }

    private void UpdateCombat(float gameTime)
    {
        // Refreshed first because the attacks below choose from this list.
        AvailableTargets.UpdateTargetList();
        _powerSlamState.UpdateState();
        var motion = _characterMotion!;
        var combat = Combat!;
        // The armed kill belongs to a jump. It lapses once the hero is on the ground or changing
        // lanes and is no longer jumping.
        if (combat.AutoKillNextFrontalHit && (motion.Grounded || motion.MovingToLane) && !motion.IsJumping)
            combat.AutoKillNextFrontalHit = false;
        // At most one kind of automatic slicing runs per frame, and a jump slice goes before a
        // slide, which goes before a dive slam.
        if (combat.IsJumpSlicing)
            combat.PerformAutoJumpSlices();
        else if (_powerslideState.IsPowerSliding)
            combat.AutoSlice(8f, DamageSource.MeleeRollAttack);
        else if (motion.DiveSlamming && _currentWorld?.FlowObjectManager != null)
            combat.PerformAutoSlices(_currentWorld.FlowObjectManager.Sliceables);
        // Both states advance after the slicing, so a slide that ends in this frame has still cut
        // once more.
        _powerslideState.UpdateState();
        _attackState.UpdateState(motion.WorldBodyCenterPosition, gameTime);
    }

    private void UpdatePlateauGroups()
    {
        if (_currentWorld == null || _characterMotion == null)
            return;
        var group = _currentWorld.GetGroupAtCellZ(_characterMotion.CurrentCell.z);
        // Compared by reference, so the previous group changes only when the hero really crosses
        // into another one. Going from A to B leaves A as previous for as long as B lasts.
        if (group != null && !ReferenceEquals(group, _currentGroup))
        {
            _previousGroup = _currentGroup;
            _currentGroup = group;
        }
    }

    /// <summary>Used instead of <see cref="UpdateCharacter"/> while fast-forwarding along the flight path.</summary>
    public void UpdateFastForward()
    {
        if (_currentWorld == null || _characterMotion == null)
            return;
        // The beat clock gives a cell, and the cell times BEAT_LENGTH gives the distance along the
        // run.
        var z = _currentWorld.BeatPathCache.GetCellZ(Game.BeatTime) * LevelConstants.BEAT_LENGTH;
        // Along the world's flight path; a world without one keeps the hero's lane and height.
        var waypoints = _currentWorld.FlightWaypointManager;
        var position = waypoints.GetCurvePoints(z, out var w0, out var w1)
            ? waypoints.Interpolate(z, w0, w1)
            : new System.Numerics.Vector3(_characterMotion.WorldPosition.X, _characterMotion.WorldPosition.Y, z);
        // Lanes lie 2.5 apart, so x = 5.2 gives 2.08 and lane 2. An exact half goes to the even
        // lane: x = 3.75 is 1.5 and becomes lane 2. Teleport then sets the exact curve position,
        // which may lie between lanes.
        _characterMotion.ResetToLane((int)MathF.Round(position.X / 2.5f, MidpointRounding.ToEven));
        _characterMotion.Teleport(position);
    }

    /// <summary>
    /// Changes worlds in the middle of a run: lives, revives, hit list and power-ups are left
    /// untouched. Combat keeps its own reference to the world, so both must be set together.
    /// </summary>
    public void MoveThroughPortalToWorld(World world, int laneOffset, System.Numerics.Vector3 location)
    {
        _currentWorld = world;
        _characterMotion?.EnterPortalWorld(world.BeatPathCache, laneOffset, location);
        if (Combat != null)
            Combat.CurrentWorld = world;
    }

    /// <summary>
    /// Call it after the run's abilities are in place, because the free first revive is read from
    /// the mechanics here and not looked up again.
    /// </summary>
    public void ResetCharacterForPlay(World world)
    {
        _revivesUsed = 0;
        // The flag is inverted: with the modifier it starts false and ReviveCost is zero; without
        // it the first revive already has a price.
        _usedFirstRevive = !Character.Mechanics.HasModifier(AbilityModifierType.FirstReviveFree_NeedsRework);
        IsAlive = true;
        _currentWorld = world;
        if (Combat != null)
            Combat.CurrentWorld = world;
        _characterMotion?.EnterFirstWorld(world.BeatPathCache);
        _charge.ResetCharge();
        HitList.ClearList();
        _attackState.Reset();
        _powerslideState.ResetState();
        // Zero clears the pet cooldown for the new run, whereas TryKill carries the cooldown
        // through a death.
        _powerupState.ResetState(0f);
        // Raised last, so listeners find the hero in its new world with the states above already
        // reset.
        OnReset?.Invoke();
    }

    /// <summary>
    /// Leaves the world, the revive counters and OnReset alone. The motion is only reset, as there
    /// is no run to enter.
    /// </summary>
    public void ResetCharacterForHome()
    {
        IsAlive = true;
        _charge.ResetCharge();
        HitList.ClearList();
        _attackState.Reset();
        _powerslideState.ResetState();
        _characterMotion?.ResetState();
        _powerupState.ResetState(0f);
    }

    /// <summary>
    /// Ends the current power-ups with no pet cooldown left, without touching the other states.
    /// </summary>
    public void ResetCharacterPowerup() => _powerupState.ResetState(0f);

    public void MenuStateSetup()
    {
        CharacterModel?.DropShadowFx.ToggleDropshadow(true);
        CharacterModel?.AnimatorControllerMenu.MenuStateSetup();
    }

    public void PlayStateSetup() => CharacterModel?.AnimatorControllerMenu.PlayStateSetup();

    /// <summary>
    /// Restores only the flag. Unlike Revive it clears no enemies, resets no stumbles and gives no
    /// grace period.
    /// </summary>
    public void ResetHealth() => IsAlive = true;
}
