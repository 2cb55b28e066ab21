using System.Numerics;

/// <summary>
/// The hero model's animation: the flags the character sets every frame and the triggers it fires. With the hero
/// animator controller bound, each trigger cross-fades to its clip (slices by direction, lane changes, dive,
/// stumble, death, revive) and the flags choose the looping state (run, jump and fall, powerslide, landing); without
/// one the same poses are set on the named parts directly. Each trigger is also reported through
/// <see cref="OnTriggered"/> under its name.
/// </summary>
public class CharacterAnimation : Behaviour
{
    private const float RunCycleSeconds = 0.5f;
    private const float TriggerSeconds = 0.35f;

    private const float CrossFadeSeconds = 0.06f;

    private readonly List<object> _movementControllers = new();
    private Animator? _animator;
    private string _baseState = "Run";
    private bool _wasGrounded = true;
    private Transform? _armLeft, _armRight, _legLeft, _legRight, _torso, _head;
    private Quaternion _armLeftRest, _armRightRest, _legLeftRest, _legRightRest;
    private float _runPhase;
    private string _pose = "Run";
    private float _poseTime;
    private int _attackDirection;
    private bool _dead;

    public bool HasTarget;
    public bool AnimationGrounded;
    public bool AirborneTwoFrames;
    public bool Grounded = true;
    public bool Sliding;

    /// <summary>Raised with the trigger's name ("Impact", "Die", "Stumble" ...) each time one is fired.</summary>
    public event Action<string>? OnTriggered;

    public IReadOnlyList<object> MovementControllers => _movementControllers;

    public CharacterHitType LastDeathCause { get; private set; }

    public int LastAttackDirection => _attackDirection;

    /// <summary>The pose playing now ("Run", "Jump", "Slide", "SliceLeft", "Death" ...).</summary>
    public string CurrentPose => _dead ? "Death" : _pose;

    public void AnticipateAttack(int direction)
    {
        _attackDirection = direction;
        Fire("AnticipateAttack", direction < 0 ? "SliceLeft" : direction > 0 ? "SliceRight" : Grounded ? "SliceUp" : "SliceDown");
    }

    public void Impact() => Fire("Impact", null);

    public void Die(CharacterHitType cause)
    {
        LastDeathCause = cause;
        _dead = true;
        Fire("Die", "Death");
    }

    public void Dive() => Fire("Dive", "Dive");

    public void Stumble() => Fire("Stumble", "Stumble");

    public void WallRun(int direction) => Fire("WallRun", direction < 0 ? "LaneLeft" : "LaneRight");

    public void WallRunFinish() => Fire("WallRunFinish", null);

    public void WallBounce(int direction) => Fire("WallBounce", direction < 0 ? "LaneRight" : "LaneLeft");

    public void TriggerAbility() => Fire("TriggerAbility", null);

    public void EnterBonusTime() => Fire("EnterBonusTime", null);

    public void ExitBonusTime() => Fire("ExitBonusTime", null);

    public void MountPet() => Fire("MountPet", null);

    public void UnmountPet(Transform parent)
    {
        Transform.SetParent(parent, false);
        Transform.LocalPosition = Vector3.Zero;
        Fire("UnmountPet", null);
    }

    public void Revive()
    {
        _dead = false;
        Fire("Revive", "Revive");
    }

    public void AddMovementController(object controller)
    {
        if (!_movementControllers.Contains(controller))
            _movementControllers.Add(controller);
    }

    public void RemoveMovementController(object controller) => _movementControllers.Remove(controller);

    /// <summary>The animator playing the hero's clips, when a controller is bound.</summary>
    public Animator? Animator => _animator;

    /// <summary>Plays the hero's clips through the controller from now on; none keeps the direct poses.</summary>
    public void BindController(RuntimeController? controller)
    {
        if (controller == null)
            return;
        _animator = SceneObject.GetComponent<Animator>() ?? SceneObject.AddComponent<Animator>();
        _animator.Controller = controller;
        _animator.Rebind();
        _baseState = "Run";
    }

