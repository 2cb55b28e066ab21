// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using KPI;
using MetaItems;

/// <summary>
/// The pet beside a pet powerup: half a second after activation it asks for its model and seats the hero on it; it
/// starts to vanish 1.05 seconds before the powerup ends and is unmounted when the powerup goes.
/// </summary>
public class PowerupPet : Behaviour
{
    public const float PET_SPAWN_DELAY = 0.5f;
    private const float KFadeBefore = 1.05f;
    private const float KAnimationTime = 0.5f;
    private static readonly WaitSeconds PetSpawnWait = new(PET_SPAWN_DELAY);

    [Serialized] private PetRace _race;
    [Serialized] private PetElementType _element;
    [Serialized] private Powerup? _powerup;
    private Character? _character;
    private PetModel? _model;
    /// <summary>
    /// Armed once the model is mounted and cleared by a new activation or by the fade itself, so
    /// each mount raises the fade at most once.
    /// </summary>
    private bool canFade;
    private bool _isMounted;
    private PetItemData? _petItem;
    private Routine? _petSpawnDelay;
    private Action<PetModel?>? _onModelArrived;
    private bool _subscribed;

    public Powerup? Powerup => _powerup;

    public PetRace PetRace => _race;

    public PetElementType PetElement => _element;

    public bool IsMounted => _isMounted;

    public PetModel? Model => _model;

    /// <summary>"Powerup" + race ("Steed" for the unicorn) + element + "Model": the pet factory's name of the model.</summary>
    public string PetModelName => "Powerup" + (_race == PetRace.Unicorn ? "Steed" : _race.ToString()) + _element + "Model";

    protected override void Awake() => Subscribe();

    /// <summary>
    /// Hooks the powerup's events once. The flag is set only after a powerup is found, so a call
    /// that finds none leaves a later call free to try again.
    /// </summary>
    private void Subscribe()
    {
        if (_subscribed)
            return;
        _powerup ??= SceneObject.GetComponent<Powerup>();
        _character = Character.InstanceOrNull;
        if (_powerup == null)
            return;
        _subscribed = true;
        _powerup.OnActivate += HandleActivate;
        _powerup.OnDeactivate += HandleDeactivate;
        _powerup.OnFade += HandleFade;
    }

    private void HandleActivate(Powerup powerup)
    {
        canFade = false;
        // A wait left from an earlier activation would otherwise ask for a second model.
        StopSpawnDelay();
        _petSpawnDelay = StartRoutine(DoSpawnDelay());
    }

    private IEnumerator DoSpawnDelay()
    {
        yield return PetSpawnWait;
        // The wait is over, so the handle is dropped before the request and StopSpawnDelay has
        // nothing left to stop.
        _petSpawnDelay = null;
        RequestModel();
    }

    private void RequestModel()
    {
        var manager = PowerupManager.Current;
        if (manager == null)
            return;
        // The callback is created on first use and kept, so later activations pass the same
        // delegate.
        manager.AcquirePetModel(Name, _onModelArrived ??= OnModelArrived);
    }

    private void OnModelArrived(PetModel? model)
    {
        // The powerup may have gone while the model was on its way.
        if (model == null || _powerup == null || _powerup.IsDone)
            return;
        // Covers a hero that did not exist yet when Subscribe ran.
        _character ??= Character.InstanceOrNull;
        var hero = _character;
        _model = model;
        hero?.MountState?.MountPet(model);
        hero?.CharacterFX?.PetPoof?.PlayPoof(0f);
        model.SummonPet(KAnimationTime);
        canFade = true;
        _isMounted = true;
        var selected = MetaManager.Instance.GameState.SelectedPet?.PetInfo;
        if (selected != null)
            _petItem = selected;
        if (_petItem != null)
            hero?.FireActionEvent(KPI.Action.ActionEnter, KpiConvert.PetTypeToEntity(_petItem.Type), null, 1);
    }

    /// <summary>
    /// Stops a pending spawn first, so a powerup that ends within the half second never asks for
    /// its model. The mount is undone only if a model arrived; the fades are reset while _model
    /// still refers to it.
    /// </summary>
    private void HandleDeactivate(Powerup powerup)
    {
        StopSpawnDelay();
        var hero = _character ?? Character.InstanceOrNull;
        if (_isMounted)
        {
            _model?.ResetFades();
            hero?.MountState?.UnmountPet();
            hero?.CharacterFX?.PetPoof?.PlayPoof(0f);
            _isMounted = false;
            _model = null;
        }
        if (_petItem != null)
            hero?.FireActionEvent(KPI.Action.ActionExit, KpiConvert.PetTypeToEntity(_petItem.Type), null, 1);
    }

    /// <summary>
    /// Passes 0.5 seconds to a despawn that starts with about 1.05 seconds left, which leaves
    /// roughly 0.55 seconds before HandleDeactivate unmounts the pet.
    /// </summary>
    private void HandleFade(Powerup powerup)
    {
        if (_isMounted)
            _model?.DespawnPet(KAnimationTime);
    }

    private void StopSpawnDelay()
    {
        if (_petSpawnDelay != null)
            StopRoutine(_petSpawnDelay);
        _petSpawnDelay = null;
    }

    protected override void Update()
    {
        var powerup = _powerup;
        // With a duration of 10, an elapsed time of 8.9 leaves 1.1 and nothing happens, while 8.96
        // leaves 1.04 and raises the fade. A model that arrives with less time than that left
        // starts to fade on the next update.
        if (powerup != null && canFade && !powerup.IsDone && powerup.Duration - powerup.ElapsedTime < KFadeBefore)
        {
            // Cleared before the event is raised, so later frames inside the same window do not
            // raise it again.
            canFade = false;
            powerup.RaiseFade();
        }
    }
}
