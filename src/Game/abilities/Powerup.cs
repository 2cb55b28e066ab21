// Authored fields are set by content.
#pragma warning disable CS0649

using Abilities;
using MetaItems;

/// <summary>
/// A timed boost of the hero: while it runs it grants its abilities; when its time is up the powerup state removes it.
/// One authored object per kind and one per pet; the same object is activated again and again.
/// </summary>
public class Powerup : Behaviour
{
    [Serialized] private PowerupType _powerupType;
    [Serialized] private PowerupToken? _configTokenPrefab;
    [Serialized] private string _acquisitionClip = "";
    [Serialized] private string _activationClip = "";
    [Serialized] private AbilityPreset[] _abilities = Array.Empty<AbilityPreset>();
    [Serialized] private AbilityModifierType _durationAbilityModifierType = AbilityModifierType.None;
    [Serialized] private string _spriteName = "White_Box";
    [Serialized] private Color _powerupColor = new(0f, 0f, 0f, 1f);
    private float _elapsedTime;
    private bool _isDone = true;
    private PowerupPet? _pet;
    private readonly List<AbilityInstance> _prefabAbilities = new();
    // The givers this powerup names on its grants, made once: its own, and the pet's for the pet it was last summoned as.
    private AbilitySource? _source;
    private AbilitySource? _petSource;
    private PetItemData? _petSourceOf;

    public event Action<Powerup>? OnActivate;

    public event Action<Powerup>? OnDeactivate;

    public event Action<Powerup>? OnFade;

    public PowerupType PowerupType => _powerupType;

    /// <summary>The pet component beside this powerup; a powerup with one is a pet powerup.</summary>
    public PowerupPet? PetOrNull => _pet ??= SceneObject.GetComponent<PowerupPet>();

    public PowerupToken? TokenPrefab => _configTokenPrefab;

    public float ElapsedTime => _elapsedTime;

    /// <summary>Seconds of the current activation; 30 until the first.</summary>
    public float Duration { get; private set; } = 30f;

    public bool IsDone => _isDone;

    public string AcquisitionClip => _acquisitionClip;

    public string ActivationClip => _activationClip;

    public string SpriteName => _spriteName;

    public Color PowerupColor => _powerupColor;

    public AbilityModifierType DurationAbilityModifierType => _durationAbilityModifierType;

    public IReadOnlyList<AbilityPreset> Abilities => _abilities;

    public IReadOnlyList<AbilityInstance> PrefabAbilities => _prefabAbilities;

    /// <summary>True in bonus time's space world, in a treasure chamber and while the hero is moved into bonus time.</summary>
    public static bool ShouldSuspendTimer
    {
        get
        {
            if (BonusTimeManager.Current is { State: BonusTimeState.InSpace })
                return true;
            var hero = Character.InstanceOrNull;
            if (hero == null)
                return false;
            var world = hero.CurrentWorld;
            return hero.TransitioningToBonusTime
                || (world != null && (world.WorldType == WorldType.BonusTime || world.WorldType == WorldType.TreasureChamber));
        }
    }

    protected override void Awake() => _pet ??= SceneObject.GetComponent<PowerupPet>();

    /// <summary>Only the powerup state calls this: restarts the time, fixes the duration and grants the abilities.</summary>
    public void Activate()
    {
        _elapsedTime = 0f;
        _isDone = false;
        var manager = Globals.AbilityManager;
        var global = Globals.AbilityModifiers;
        float baseDuration;
        if (PetOrNull != null)
        {
            var meta = MetaManager.Instance;
            var selected = meta.GameState.SelectedPet;
            var pet = selected?.PetInfo;
            if (pet != null && selected != null)
            {
                if (_petSource == null || !ReferenceEquals(_petSourceOf, pet))
                {
                    _petSource = new AbilitySource(this, AbilitySourceCategory.Pet, pet.Item);
                    _petSourceOf = pet;
                }
                manager?.AddAbilities(_petSource, pet.GetStat(selected.UpgradeLevel).ActivatedAbilityIds);
                baseDuration = pet.BaseDuration + (global?.GetModifierValue(AbilityModifierType.PetDurationIncrease) ?? 0f);
            }
            else
            {
                baseDuration = 30f;
            }
        }
        else
        {
            baseDuration = MetaManager.Instance.Constants.GetPowerupDuration(_powerupType);
        }
        Duration = baseDuration + (_durationAbilityModifierType == AbilityModifierType.None ? 0f : global?.GetModifierValue(_durationAbilityModifierType) ?? 0f);
        _prefabAbilities.Clear();
        if (manager != null)
        {
            _source ??= new AbilitySource(this, AbilitySourceCategory.Powerup, null);
            foreach (var preset in _abilities)
                _prefabAbilities.Add(manager.AddAbility(_source, preset.Ability));
        }
        OnActivate?.Invoke(this);
    }

    public void Deactivate()
    {
        Globals.AbilityManager?.RemoveAbilitiesWithOwner(this);
        _prefabAbilities.Clear();
        OnDeactivate?.Invoke(this);
    }

    /// <summary>Once a frame while active: counts scaled time and keeps the granted abilities' time in step.</summary>
    public void UpdatePower()
    {
        if (ShouldSuspendTimer)
            return;
        _elapsedTime += Time.DeltaTime;
        for (var i = 0; i < _prefabAbilities.Count; i++)
        {
            // A grant taken away meanwhile (by its mechanic) may already serve another giver's grant.
            var instance = _prefabAbilities[i];
            if (ReferenceEquals(instance.Source, _source))
                instance.OverrideDuration(Duration, Duration - _elapsedTime);
        }
        if (_elapsedTime > Duration)
            _isDone = true;
    }

    /// <summary>Sets the elapsed time back to 0: the powerup runs its full duration again without a new activation.</summary>
    public void RestartTime() => _elapsedTime = 0f;

    /// <summary>Raised by the pet when its time is nearly up.</summary>
    public void RaiseFade() => OnFade?.Invoke(this);
}
