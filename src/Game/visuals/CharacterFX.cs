/// <summary>
/// The hero's effects: the coin and chest collect effects, the powerup-pickup burst, the wings, the pet poof, the
/// slam, the slash trail, the shield, the slide, wall-run, take-off and landing dust, berserk, the ring bursts and
/// the bonus-time effect, found under the hero or made from their templates over the frames after it initialises (a few
/// milliseconds a frame, so the start screen's first frame waits for none of them), or at once when one is asked for.
/// </summary>
public class CharacterFX : Behaviour
{
    public const string KChestPickupFxTemplate = "Templates/Treasure/ChestPickupFx";
    public const string KAuraFxManagerTemplate = "Templates/Abilities/Auras/AuraFxManager";
    public const string KAuraLightningTemplate = "Templates/Abilities/Auras/AuraLightning";
    public const string KMonHitTemplate = "Templates/Effects/MonHit";
    public const string KHeroTemplates = "Templates/Hero/";

    [Serialized] private WeaponTrailFx? _weaponTrailFxPrefab = null;
    [Serialized] private ShieldFx? _shieldFxPrefab = null;
    [Serialized] private RollFx? _rollFxPrefab = null;
    [Serialized] private WallrunFX? _wallrunFxPrefab = null;
    [Serialized] private JumpFx? _jumpFxPrefab = null;
    [Serialized] private LandFx? _landFxPrefab = null;
    [Serialized] private BerserkCharacterFx? _berserkFxPrefab = null;
    [Serialized] private RingExplosionsFx? _ringExplosionsFxPrefab = null;
    [Serialized] private AuraFxManager? _auraFxManager = null;
    [Serialized] private AuraLightningState? _auraLightningPrefab = null;
    [Serialized] private MonHit? _monHitPrefab = null;

    private AuraLightningState? _auraLightningState;
    private AuraFxManager? _auraFx;
    private CoinPickupFx? _coinPickupFx;
    private ChestPickupFx? _chestPickupFx;
    private PowerupPickup? _powerupPickup;
    private WingsFX? _wingsFX;
    private PetPoof? _petPoof;
    private SlamFx? _slamFx;
    private BonusTimeFx? _bonusTimeFx;
    private WeaponTrailFx? _weaponTrailFx;
    private ShieldFx? _shieldFx;
    private RollFx? _rollFx;
    private WallrunFX? _wallrunFX;
    private JumpFx? _jumpFx;
    private LandFx? _landFx;
    private BerserkCharacterFx? _berserkCharacterFx;
    private MonHit? _monHit;
    private RingExplosionsFx? _ringExplosionsFx;

    // What is left of the set-up, in steps of one effect each, run a few milliseconds a frame from the frame after
    // the hero's start, and at once by the first caller that asks for an effect.
    private IEnumerator<bool>? _setup;
    private System.Collections.IEnumerator? _slicedSetup;

    /// <summary>Milliseconds of the engine clock a frame gives the set-up's steps left (one step at least).</summary>
    public const double SetupSliceMs = 3;

    /// <summary>Whether every effect is found or made and initialised.</summary>
    public bool IsSetUp => _setup == null;

    public AuraLightningState? AuraLightningState
    {
        get
        {
            FinishSetup();
            return _auraLightningState;
        }
    }

    public AuraFxManager? AuraFxManager
    {
        get
        {
            FinishSetup();
            return _auraFx;
        }
    }

    public Transform? FxParent { get; private set; }

    public CharacterModel? Model { get; private set; }

    public int Updates { get; private set; }

    public CoinPickupFx? CoinPickupFx
    {
        get
        {
            FinishSetup();
            return _coinPickupFx;
        }
    }

    public ChestPickupFx? ChestPickupFx
    {
        get
        {
            FinishSetup();
            return _chestPickupFx;
        }
    }

    public PowerupPickup? PowerupPickup
    {
        get
        {
            FinishSetup();
            return _powerupPickup;
        }
    }

    public WingsFX? WingsFX
    {
        get
        {
            FinishSetup();
            return _wingsFX;
        }
    }

    public PetPoof? PetPoof
    {
        get
        {
            FinishSetup();
            return _petPoof;
        }
    }

