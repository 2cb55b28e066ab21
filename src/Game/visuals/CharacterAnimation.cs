// Authored fields are set by content.
#pragma warning disable CS0649

using System.Numerics;

/// <summary>
/// The animation hub on the hero's model: the character sends it every movement, combat and life command, and it
/// passes each to every run animator driver in its list (the hero's own, and while they are shown the ridden pet's
/// and the wings'), so one command animates them together. It also holds the weapon in the hand.
/// </summary>
public class CharacterAnimation : Behaviour
{
    [Serialized] private Transform? _handAttach;
    private Animator? _animator;
    private SceneObject? _weapon;
    /// <summary>
    /// Commands go out in list order. AddMovementController refuses a driver already listed, so one
    /// command reaches it once.
    /// </summary>
    private readonly List<AnimatorControllerMovement> _currentMovementControllers = new();
    /// <summary>
    /// Found in Awake and kept apart from the list: taking the hero's driver out of the list does
    /// not clear this, and TriggerAbility still reaches it.
    /// </summary>
    private AnimatorControllerMovement? _avatarMovementController;

    public Animator? Animator => _animator;

    /// <summary>
    /// Reads false when no animator has been found, and setting it then does nothing, so callers
    /// need no null check.
    /// </summary>
    public bool AnimatorEnabled
    {
        get => _animator != null && _animator.Enabled;
        set
        {
            if (_animator != null)
                _animator.Enabled = value;
        }
    }

    /// <summary>The point in the hand the weapon hangs under.</summary>
    public Transform? HandAttach
    {
        get => _handAttach;
        set => _handAttach = value;
    }

    public SceneObject? Weapon => _weapon;

    public IReadOnlyList<AnimatorControllerMovement> MovementControllers => _currentMovementControllers;

    public AnimatorControllerMovement? AvatarMovementController => _avatarMovementController;

    /// <summary>
    /// Nothing is stored here: the value goes straight to the drivers listed now. A driver added
    /// later hears only the next value set, so the caller has to send the state again if the
    /// newcomer must know it.
    /// </summary>
    public bool HasTarget
    {
        set
        {
            // The count is read on each pass, so a driver added while the loop runs is reached
            // too; a foreach over the list would throw.
            for (var i = 0; i < _currentMovementControllers.Count; i++)
                _currentMovementControllers[i].HasTarget(value);
        }
    }

    public bool AnimationGrounded
    {
        set
        {
            for (var i = 0; i < _currentMovementControllers.Count; i++)
                _currentMovementControllers[i].AnimationGrounded(value);
        }
    }

    public bool AirborneTwoFrames
    {
        set
        {
            for (var i = 0; i < _currentMovementControllers.Count; i++)
                _currentMovementControllers[i].AirborneTwoFrames(value);
        }
    }

    public bool Grounded
    {
        set
        {
            for (var i = 0; i < _currentMovementControllers.Count; i++)
                _currentMovementControllers[i].Grounded(value);
        }
    }

    public bool Sliding
    {
        set
        {
            for (var i = 0; i < _currentMovementControllers.Count; i++)
                _currentMovementControllers[i].Sliding(value);
        }
    }

    protected override void Awake()
    {
        // The animator may sit on a child of the model, while the movement driver is looked for on
        // this object alone.
        _animator = SceneObject.GetComponentInChildren<Animator>(true);
        _avatarMovementController = SceneObject.GetComponent<AnimatorControllerMovement>();
        // Goes through the common call so that the hero's driver is activated as well as listed.
        // With none here, commands reach no one until a driver is added.
        if (_avatarMovementController != null)
            AddMovementController(_avatarMovementController);
    }

    /// <summary>
    /// CharacterAnimationController sends -1 for left, 0 for straight ahead and 1 for right, or the
    /// lane of a slice in melee range; the number is passed on as it comes.
    /// </summary>
    public void AnticipateAttack(int direction)
    {
        for (var i = 0; i < _currentMovementControllers.Count; i++)
            _currentMovementControllers[i].AnticipateAttack(direction);
    }

    public void Die(CharacterHitType cause)
    {
        for (var i = 0; i < _currentMovementControllers.Count; i++)
            _currentMovementControllers[i].Die(cause);
    }

    public void Impact()
    {
        for (var i = 0; i < _currentMovementControllers.Count; i++)
            _currentMovementControllers[i].Impact();
    }

