// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// The sounds of a pet ridden in a run: its arrival, the steps of its run cycle (quiet at first after a mount, a
/// landing or a slide, then louder) and its wing flaps, both driven by the pet model's animation events.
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

    public int CyclesPerformed => _cyclesPerformed;

    private AudioPool? Pool => Globals.AudioPool;

    // One frame after the start, when the hero exists.
    protected override void Update()
    {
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