    public SlamFx? SlamFx
    {
        get
        {
            FinishSetup();
            return _slamFx;
        }
    }

    public BonusTimeFx? BonusTimeFx
    {
        get
        {
            FinishSetup();
            return _bonusTimeFx;
        }
    }

    public WeaponTrailFx? WeaponTrailFx
    {
        get
        {
            FinishSetup();
            return _weaponTrailFx;
        }
    }

    public ShieldFx? ShieldFx
    {
        get
        {
            FinishSetup();
            return _shieldFx;
        }
    }

    public RollFx? RollFx
    {
        get
        {
            FinishSetup();
            return _rollFx;
        }
    }

    public WallrunFX? WallrunFX
    {
        get
        {
            FinishSetup();
            return _wallrunFX;
        }
    }

    public JumpFx? JumpFx
    {
        get
        {
            FinishSetup();
            return _jumpFx;
        }
    }

    public LandFx? LandFx
    {
        get
        {
            FinishSetup();
            return _landFx;
        }
    }

    public BerserkCharacterFx? BerserkCharacterFx
    {
        get
        {
            FinishSetup();
            return _berserkCharacterFx;
        }
    }

    public MonHit? MonHit
    {
        get
        {
            FinishSetup();
            return _monHit;
        }
    }

    public RingExplosionsFx? RingExplosionsFx
    {
        get
        {
            FinishSetup();
            return _ringExplosionsFx;
        }
    }

    /// <summary>
    /// Takes the hero's effects parent and model; the effects themselves are found or made over the next frames, a
    /// few milliseconds a frame (the start screen shows none of them), or at once when an effect is asked for.
    /// </summary>
    public void Initialize(Transform fxParent, CharacterModel? model)
    {
        FxParent = fxParent;
        Model = model;
        _setup = SetUp(fxParent, model);
        _slicedSetup = WorkLoadQueue.TimeslicedWork((float)SetupSliceMs, _setup);
    }

    /// <summary>Runs what is left of the set-up at once.</summary>
    public void FinishSetup()
    {
        if (_setup == null)
            return;
        var setup = _setup;
        // Cleared first: a step that asks for an effect made before it reads it as it stands.
        _setup = null;
        _slicedSetup = null;
        while (setup.MoveNext())
        {
        }
    }

    protected override void Update()
    {
        // The engine's time slices, as a skin's pre-warm: a fixed-step run finishes the set-up in one frame on any
        // machine, a real-time one spends a few milliseconds a frame.
        if (_slicedSetup != null && !_slicedSetup.MoveNext())
        {
            _slicedSetup = null;
            _setup = null;
        }
    }

