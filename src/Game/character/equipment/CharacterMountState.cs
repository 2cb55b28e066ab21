/*
 * Parents a pet model under the hero's transform and, while it is mounted, keeps the hero's
 * animation placed on the pet's seat. MountPet and UnmountPet change the flag, the current pet and
 * the animation together and raise their event last, so listeners see the finished state. Both
 * bind their references first and so do not depend on Start having run.
 */
using System.Numerics;

/// <summary>Seats the hero on the pet model while a pet power-up is ridden.</summary>
public class CharacterMountState : Behaviour
{
    private CharacterAnimation? _characterAnimation;
    private Transform? _characterRoot;
    private bool _mounted;
    private PetModel? _currentPowerupMount;

    public event Action<PetModel>? OnPetMounted;

    public event Action<PetModel>? OnPetUnmounted;

    public bool Mounted => _mounted;

    public PetModel? CurrentPowerupMount => _currentPowerupMount;

    public void MountPet(PetModel petModel)
    {
        Bind();
        petModel.Transform.SetParent(_characterRoot, false);
        petModel.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        petModel.SetVisible(true);
        _currentPowerupMount = petModel;
        _mounted = true;
        // A pet with its own movement controller lends it to the animation for the ride;
        // UnmountPet takes the same one back.
        if (petModel.MovementController is { } petDriver)
            _characterAnimation?.AddMovementController(petDriver);
        _characterAnimation?.MountPet();
        OnPetMounted?.Invoke(petModel);
    }

    public void UnmountPet()
    {
        Bind();
        // Held in a local because the field is cleared before the event, which still has to carry
        // the pet.
        var pet = _currentPowerupMount;
        if (pet?.MovementController is { } petDriver)
            _characterAnimation?.RemoveMovementController(petDriver);
        _characterAnimation?.UnmountPet(_characterRoot!);
        PowerupManager.Current?.ReleasePetModel();
        pet?.ResetState();
        _mounted = false;
        _currentPowerupMount = null;
        if (pet != null)
            OnPetUnmounted?.Invoke(pet);
    }

    protected override void Start() => Bind();

    /// <summary>While mounted the animation sits one unit above the pet's seat, after every per-frame update.</summary>
    protected override void LateUpdate()
    {
        if (!_mounted || _currentPowerupMount == null || _characterAnimation == null)
            return;
        _characterAnimation.Transform.Position = _currentPowerupMount.RepositionSeatRoot.Position + new Vector3(0f, 1f, 0f);
    }

    private void Bind()
    {
        _characterRoot ??= Transform;
        // An animation that does not exist yet stays null here and is looked up again at the next
        // call.
        _characterAnimation ??= SceneObject.GetComponent<Character>()?.CharacterAnimation;
    }
}
