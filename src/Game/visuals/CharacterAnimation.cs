using System.Numerics;

/// <summary>
/// The hero model's animation: the flags the character sets every frame and the triggers it fires. The pose is
/// driven from them on the model's named parts: a run cycle while grounded, a tuck in the air, a slide, a swing of
/// the weapon arm per attack direction, a stagger for a stumble and a fall for a death. Each trigger is also
/// reported through <see cref="OnTriggered"/> under its name.
/// </summary>
public class CharacterAnimation : Behaviour
{
    private const float RunCycleSeconds = 0.5f;
    private const float TriggerSeconds = 0.35f;

    private readonly List<object> _movementControllers = new();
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

    /// <summary>Takes the named parts of the current model; called after the model's parts were rebuilt.</summary>
    public void BindParts()
    {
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

    private void Fire(string trigger, string? pose)
    {
        if (pose != null)
        {
            _pose = pose;
            _poseTime = 0f;
        }
        OnTriggered?.Invoke(trigger);
    }
}
