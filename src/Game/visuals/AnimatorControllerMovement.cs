// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>
/// One run animator driver: turns the animation hub's commands into the run controller's parameters and triggers,
/// and switches its active layer (base, mounted combat, bonus time) with a 0.2 s cross-fade decided by priority: a
/// switch only interrupts one of lower priority, and each accepted switch holds its priority for 0.2 s.
/// </summary>
public class AnimatorControllerMovement : Behaviour
{
    public const float LayerSwitchSeconds = 0.2f;

    [Serialized] private bool _isPet;
    [Serialized] private Animator? _animator;
    [Serialized] private RuntimeController? _movementController;
    [Serialized] private SceneObject? _animationOverriderPrefab;
    private MotionFieldOverrider? _overrider;
    private const int layer_MountedCombat = 1;
    private readonly int state_run = Animator.Hash("Running.Run_right");
    private readonly int id_AbilityTrigger = Animator.Hash("AbilityActivateTrigger");
    private readonly int id_Sliding = Animator.Hash("Sliding");
    private readonly int id_Grounded = Animator.Hash("Grounded");
    private readonly int id_AnimationGrounded = Animator.Hash("AnimationGrounded");
    private readonly int id_AirborneTwoFrames = Animator.Hash("AirborneTwoFrames");
    private readonly int id_Impact = Animator.Hash("Impact");
    private readonly int id_Mount = Animator.Hash("Mount");
    private readonly int id_WallRun = Animator.Hash("WallRun");
    private readonly int id_Stumble = Animator.Hash("StumbleTrigger");
    private readonly int id_RollAttackTrigger = Animator.Hash("RollAttackTrigger");
    private readonly int id_AttackLeftTrigger = Animator.Hash("AttackLeftTrigger");
    private readonly int id_AttackRightTrigger = Animator.Hash("AttackRightTrigger");
    private readonly int id_AttackUpTrigger = Animator.Hash("AttackUpTrigger");
    private readonly int id_WallRunLeftTrigger = Animator.Hash("WallRunLeftTrigger");
    private readonly int id_WallRunRightTrigger = Animator.Hash("WallRunRightTrigger");
    private readonly int id_InLeftStance = Animator.Hash("InLeftStance");
    private readonly int id_DiveTrigger = Animator.Hash("DiveTrigger");
    private readonly int id_PingPong = Animator.Hash("PingPong");
    private readonly int id_HasTarget = Animator.Hash("HasTarget");
    private readonly int id_Revive = Animator.Hash("ReviveTrigger");
    private readonly int id_DieTrigger = Animator.Hash("DieTrigger");
    private readonly int id_DieTriggerType = Animator.Hash("DieTriggerType");
    private readonly int id_EnterBonusTrigger = Animator.Hash("EnterBonusTrigger");
    private readonly int id_ExitBonusTrigger = Animator.Hash("ExitBonusTrigger");
    private const int _bonusLayerIndex = 3;
    private const int _bonusMountedLayerIndex = 4;
    private const int _bonusPetLayerIndex = 2;
    private int _stance = 1;
    private bool _pingPong;
    private int _layerSwitchPriority = -1;
    private int _targetLayer;
    private Action<float>? _fadeStep;
    private Action<float>? _unlock;
    private Action<float>? _dismount;

    public bool IsPet
    {
        get => _isPet;
        set => _isPet = value;
    }

    public Animator? Animator => _animator;

    public RuntimeController? MovementController
    {
        get => _movementController;
        set => _movementController = value;
    }

    public int Stance => _stance;

    /// <summary>The template of the overrider that gives the run controller random clip variants; none plays the controller as it is.</summary>
    public SceneObject? AnimationOverriderPrefab
    {
        get => _animationOverriderPrefab;
        set => _animationOverriderPrefab = value;
    }

    /// <summary>The overrider made from the template on the first activation; none before, or without a template.</summary>
    public MotionFieldOverrider? Overrider => _overrider;