    private IEnumerator<bool> SetUp(Transform fxParent, CharacterModel? model)
    {
        _coinPickupFx = fxParent.SceneObject.GetComponentInChildren<CoinPickupFx>(true);
        _chestPickupFx = fxParent.SceneObject.GetComponentInChildren<ChestPickupFx>(true) ?? MakeChestPickupFx();
        _chestPickupFx?.Initialize(fxParent);
        yield return true;
        _powerupPickup = fxParent.SceneObject.GetComponentInChildren<PowerupPickup>(true) ?? MakePowerupPickup(fxParent);
        _powerupPickup.Initialize(fxParent);
        yield return true;
        _wingsFX = fxParent.SceneObject.GetComponentInChildren<WingsFX>(true);
        _wingsFX?.Initialize(model?.WingsAttachJoint, Transform);
        yield return true;
        _petPoof = fxParent.SceneObject.GetComponentInChildren<PetPoof>(true);
        _petPoof?.Initialize(_petPoof.Transform.Parent ?? fxParent);
        yield return true;
        _slamFx = fxParent.SceneObject.GetComponentInChildren<SlamFx>(true);
        _slamFx?.Initialize(_slamFx.Transform.Parent ?? fxParent);
        yield return true;
        _weaponTrailFx = FindOrMake(fxParent, _weaponTrailFxPrefab);
        _weaponTrailFx?.Initialize(_weaponTrailFx.Transform.Parent ?? fxParent);
        yield return true;
        _shieldFx = FindOrMake(fxParent, _shieldFxPrefab);
        _shieldFx?.Initialize(_shieldFx.Transform.Parent ?? fxParent);
        yield return true;
        _rollFx = FindOrMake(fxParent, _rollFxPrefab);
        _rollFx?.Initialize(_rollFx.Transform.Parent ?? fxParent);
        yield return true;
        _wallrunFX = FindOrMake(fxParent, _wallrunFxPrefab);
        _wallrunFX?.Initialize(_wallrunFX.Transform.Parent ?? fxParent);
        yield return true;
        _jumpFx = FindOrMake(fxParent, _jumpFxPrefab);
        _jumpFx?.Initialize(_jumpFx.Transform.Parent ?? fxParent);
        yield return true;
        _landFx = FindOrMake(fxParent, _landFxPrefab);
        _landFx?.Initialize(_landFx.Transform.Parent ?? fxParent);
        yield return true;
        _berserkCharacterFx = FindOrMake(fxParent, _berserkFxPrefab);
        // The flames sit on the head; a model without a head joint keeps them at the hub.
        if (_berserkCharacterFx != null)
        {
            if (_berserkCharacterFx.Transform.Parent == null)
                _berserkCharacterFx.Transform.SetParent(Transform, false);
            _berserkCharacterFx.Initialize(model?.HeadJnt ?? _berserkCharacterFx.Transform);
        }
        yield return true;
        _ringExplosionsFx = FindOrMake(fxParent, _ringExplosionsFxPrefab);
        if (_ringExplosionsFx != null)
        {
            if (_ringExplosionsFx.Transform.Parent == null)
                _ringExplosionsFx.Transform.SetParent(fxParent, false);
            _ringExplosionsFx.Initialize();
        }
        yield return true;
        _bonusTimeFx = FindOrMake<BonusTimeFx>(fxParent, null);
        _bonusTimeFx?.Initialize(fxParent);
        yield return true;
        _auraFx = InstantiateOrLoad(_auraFxManager, KAuraFxManagerTemplate);
        _auraFx?.Initialize();
        yield return true;
        _auraLightningState = InstantiateOrLoad(_auraLightningPrefab, KAuraLightningTemplate);
        _auraLightningState?.Initialize(fxParent);
        yield return true;
        _monHit = InstantiateOrLoad(_monHitPrefab, KMonHitTemplate);
        // The hero's flash sits at the model's chest joint where it has one, else at the hub.
        var chest = model?.ChestJnt ?? Transform;
        _monHit?.Initialize(Transform, chest);
        yield return true;
        // The effects wait hidden until play calls them: their models are shown now, so a first jump adds no renderer.
        var views = new List<ModelView>();
        ModelView.ApplySleeping(fxParent.SceneObject, views);
        if (!ReferenceEquals(fxParent.SceneObject, SceneObject))
            ModelView.ApplySleeping(SceneObject, views);
    }

    // The effect authored under the hero, else a copy of the hub's template, else of the standard one in the resources.
    private static T? FindOrMake<T>(Transform fxParent, T? template) where T : Component
    {
        var found = fxParent.SceneObject.GetComponentInChildren<T>(true);
        if (found != null)
            return found;
        var made = InstantiateOrLoad(template, KHeroTemplates + typeof(T).Name);
        if (made != null)
            made.SceneObject.Name = typeof(T).Name;
        return made;
    }

    // The authored template, else the standard one from the resources.
    private static T? InstantiateOrLoad<T>(T? template, string path) where T : Component
    {
        var source = template != null ? template.SceneObject : Resources.Load<SceneObject>(path);
        return source == null ? null : Instantiate(source).GetComponent<T>();
    }

    public void UpdateCharacterFX()
    {
        Updates++;
        // The shield shows only in play, by when the set-up has finished.
        if (_setup == null)
            _shieldFx?.UpdateShieldFX();
    }

    private static ChestPickupFx? MakeChestPickupFx()
    {
        var template = Resources.Load<SceneObject>(KChestPickupFxTemplate);
        return template == null ? null : Instantiate(template).GetComponent<ChestPickupFx>();
    }

    private static PowerupPickup MakePowerupPickup(Transform fxParent)
    {
        var o = new SceneObject("PowerupPickup");
        o.Transform.SetParent(fxParent, false);
        return o.AddComponent<PowerupPickup>();
    }
}
