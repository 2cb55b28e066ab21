// Authored fields are set by content.
#pragma warning disable CS0649
#pragma warning disable IDE1006

using System.Numerics;
using MetaItems;

/// <summary>
/// The hero model's animator on interface stages: switches between the run controller, the class's menu controller
/// and the focus-screen controller, fires the menu triggers and plays the states the screens ask for, keeps the class's
/// body proportions on the animator's last layer and gives the idle a random variant.
/// </summary>
public class AnimatorControllerMenu : Behaviour
{
    /// <summary>
    /// Each trigger id is hashed once per instance from the name it must have in the menu
    /// controllers' parameters; renaming a parameter in content means changing the string here as
    /// well.
    /// </summary>
    private readonly int id_MenuOutLeft = Animator.Hash("MenuOutLeftTrigger");
    private readonly int id_MenuOutRight = Animator.Hash("MenuOutRightTrigger");
    private readonly int id_MenuInLeft = Animator.Hash("MenuInLeftTrigger");
    private readonly int id_MenuInRight = Animator.Hash("MenuInRightTrigger");
    private readonly int id_MenuInitiateRun = Animator.Hash("MenuInitiateRunTrigger");
    private readonly int id_SkipToCSIdle = Animator.Hash("SkipToCSIdleTrigger");
    private readonly int id_IdleRandomValue = Animator.Hash("IdleRandomValue");
    private readonly int id_ChangeHeadTrigger = Animator.Hash("EquipHead");
    private readonly int id_ChangeChestTrigger = Animator.Hash("EquipChest");
    private readonly int id_ChangeLegsTrigger = Animator.Hash("EquipLegs");
    private readonly int id_ChangeWeaponTrigger = Animator.Hash("EquipWeapon");
    private readonly int id_CSPoseTrigger = Animator.Hash("EnterCharacterScreenPose");
    private readonly int id_meScreenHeroEnterTrigger = Animator.Hash("MeScreenHeroEnterTrigger");
    private readonly int id_meScreenHeroExitTrigger = Animator.Hash("MeScreenHeroExitTrigger");
    private readonly int id_meScreenArmorEnterTrigger = Animator.Hash("MeScreenArmorEnterTrigger");
    private readonly int id_meScreenArmorExitTrigger = Animator.Hash("MeScreenArmorExitTrigger");
    private readonly int id_meScreenWeaponEnterTrigger = Animator.Hash("MeScreenWeaponEnterTrigger");
    private readonly int id_meScreenWeaponExitTrigger = Animator.Hash("MeScreenWeaponExitTrigger");
    private readonly int id_meScreenPetEnterTrigger = Animator.Hash("MeScreenPetEnterTrigger");
    private readonly int id_meScreenPetExitTrigger = Animator.Hash("MeScreenPetExitTrigger");
    private static readonly int Grounded = Animator.Hash("Grounded");
    /// <summary>
    /// Full paths with the layer name in front, because they are compared with FullPathHash; moving
    /// the state to another sub-machine or layer changes the hash, and the comparison no longer
    /// matches.
    /// </summary>
    private static readonly int CharacterScreenPosed = Animator.Hash("Base Layer.HeroScreen.CharacterScreen_Posed");
    private static readonly int JumpFromHomeIdle = Animator.Hash("Base Layer.HomeScreen.JumpFromHomeIdle");
    private Animator? _animator;
    /// <summary>
    /// The controller found on the animator when this object wakes, taken as the run controller and
    /// put back by PlayStateSetup.
    /// </summary>
    private RuntimeController? _movementController;
    [Serialized] private RuntimeController? _menuAnimator;
    /// <summary>
    /// The menu controller in use: the authored one at first, then whatever SetOverrideController
    /// hands over. MenuStateSetup and PlayStateSetup compare the animator with this one to tell
    /// whether the hero is on the menu.
    /// </summary>
    private RuntimeController? _menuAnimatorInstance;
    private RuntimeController? _menuFocusController;
    private bool _didHomeScreenOffsetCorrection;
    private readonly LookRandom _random = new(0x1D1E);
    /// <summary>
    /// Built on first use and reused, so the fade's starting weight has to travel through
    /// _offsetFrom instead of being captured by the lambda.
    /// </summary>
    private Action<float>? _offsetStep;
    private float _offsetFrom;
    // The skeleton as it stood on the menu stage when a run began: the run's clips (the death's fall above all) move
    // bones the menu's idle never keys, so they are put back as the hero returns home.
    private readonly List<(Transform Bone, Vector3 Position, Quaternion Rotation, Vector3 Scale)> _menuPose = new();

    public RuntimeController? MenuAnimator
    {
        get => _menuAnimator;
        // After Awake a new value reaches neither the animator nor the instance in use; only
        // PlayShareImage still reads it.
        set => _menuAnimator = value;
    }

    public RuntimeController? MenuAnimatorInstance => _menuAnimatorInstance;

    public RuntimeController? MenuFocusController => _menuFocusController;

    public Animator? Animator => _animator;