    /// <summary>Priority of the layer switch in progress; −1 when none.</summary>
    public int LayerSwitchPriority => _layerSwitchPriority;

    protected override void Awake() => _animator ??= SceneObject.GetComponentInChildren<Animator>(true);

    /// <summary>
    /// Puts the run controller on the animator when the driver joins the hub's list: through the overrider, made from
    /// its template on the first activation and reactivated on later ones, when there is a template.
    /// </summary>
    public void Activate()
    {
        _animator ??= SceneObject.GetComponentInChildren<Animator>(true);
        if (_animator == null)
            return;
        if (MotionFieldOverrider.Apply(ref _overrider, _animationOverriderPrefab, Transform, _animator, this))
            return;
        if (_movementController != null)
            _animator.Controller = _movementController;
    }

    /// <summary>Switches the overrider's own behaviour on or off.</summary>
    public void ToggleMotionFieldOverrider(bool active)
    {
        if (_overrider != null)
            _overrider.Enabled = active;
    }

    public void SetActiveLayer(int layer, int priority)
    {
        if (_layerSwitchPriority >= priority)
            return;
        // A switch drops everything under way: the cross-fade, the hold, the dismount's delay and the bonus fade.
        StopAllRoutines();
        _layerSwitchPriority = priority;
        _targetLayer = layer;
        _fadeStep ??= FadeStep;
        _unlock ??= _ => _layerSwitchPriority = -1;
        StartRoutine(pTween.To(LayerSwitchSeconds, _fadeStep));
        StartRoutine(pTween.Wait(LayerSwitchSeconds, _unlock));
    }

    private void FadeStep(float t)
    {
        if (_animator == null)
            return;
        var count = _animator.LayerCount - (_isPet ? 0 : 1);
        for (var i = 0; i < count; i++)
        {
            if (i == _targetLayer)
                _animator.SetLayerWeight(i, t);
            else if (_animator.GetLayerWeight(i) != 0f)
                _animator.SetLayerWeight(i, 1f - t);
        }
    }

    public void HasTarget(bool value) => _animator?.SetBool(id_HasTarget, value);

    public void AnimationGrounded(bool value) => _animator?.SetBool(id_AnimationGrounded, value);

    public void AirborneTwoFrames(bool value) => _animator?.SetBool(id_AirborneTwoFrames, value);

    public void Grounded(bool value) => _animator?.SetBool(id_Grounded, value);

    public void Sliding(bool value)
    {
        if (_animator == null)
            return;
        _animator.SetBool(id_Sliding, value);
        if (!value)
            return;
        _animator.SetTrigger(id_RollAttackTrigger);
        _animator.SetBool(id_Impact, false);
    }

    public void AnticipateAttack(int direction)
    {
        if (_animator == null)
            return;
        _animator.SetBool(id_Impact, false);
        if (direction == 1)
        {
            _animator.SetTrigger(id_AttackRightTrigger);
        }
        else if (direction == -1)
        {
            _animator.SetTrigger(id_AttackLeftTrigger);
        }
        else
        {
            _pingPong = !_pingPong;
            _animator.SetTrigger(id_AttackUpTrigger);
            _animator.SetBool(id_PingPong, _pingPong);
            _animator.ResetTrigger(id_WallRunLeftTrigger);
            _animator.ResetTrigger(id_WallRunRightTrigger);
        }
    }

    public void Die(CharacterHitType cause)
    {
        if (_animator == null)
            return;
        _animator.SetTrigger(id_DieTrigger);
        _animator.SetInt(id_DieTriggerType, (int)cause);
    }

    public void Impact() => _animator?.SetBool(id_Impact, true);

    public void WallRun(int direction)
    {
        if (_animator == null)
            return;
        _animator.SetBool(id_WallRun, true);
        _animator.SetTrigger(direction < 0 ? id_WallRunLeftTrigger : id_WallRunRightTrigger);
    }