    /// <summary>Takes the named parts of the current model; called after the model's parts were rebuilt.</summary>
    public void BindParts()
    {
        _animator?.Rebind();
        _torso = Transform.Find("torso");
        _head = Transform.Find("head");
        _armLeft = Transform.Find("arm_left");
        _armRight = Transform.Find("arm_right");
        _legLeft = Transform.Find("leg_left");
        _legRight = Transform.Find("leg_right");
        _armLeftRest = _armLeft?.LocalRotation ?? Quaternion.Identity;
        _armRightRest = _armRight?.LocalRotation ?? Quaternion.Identity;
        _legLeftRest = _legLeft?.LocalRotation ?? Quaternion.Identity;
        _legRightRest = _legRight?.LocalRotation ?? Quaternion.Identity;
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        _poseTime += dt;
        if (_pose != "Run" && _poseTime > TriggerSeconds && !_dead)
            _pose = "Run";
        if (_animator != null && _animator.HasController)
        {
            UpdateAnimatorState();
            return;
        }
        _runPhase = (_runPhase + dt / RunCycleSeconds) % 1f;
        var swing = MathF.Sin(_runPhase * MathF.Tau);
        float armL = swing * 50f, armR = -swing * 50f, legL = -swing * 40f, legR = swing * 40f, lean = 10f, roll = 0f;
        if (_dead)
        {
            armL = armR = -20f;
            legL = legR = 0f;
            lean = -80f;
        }
        else if (Sliding || _pose == "Dive")
        {
            legL = legR = -70f;
            armL = armR = -30f;
            lean = -35f;
        }
        else if (!Grounded)
        {
            legL = legR = -45f;
            armL = armR = -120f;
            lean = 0f;
        }
        switch (_dead ? "Death" : _pose)
        {
            case "SliceLeft": armR = -90f; roll = 25f; break;
            case "SliceRight": armR = -90f; roll = -25f; break;
            case "SliceUp": armR = -170f; break;
            case "SliceDown": armR = -20f; lean = 30f; break;
            case "Stumble": lean = -25f; armL = armR = -100f; break;
            case "LaneLeft": roll = 20f; break;
            case "LaneRight": roll = -20f; break;
        }
        if (_armLeft != null) _armLeft.LocalRotation = _armLeftRest * Rot.Euler(armL, 0f, 0f);
        if (_armRight != null) _armRight.LocalRotation = _armRightRest * Rot.Euler(armR, 0f, roll);
        if (_legLeft != null) _legLeft.LocalRotation = _legLeftRest * Rot.Euler(legL, 0f, 0f);
        if (_legRight != null) _legRight.LocalRotation = _legRightRest * Rot.Euler(legR, 0f, 0f);
        Transform.LocalRotation = Rot.Euler(lean, 0f, roll * 0.5f);
    }

    /// <summary>The looping state from the flags; a one-shot clip that is still playing is left to finish.</summary>
    private void UpdateAnimatorState()
    {
        if (_dead)
            return;
        var state = Sliding ? "Powerslide" : !Grounded ? "Jump" : !_wasGrounded ? "Land" : "Run";
        _wasGrounded = Grounded;
        if (state == _baseState)
            return;
        _baseState = state == "Land" ? "Run" : state;
        if (_pose != "Run" && _poseTime <= TriggerSeconds && state == "Run")
            return;
        _animator!.CrossFadeSeconds(state, CrossFadeSeconds, 0);
    }

    private void Fire(string trigger, string? pose)
    {
        if (pose != null)
        {
            _pose = pose;
            _poseTime = 0f;
            if (_animator != null && _animator.HasController)
                _animator.CrossFadeSeconds(pose, CrossFadeSeconds, 0);
        }
        OnTriggered?.Invoke(trigger);
    }
}
