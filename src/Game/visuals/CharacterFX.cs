// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// The hero's own effects, made once when the character initialises and kept as long as the character lives: each
/// effect template set on the hub is instantiated and initialised where it belongs, in the order below. An effect
/// without a template is the one authored under the character (the main scene's hero carries some that way), or
/// made from its resource template. Powerups, pickups, ability effects and the revive sequence fetch their instance
/// here and play it.
/// </summary>
public class CharacterFX : Behaviour
{
    public const string KChestPickupFxTemplate = "Templates/Treasure/ChestPickupFx";

    // The weapon trail, shield, roll, wall-run, jump and landing dust, monster hit, berserk, aura manager and
    // lightning aura effects take their slots in this order as their components are built.
    [Serialized] private WingsFX? _wingsFxPrefab;
    [Serialized] private PowerupPickup? _powerupPickupPrefab;
    [Serialized] private SlamFx? _SlamFxPrefab;
    [Serialized] private PetPoof? _petPoofPrefab;
    [Serialized] private CoinPickupFx? _coinPickupFxPrefab;
    [Serialized] private BonusTimeFx? _bonusTimePrefab;
    [Serialized] private ChestPickupFx? _chestPickupFXPrefab;

    public WingsFX? WingsFX { get; set; }

    public PowerupPickup? PowerupPickup { get; set; }

    public SlamFx? SlamFx { get; set; }

    public PetPoof? PetPoof { get; set; }

    public CoinPickupFx? CoinPickupFx { get; set; }

    public ChestPickupFx? ChestPickupFx { get; set; }

    public BonusTimeFx? BonusTimeFx { get; set; }

    public Transform? FxParent { get; private set; }

    public CharacterModel? Model { get; private set; }

    public void Initialize(Transform fxParent, CharacterModel? model)
    {
        FxParent = fxParent;
        Model = model;
        Transform.SetParent(fxParent, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        var character = fxParent.SceneObject;
        SlamFx = Make(_SlamFxPrefab, character);
        PetPoof = Make(_petPoofPrefab, character);
        PowerupPickup = Make(_powerupPickupPrefab, character) ?? MakePowerupPickup(fxParent);
        PowerupPickup.Initialize(fxParent);
        WingsFX = Make(_wingsFxPrefab, character);
        if (WingsFX != null && model?.WingsAttachJoint != null && _wingsFxPrefab != null)
            WingsFX.Transform.SetParent(model.WingsAttachJoint, false);
        CoinPickupFx = Make(_coinPickupFxPrefab, character);
        CoinPickupFx?.Initialize(fxParent);
        ChestPickupFx = Make(_chestPickupFXPrefab, character) ?? MakeChestPickupFx();
        ChestPickupFx?.Initialize(fxParent);
        BonusTimeFx = Make(_bonusTimePrefab, character);
        BonusTimeFx?.Initialize(fxParent);
    }

    /// <summary>Per run frame, after the character's movement and stumbles and before the model's update.</summary>
    public void UpdateCharacterFX()
    {
        // The shield effect's time-out blink runs here once the shield effect exists.
    }

    /// <summary>The template's instance, or else the effect authored under the character.</summary>
    private T? Make<T>(T? template, SceneObject character) where T : Component
    {
        if (template != null)
        {
            var instance = Instantiate(template.SceneObject);
            instance.Transform.SetParent(Transform, false);
            return instance.GetComponent<T>();
        }
        return character.GetComponentInChildren<T>(true);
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