    public void WallBounce(int direction)
    {
        if (_animator == null)
            return;
        _animator.SetBool(id_WallRun, false);
        _animator.SetTrigger(direction < 0 ? id_WallRunLeftTrigger : id_WallRunRightTrigger);
    }

    /// <summary>
    /// Only while the run controller is on the animator, itself or as the overrider's copy with its clip variants (a
    /// menu controller does not hear it): with the overrider's copy left out, a wall run would never end.
    /// </summary>
    public void WallRunFinish()
    {
        if (_animator == null || _movementController == null)
            return;
        var controller = _animator.Controller;
        if (controller == _movementController || (controller != null && controller == _overrider?.OverrideController))
            _animator.SetBool(id_WallRun, false);
    }

    public void Stumble() => _animator?.SetTrigger(id_Stumble);

    public void ShiftStance(int stance)
    {
        _stance = stance;
        _animator?.SetBool(id_InLeftStance, stance == -1);
    }

    public void Slam()
    {
    }

    public void Dive() => _animator?.SetTrigger(id_DiveTrigger);

    public void Revive()
    {
        if (_animator == null)
            return;
        _animator.SetBool(id_Grounded, false);
        _animator.SetTrigger(id_Revive);
    }

    public void Reset()
    {
        if (_animator == null)
            return;
        _animator.SetBool(id_Sliding, false);
        _animator.Play(state_run);
    }

    public void TriggerAbility() => _animator?.SetTrigger(id_AbilityTrigger);

    public void Mount()
    {
        _animator?.SetBool(id_Mount, true);
        var bonusWorld = InBonusTimeWorld();
        if (_isPet)
            SetActiveLayer(bonusWorld ? _bonusPetLayerIndex : 0, 0);
        else
            SetActiveLayer(bonusWorld ? _bonusMountedLayerIndex : layer_MountedCombat, 0);
    }

    public void Unmount()
    {
        if (_isPet)
            return;
        if (GameStateMachine.Instance is { } machine && IsAlive(machine) && machine.CurrentState is HomeState)
        {
            _animator?.SetBool(id_Mount, false);
            return;
        }
        var hero = Character.InstanceOrNull;
        var bonus = BonusTimeManager.Current is { State: not BonusTimeState.None } || (hero != null && hero.TransitioningToBonusTime);
        SetActiveLayer(bonus ? _bonusLayerIndex : 0, 0);
        _dismount ??= _ => _animator?.SetBool(id_Mount, false);
        StartRoutine(pTween.Wait(LayerSwitchSeconds, _dismount));
    }

    public void EnterBonusTime()
    {
        if (_isPet)
        {
            StartRoutine(pTween.To(LayerSwitchSeconds, t => _animator?.SetLayerWeight(_bonusPetLayerIndex, t)));
        }
        else
        {
            SetActiveLayer(HeroMounted() ? _bonusMountedLayerIndex : _bonusLayerIndex, 100);
        }
        _animator?.SetTrigger(id_EnterBonusTrigger);
    }

    public void ExitBonusTime()
    {
        if (_isPet)
            SetActiveLayer(0, 0);
        else
            SetActiveLayer(HeroMounted() ? layer_MountedCombat : 0, 50);
        _animator?.SetTrigger(id_ExitBonusTrigger);
    }

    /// <summary>Pet drivers only: the pet's idle layer at full weight.</summary>
    public void Idle()
    {
        if (_isPet)
            _animator?.SetLayerWeight(1, 1f);
    }

    public void ToggleCharge()
    {
    }

    /// <summary>Destroys the overrider and its controller copy; the next activation makes a new one.</summary>
    public void Cleanup()
    {
        if (_overrider == null)
            return;
        _overrider.Cleanup();
        Destroy(_overrider.SceneObject);
        _overrider = null;
    }

    private static bool HeroMounted() => Character.InstanceOrNull?.MountState?.Mounted ?? false;

    private static bool InBonusTimeWorld()
    {
        var level = Globals.Level;
        return level != null && level.CurrentWorld != null && level.CurrentWorld == level.BonusTimeWorld;
    }
}
