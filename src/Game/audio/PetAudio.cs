// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The sounds of a pet ridden in a run: its arrival, the steps of its run cycle (quiet at first after a mount, a
/// landing or a slide, then louder) and its wing flaps, both driven by the pet model's animation events; and the
/// shots of the pet powers and of the pets' breath, each in its element's sound.
/// </summary>
public class PetAudio : Behaviour
{
    [Serialized] private SoundClip? _petRunCycle;
    [Serialized] private AudioClipEntry? _petWingFlap;
    [Serialized] private Curve _volumeCurve = Curve.Linear(0f, 1f, 1f, 1f);
    [Serialized] private AudioClipEntry? _petMount;
    [Serialized] private AudioClipEntry? _arcaneShotClip;
    [Serialized] private AudioClipEntry? _iceShotClip;
    [Serialized] private AudioClipEntry? _fireShotClip;
    [Serialized] private AudioClipEntry? _lightningShotClip;
    private int _cyclesPerformed;
    private Character? _hero;
    private Action? _runCycle;
    private Action? _wingFlap;
    private bool _subscribed;
    private bool _powersSubscribed;
    private Abilities.AbilityManager? _abilities;
    private readonly Dictionary<Abilities.AbilityInstance, Action> _breathShots = new();
    // Each pooled breath behaviour's shot sound, made once: a pet summoned again makes no new one.
    private readonly Dictionary<Abilities.ProjectileAbilityBehaviour, Action> _shotOfBreath = new();

    public int CyclesPerformed => _cyclesPerformed;

    private AudioPool? Pool => Globals.AudioPool;

    // One frame after the start, when the hero exists.
    protected override void Update()
    {
        if (!_powersSubscribed)
            SubscribeToShots();
        if (_subscribed)
            return;
        var hero = Character.InstanceOrNull;
        if (hero?.MountState == null)
            return;
        Subscribe(hero);
    }

    /// <summary>Listens to the hero's mount, landings and slides, once.</summary>
    public void Subscribe(Character hero)
    {
        if (_subscribed || hero.MountState == null)
            return;
        _subscribed = true;
        _hero = hero;
        _runCycle = RunCycle;
        _wingFlap = WingFlap;
        hero.MountState.OnPetMounted += HandleOnPetMounted;
        hero.MountState.OnPetUnmounted += HandleOnPetUnmounted;
        if (hero.Motion != null)
            hero.Motion.OnLand += ResetCycles;
        hero.PowerslideState.OnPowerSlideInitiated += ResetCycles;
    }

    private void ResetCycles() => _cyclesPerformed = 0;

    /// <summary>
    /// Listens, once, to the shots of the level's pet powers and to the abilities pets grant: a pet's breath is a
    /// projectile ability, and each of its activations sounds in the element it fires.
    /// </summary>
    public void SubscribeToShots()
    {
        var powers = Globals.Level?.PowerupManager ?? PowerupManager.Current;
        var abilities = Globals.AbilityManager;
        if (_powersSubscribed || powers == null || abilities == null)
            return;
        _powersSubscribed = true;
        if (powers.ArcanePower is { } arcane)
            arcane.OnShoot += () => PlayShot(DamageType.ArcaneElemental);
        if (powers.IcePower is { } ice)
            ice.OnShoot += () => PlayShot(DamageType.IceElemental);
        if (powers.FirePower is { } fire)
            fire.OnShoot += () => PlayShot(DamageType.FireElemental);
        if (powers.LightningPower is { } lightning)
            lightning.OnShoot += () => PlayShot(DamageType.LightningElemental);
        _abilities = abilities;
        abilities.OnAbilityAdded += HandleOnAbilityAdded;
        abilities.OnAbilityRemoved += HandleOnAbilityRemoved;
        for (var i = 0; i < abilities.ActiveAbilities.Count; i++)
            HandleOnAbilityAdded(abilities.ActiveAbilities[i]);
    }

    protected override void OnDestroy()
    {
        if (_abilities == null)
            return;
        _abilities.OnAbilityAdded -= HandleOnAbilityAdded;
        _abilities.OnAbilityRemoved -= HandleOnAbilityRemoved;
    }

    private void HandleOnAbilityAdded(Abilities.AbilityInstance instance)
    {
        if (instance.Source.Category != AbilitySourceCategory.Pet || _breathShots.ContainsKey(instance))
            return;
        for (var i = 0; i < instance.Behaviours.Count; i++)
        {
            if (instance.Behaviours[i] is Abilities.ProjectileAbilityBehaviour breath)
            {
                var shot = ShotOf(breath);
                _breathShots[instance] = shot;
                instance.OnActivation += shot;
                return;
            }
        }
    }

    private Action ShotOf(Abilities.ProjectileAbilityBehaviour breath)
    {
        if (!_shotOfBreath.TryGetValue(breath, out var shot))
        {
            shot = MakeShot(breath);
            _shotOfBreath.Add(breath, shot);
        }
        return shot;
    }

    private Action MakeShot(Abilities.ProjectileAbilityBehaviour breath) => () => PlayShot(breath.DamageType.DamageType);

    private void HandleOnAbilityRemoved(Abilities.AbilityInstance instance)
    {
        if (_breathShots.Remove(instance, out var shot))
            instance.OnActivation -= shot;
    }

    private void HandleOnPetMounted(PetModel pet)
    {
        Pool?.Play(_petMount, 1f, AudioGroup.NonSpecified);
        _cyclesPerformed = 0;
        var events = pet.SceneObject.GetComponentInChildren<PetAnimationEvents>();
        if (events == null)
            return;
        events.OnRunCycle += _runCycle;
        events.OnWingFlap += _wingFlap;
    }

    private void HandleOnPetUnmounted(PetModel pet)
    {
        var events = pet.SceneObject.GetComponentInChildren<PetAnimationEvents>(true);
        if (events == null)
            return;
        events.OnRunCycle -= _runCycle;
        events.OnWingFlap -= _wingFlap;
    }

    /// <summary>A step of the run cycle, silent while bonus time is in space or the hero is moving into it.</summary>
    public void RunCycle()
    {
        if (BonusTimeManager.Current is { State: BonusTimeState.InSpace } || (_hero?.TransitioningToBonusTime ?? false))
            return;
        Pool?.Play(_petRunCycle, _volumeCurve.Evaluate(_cyclesPerformed), 1f, AudioGroup.NonSpecified);
        _cyclesPerformed++;
    }

    public void WingFlap() => Pool?.Play(_petWingFlap, 1f, AudioGroup.NonSpecified);

    /// <summary>A pet power's shot of the element.</summary>
    public void PlayShot(DamageType element)
    {
        var clip = element switch
        {
            DamageType.ArcaneElemental => _arcaneShotClip,
            DamageType.IceElemental => _iceShotClip,
            DamageType.FireElemental => _fireShotClip,
            DamageType.LightningElemental => _lightningShotClip,
            _ => null,
        };
        Pool?.Play(clip, 1f, AudioGroup.HighPrio);
    }
}