    protected override void Awake()
    {
        _animator = SceneObject.GetComponentInChildren<Animator>(true);
        // Must be read before MenuStateSetup puts the menu controller on the animator, or the run
        // controller would be lost.
        _movementController = _animator?.Controller;
        _menuAnimatorInstance = _menuAnimator;
        MenuStateSetup();
    }

    public void MenuStateSetup()
    {
        if (_animator == null)
            return;
        // Another controller on the animator means the bones may have been moved by foreign clips,
        // so the kept pose goes back first. With the menu controller already on, the live pose
        // stands and is simply kept again. On the first call the list is still empty and restoring
        // does nothing.
        if (!ReferenceEquals(_animator.Controller, _menuAnimatorInstance))
            RestoreMenuPose();
        // Kept here too, as the hero enters home: the list has its room before a run's first frame keeps it again.
        KeepMenuPose();
        _animator.Controller = _menuAnimatorInstance;
        // Layer 1 starts silent on the menu; UpdateAnimOffset raises it again during the home
        // jump.
        _animator.SetLayerWeight(1, 0f);
    }

    public void PlayStateSetup()
    {
        if (_animator == null)
            return;
        // Keeps the pose only while the menu controller is still on. A second call during the run
        // would otherwise overwrite the menu pose with a running one.
        if (ReferenceEquals(_animator.Controller, _menuAnimatorInstance))
            KeepMenuPose();
        _animator.Controller = _movementController;
        // Set after the switch, so that the value lands on the run controller.
        _animator.SetBool(Grounded, true);
    }

    private void KeepMenuPose()
    {
        // Clearing leaves the list's capacity, so keeping the same skeleton again needs no new
        // memory. Callers have already checked the animator for null.
        _menuPose.Clear();
        KeepPose(_animator!.Transform);
    }

    /// <summary>
    /// Walks depth first and adds only descendants: the animator's own transform is left out, so a
    /// restore never moves the hero as a whole.
    /// </summary>
    private void KeepPose(Transform bone)
    {
        for (int i = 0; i < bone.ChildCount; i++)
        {
            var child = bone.GetChild(i);
            _menuPose.Add((child, child.LocalPosition, child.LocalRotation, child.LocalScale));
            KeepPose(child);
        }
    }

    private void RestoreMenuPose()
    {
        foreach (var (bone, position, rotation, scale) in _menuPose)
        {
            // Bones destroyed since the pose was kept are skipped; bones added since then are not
            // in the list and stay as they are.
            if (!EngineObject.IsAlive(bone))
                continue;
            bone.SetLocalPositionAndRotation(position, rotation);
            bone.LocalScale = scale;
        }
    }

    /// <summary>
    /// Puts the controller on at once, without the pose and layer work of MenuStateSetup. With no
    /// animator it is only remembered. The layers are reset by the switch, so proportions have to
    /// be set again.
    /// </summary>
    public void SetOverrideController(RuntimeController? controller)
    {
        _menuAnimatorInstance = controller;
        if (_animator != null)
            _animator.Controller = controller;
    }

    /// <summary>
    /// Only stores the controller; PlayFocusState puts it on the animator.
    /// </summary>
    public void SetFocusScreenController(RuntimeController? controller) => _menuFocusController = controller;

    /// <summary>
    /// Atlantean shares the Human state, and a class without an entry gets the base rig's
    /// proportions.
    /// </summary>
    public static string ProportionState(CharacterClassType charClass) => charClass switch
    {
        CharacterClassType.Human => "ProportionOffsetHuman",
        CharacterClassType.Beastman => "ProportionOffsetBeastman",
        CharacterClassType.Elf => "ProportionOffsetElf",
        CharacterClassType.Atlantean => "ProportionOffsetHuman",
        CharacterClassType.Succubus => "ProportionOffsetSuccubus",
        CharacterClassType.Pirate => "ProportionOffsetPirate",
        CharacterClassType.Monkeyking => "ProportionOffsetMonkey",
        CharacterClassType.Mage => "ProportionOffsetMage",
        _ => "ProportionBaserig",
    };

    /// <summary>Switching the controller resets the layers: callers set the proportions again after each switch.</summary>
    public void SetCharProportions(CharacterClassType charClass)
    {
        if (_animator == null || _animator.LayerCount == 0)
            return;
        // The proportion layer is found by position: with four layers it is index 3, so a layer
        // added after it in content would take its place. A controller lacking the state there
        // keeps the layer as it is.
        var last = _animator.LayerCount - 1;
        var state = Animator.Hash(ProportionState(charClass));
        if (_animator.HasState(last, state))
            _animator.Play(state, last);
    }

    public void PlayExitHeroScreen() => _animator?.Play("PLAY_ExitHeroScreen");

    public void PlayEnterMeScreen() => _animator?.Play("HeroScreen.CharacterScreenIdle1_Breathe");

    public void PlayFocusState()
    {
        if (_animator == null)
            return;
        // The controller goes on first because the state is looked up in it. Leaving the focus
        // screen takes MenuStateSetup, which then also restores the kept pose.
        _animator.Controller = _menuFocusController;
        _animator.Play("PLAY_FocusScreenIdleStart");
    }