    public void WallRun(int direction)
    {
        for (var i = 0; i < _currentMovementControllers.Count; i++)
            _currentMovementControllers[i].WallRun(direction);
    }

    public void WallRunFinish()
    {
        for (var i = 0; i < _currentMovementControllers.Count; i++)
            _currentMovementControllers[i].WallRunFinish();
    }

    public void WallBounce(int direction)
    {
        for (var i = 0; i < _currentMovementControllers.Count; i++)
            _currentMovementControllers[i].WallBounce(direction);
    }

    public void Stumble()
    {
        for (var i = 0; i < _currentMovementControllers.Count; i++)
            _currentMovementControllers[i].Stumble();
    }

    public void ShiftStance(int stance)
    {
        for (var i = 0; i < _currentMovementControllers.Count; i++)
            _currentMovementControllers[i].ShiftStance(stance);
    }

    public void Slam()
    {
        for (var i = 0; i < _currentMovementControllers.Count; i++)
            _currentMovementControllers[i].Slam();
    }

    public void Dive()
    {
        for (var i = 0; i < _currentMovementControllers.Count; i++)
            _currentMovementControllers[i].Dive();
    }

    public void Revive()
    {
        for (var i = 0; i < _currentMovementControllers.Count; i++)
            _currentMovementControllers[i].Revive();
    }

    public void Reset()
    {
        for (var i = 0; i < _currentMovementControllers.Count; i++)
            _currentMovementControllers[i].Reset();
    }

    public void MountPet()
    {
        for (var i = 0; i < _currentMovementControllers.Count; i++)
            _currentMovementControllers[i].Mount();
    }

    /// <summary>
    /// The model is back under the given parent before the drivers hear of it, so their Unmount
    /// runs with the model already in place.
    /// </summary>
    public void UnmountPet(Transform parent)
    {
        Transform.SetParent(parent, false);
        // SetParent with false keeps the local values, so an offset held on the mount would carry
        // over to the new parent. Only the position is cleared; local rotation and scale stay as
        // they were.
        Transform.LocalPosition = Vector3.Zero;
        for (var i = 0; i < _currentMovementControllers.Count; i++)
            _currentMovementControllers[i].Unmount();
    }

    public void EnterBonusTime()
    {
        for (var i = 0; i < _currentMovementControllers.Count; i++)
            _currentMovementControllers[i].EnterBonusTime();
    }

    public void ExitBonusTime()
    {
        for (var i = 0; i < _currentMovementControllers.Count; i++)
            _currentMovementControllers[i].ExitBonusTime();
    }

    /// <summary>A gauge ability animates the hero alone, never the mount or the wings.</summary>
    public void TriggerAbility() => _avatarMovementController?.TriggerAbility();

    /// <summary>
    /// A second entry would make a driver receive each command twice, so a repeat is refused with a
    /// warning and is not activated again.
    /// </summary>
    public void AddMovementController(AnimatorControllerMovement controller)
    {
        if (_currentMovementControllers.Contains(controller))
        {
            EngineLog.LogWarning("Trying to add movement controller twice", controller);
            return;
        }
        _currentMovementControllers.Add(controller);
        controller.Activate();
    }

    /// <summary>
    /// Tells the driver nothing, so it keeps the state its last command left. Removing one that is
    /// not listed does nothing.
    /// </summary>
    public void RemoveMovementController(AnimatorControllerMovement controller) => _currentMovementControllers.Remove(controller);

    /// <summary>Destroys the weapon in the hand and hangs the new one under the hand attach point.</summary>
    public void ChangeWeapon(SceneObject newWeapon)
    {
        // Handing in the weapon already held must not destroy it, as the lines below go on using
        // it.
        if (_weapon != null && _weapon != newWeapon)
            Destroy(_weapon);
        _weapon = newWeapon;
        // Without a hand attach point the weapon hangs under the model's own transform.
        newWeapon.Transform.SetParent(_handAttach ?? Transform, false);
        // The weapon takes the attach point's pose whatever local values it came with, so an
        // offset or scale set on its root is lost and belongs on a child.
        newWeapon.Transform.LocalPosition = Vector3.Zero;
        newWeapon.Transform.LocalRotation = Quaternion.Identity;
        newWeapon.Transform.LocalScale = Vector3.One;
    }
}
