/// <summary>
/// The hero's effects: the coin and chest collect effects, the powerup-pickup burst, the wings, the pet poof, the
/// slam, the slash trail, the shield, the slide, wall-run, take-off and landing dust, berserk, the ring bursts and
/// the bonus-time effect, found under the hero or made from their templates when it initialises.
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

    public AuraLightningState? AuraLightningState { get; private set; }

    public AuraFxManager? AuraFxManager { get; private set; }

    public Transform? FxParent { get; private set; }

    public CharacterModel? Model { get; private set; }

    public int Updates { get; private set; }

    public CoinPickupFx? CoinPickupFx { get; private set; }

    public ChestPickupFx? ChestPickupFx { get; private set; }

    public PowerupPickup? PowerupPickup { get; private set; }

    public WingsFX? WingsFX { get; private set; }

    public PetPoof? PetPoof { get; private set; }

    public SlamFx? SlamFx { get; private set; }

    public BonusTimeFx? BonusTimeFx { get; private set; }

    public WeaponTrailFx? WeaponTrailFx { get; private set; }

    public ShieldFx? ShieldFx { get; private set; }

    public RollFx? RollFx { get; private set; }

    public WallrunFX? WallrunFX { get; private set; }

    public JumpFx? JumpFx { get; private set; }

    public LandFx? LandFx { get; private set; }

    public BerserkCharacterFx? BerserkCharacterFx { get; private set; }

    public MonHit? MonHit { get; private set; }

    public RingExplosionsFx? RingExplosionsFx { get; private set; }

    public void Initialize(Transform fxParent, CharacterModel? model)
    {
        FxParent = fxParent;
        Model = model;
        CoinPickupFx = fxParent.SceneObject.GetComponentInChildren<CoinPickupFx>(true);
        ChestPickupFx = fxParent.SceneObject.GetComponentInChildren<ChestPickupFx>(true) ?? MakeChestPickupFx();
        ChestPickupFx?.Initialize(fxParent);
        PowerupPickup = fxParent.SceneObject.GetComponentInChildren<PowerupPickup>(true) ?? MakePowerupPickup(fxParent);
        PowerupPickup.Initialize(fxParent);
        WingsFX = fxParent.SceneObject.GetComponentInChildren<WingsFX>(true);
        WingsFX?.Initialize(model?.WingsAttachJoint, Transform);
        PetPoof = fxParent.SceneObject.GetComponentInChildren<PetPoof>(true);
        PetPoof?.Initialize(PetPoof.Transform.Parent ?? fxParent);
        SlamFx = fxParent.SceneObject.GetComponentInChildren<SlamFx>(true);
        SlamFx?.Initialize(SlamFx.Transform.Parent ?? fxParent);
        WeaponTrailFx = FindOrMake(fxParent, _weaponTrailFxPrefab);
        WeaponTrailFx?.Initialize(WeaponTrailFx.Transform.Parent ?? fxParent);
        ShieldFx = FindOrMake(fxParent, _shieldFxPrefab);
        ShieldFx?.Initialize(ShieldFx.Transform.Parent ?? fxParent);
        RollFx = FindOrMake(fxParent, _rollFxPrefab);
        RollFx?.Initialize(RollFx.Transform.Parent ?? fxParent);
        WallrunFX = FindOrMake(fxParent, _wallrunFxPrefab);
        WallrunFX?.Initialize(WallrunFX.Transform.Parent ?? fxParent);
        JumpFx = FindOrMake(fxParent, _jumpFxPrefab);
        JumpFx?.Initialize(JumpFx.Transform.Parent ?? fxParent);
        LandFx = FindOrMake(fxParent, _landFxPrefab);
        LandFx?.Initialize(LandFx.Transform.Parent ?? fxParent);
        BerserkCharacterFx = FindOrMake(fxParent, _berserkFxPrefab);
        // The flames sit on the head; a model without a head joint keeps them at the hub.
        if (BerserkCharacterFx != null)
        {
            if (BerserkCharacterFx.Transform.Parent == null)
                BerserkCharacterFx.Transform.SetParent(Transform, false);
            BerserkCharacterFx.Initialize(model?.HeadJnt ?? BerserkCharacterFx.Transform);
        }
        RingExplosionsFx = FindOrMake(fxParent, _ringExplosionsFxPrefab);
        if (RingExplosionsFx != null)
        {
            if (RingExplosionsFx.Transform.Parent == null)
                RingExplosionsFx.Transform.SetParent(fxParent, false);
            RingExplosionsFx.Initialize();
        }
        BonusTimeFx = FindOrMake<BonusTimeFx>(fxParent, null);
        BonusTimeFx?.Initialize(fxParent);
        AuraFxManager = InstantiateOrLoad(_auraFxManager, KAuraFxManagerTemplate);
        AuraFxManager?.Initialize();
        AuraLightningState = InstantiateOrLoad(_auraLightningPrefab, KAuraLightningTemplate);
        AuraLightningState?.Initialize(fxParent);
        MonHit = InstantiateOrLoad(_monHitPrefab, KMonHitTemplate);
        // The hero's flash sits at the model's chest joint where it has one, else at the hub.
        var chest = model?.ChestJnt ?? Transform;
        MonHit?.Initialize(Transform, chest);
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
        ShieldFx?.UpdateShieldFX();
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