    public void PlayShareImage()
    {
        if (_animator == null)
            return;
        // Uses the authored controller, not the instance in use, so an override set for the class
        // plays no part in the shared image.
        _animator.Controller = _menuAnimator;
        _animator.Play("ShareImageScreen", 0);
        // Moves the animator half a second on at once, so the pose is there without waiting for
        // frames to pass.
        _animator.Advance(0.5f);
    }

    public void EnterCSPose()
    {
        // Once layer 0 stands in the posed state, the trigger is not raised again.
        if (_animator == null || _animator.GetCurrentStateInfo(0).FullPathHash == CharacterScreenPosed)
            return;
        _animator.SetTrigger(id_CSPoseTrigger);
    }

    /// <summary>
    /// Out and in use opposite sides for one direction: −1 fires MenuOutLeft and then MenuInRight,
    /// while 1 fires MenuOutRight and then MenuInLeft. Zero counts as positive.
    /// </summary>
    public void MenuScrollOut(int direction) => _animator?.SetTrigger(direction < 0 ? id_MenuOutLeft : id_MenuOutRight);

    public void MenuScrollIn(int direction) => _animator?.SetTrigger(direction < 0 ? id_MenuInRight : id_MenuInLeft);

    public void SetAnimationSpeed(float speed)
    {
        if (_animator != null)
            _animator.Speed = speed;
    }

    public void MenuInitiateRun() => _animator?.SetTrigger(id_MenuInitiateRun);

    public void MenuSkipToCSIdle() => _animator?.SetTrigger(id_SkipToCSIdle);

    public void RandomizeIdle() => _animator?.SetFloat(id_IdleRandomValue, _random.Range(0f, 1f));

    /// <summary>Once per entry into the home jump, layer 1's weight is brought to 1 over 0.52 s.</summary>
    public void UpdateAnimOffset()
    {
        if (_animator == null)
            return;
        // Meant to be called repeatedly: any call made outside the home jump clears the flag,
        // which arms the fade for the next entry.
        if (_animator.GetCurrentStateInfo(0).FullPathHash != JumpFromHomeIdle)
        {
            _didHomeScreenOffsetCorrection = false;
            return;
        }
        if (_didHomeScreenOffsetCorrection)
            return;
        _didHomeScreenOffsetCorrection = true;
        // The fade starts from the present weight to avoid a jump: from 0.4, halfway through gives
        // 0.4 + 0.6 × 0.5 = 0.7.
        _offsetFrom = _animator.GetLayerWeight(1);
        _offsetStep ??= t => _animator?.SetLayerWeight(1, Mathx.Lerp(_offsetFrom, 1f, t));
        StartRoutine(pTween.To(0.52f, _offsetStep));
    }

    public void Loading() => _animator?.Play("Loading");

    public void LoadingEnd()
    {
        if (_animator == null)
            return;
        var state = Animator.Hash("LoadingEnd");
        // Blends over 0.2 s, where Loading cuts straight to its state.
        _animator.CrossFade(state, 0.2f);
    }

    /// <summary>
    /// Weapons have no arm of their own: they and any other gear type outside the three armour
    /// slots take the weapon trigger.
    /// </summary>
    public void ShowGearChange(GearType gearType) => _animator?.SetTrigger(gearType switch
    {
        GearType.ArmorHead => id_ChangeHeadTrigger,
        GearType.ArmorChest => id_ChangeChestTrigger,
        GearType.ArmorLegs => id_ChangeLegsTrigger,
        _ => id_ChangeWeaponTrigger,
    });

    public void PlayCharacterScreenButtonPose() => _animator?.Play("PLAY_CharacterScreen_ButtonPose");

    public void PlayCharacterScreenButtonAnim()
    {
        if (_animator == null)
            return;
        _animator.Play("PLAY_CharacterScreen_ButtonAnim");
        _animator.Advance(0.5f);
    }

    public void TriggerMeScreenHeroEnter() => _animator?.SetTrigger(id_meScreenHeroEnterTrigger);

    public void TriggerMeScreenHeroExit() => _animator?.SetTrigger(id_meScreenHeroExitTrigger);

    public void TriggerMeScreenArmorEnter() => _animator?.SetTrigger(id_meScreenArmorEnterTrigger);

    public void TriggerMeScreenArmorExit() => _animator?.SetTrigger(id_meScreenArmorExitTrigger);

    public void TriggerMeScreenWeaponEnter() => _animator?.SetTrigger(id_meScreenWeaponEnterTrigger);

    public void TriggerMeScreenWeaponExit() => _animator?.SetTrigger(id_meScreenWeaponExitTrigger);

    public void TriggerMeScreenPetEnter() => _animator?.SetTrigger(id_meScreenPetEnterTrigger);

    public void TriggerMeScreenPetExit() => _animator?.SetTrigger(id_meScreenPetExitTrigger);

    public void PlayMeScreenArmorPose() => _animator?.Play("MeScreen_ArmorBreathe");

    /// <summary>
    /// Shares the weapon-equip trigger with ShowGearChange, so changing that transition in content
    /// alters both.
    /// </summary>
    public void TriggerMeScreenSelectHero() => _animator?.SetTrigger(id_ChangeWeaponTrigger);
}
