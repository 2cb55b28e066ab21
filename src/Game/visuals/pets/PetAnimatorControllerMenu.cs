// Authored fields are set by content.
#pragma warning disable CS0649

/// <summary>A pet's menu animator driver: installs the menu controller and plays the idles and screen transitions the stages ask for.</summary>
public class PetAnimatorControllerMenu : Behaviour
{
    /// <summary>
    /// Names are hashed once per instance, so plays and triggers pass numbers. The strings must
    /// match the states and parameters of the controller in use.
    /// </summary>
    private readonly int id_IdleRandomValue = Animator.Hash("IdleRandomValue");
    private readonly int state_PLAY_Scrollbar_idle = Animator.Hash("PLAY_Scrollbar_idle");
    private readonly int state_PLAY_Prize_idle = Animator.Hash("PLAY_Prize_idle");
    private readonly int state_Pet_screen_breathe = Animator.Hash("Pet_screen_breathe");
    private readonly int state_PLAY_Pet_screen_signature = Animator.Hash("PLAY_Pet_screen_signatureMove");
    /// <summary>
    /// The string decides which state plays, not the field name: here it is Home_screen_idle1,
    /// without the PLAY_ prefix.
    /// </summary>
    private readonly int state_PLAY_Home_screen_idle = Animator.Hash("Home_screen_idle1");
    private readonly int state_PLAY_ShareImage_screen_idle = Animator.Hash("ShareImageScreen");
    private readonly int id_meScreenHeroEnterTrigger = Animator.Hash("MeScreenHeroEnterTrigger");
    private readonly int id_meScreenHeroExitTrigger = Animator.Hash("MeScreenHeroExitTrigger");
    private readonly int id_meScreenArmorEnterTrigger = Animator.Hash("MeScreenArmorEnterTrigger");
    private readonly int id_meScreenArmorExitTrigger = Animator.Hash("MeScreenArmorExitTrigger");
    private readonly int id_meScreenWeaponEnterTrigger = Animator.Hash("MeScreenWeaponEnterTrigger");
    private readonly int id_meScreenWeaponExitTrigger = Animator.Hash("MeScreenWeaponExitTrigger");
    private readonly int id_meScreenPetEnterTrigger = Animator.Hash("MeScreenPetEnterTrigger");
    private readonly int id_meScreenPetExitTrigger = Animator.Hash("MeScreenPetExitTrigger");
    private readonly int id_ExitHeroScreenTrigger = Animator.Hash("ExitHeroScreenTrigger");
    [Serialized] private Animator? _animator;
    [Serialized] private RuntimeController? _menuAnimator;
    [Serialized] private SceneObject? _animationOverriderPrefab;
    [Serialized] private Behaviour? _petSignatureSounds;

    private MotionFieldOverrider? _overrider;

    public event Action? OnSignatureAnimationPlay;

    /// <summary>The overrider made from the template on the first activation; none before, or without a template.</summary>
    public MotionFieldOverrider? Overrider => _overrider;

    public Animator? Animator => _animator;

    public bool Activated { get; private set; }

    public bool AnimatorEnabled
    {
        get => _animator?.Enabled ?? false;
        set
        {
            if (_animator != null)
                _animator.Enabled = value;
        }
    }

    /// <summary>
    /// An authored animator is kept; the search below this object runs only when there is none.
    /// </summary>
    protected override void Awake() => _animator ??= SceneObject.GetComponentInChildren<Animator>(true);

    /// <summary>
    /// The argument counts only when neither content nor Awake supplied an animator, which is why
    /// PetModel.UseMenuAnimator can pass null. Activated turns true even when no animator is known
    /// and nothing is installed.
    /// </summary>
    public void Activate(Animator? animator)
    {
        _animator ??= animator;
        Activated = true;
        if (_animator == null)
            return;
        // Apply receives the field by reference so that it can store the overrider there. When it
        // returns true the method ends, so the plain menu controller is not put on top of its
        // result.
        if (MotionFieldOverrider.Apply(ref _overrider, _animationOverriderPrefab, Transform, _animator, this))
            return;
        if (_menuAnimator != null)
            _animator.Controller = _menuAnimator;
    }

    public void HomeScreenIdle() => _animator?.Play(state_PLAY_Home_screen_idle);

    /// <summary>
    /// The random start point makes it unlikely that pets started together move in step.
    /// </summary>
    public void ScrollbarIdle() => PlayAdvanced(state_PLAY_Scrollbar_idle, EngineRandom.Range(0f, 1f));

    public void PrizeIdle() => PlayAdvanced(state_PLAY_Prize_idle, EngineRandom.Range(0f, 1f));

    public void PetScreenIdle(bool signature)
    {
        if (signature)
        {
            // Naming layer 0 and time 0 starts the clip from its beginning, so the sound listeners
            // told on the next line begin along with it.
            _animator?.Play(state_PLAY_Pet_screen_signature, 0, 0f);
            OnSignatureAnimationPlay?.Invoke();
        }
        else
        {
            _animator?.Play(state_Pet_screen_breathe, 0, 0f);
        }
        // Drawn anew on both paths, so the controller has a fresh idle value whichever clip was
        // started.
        RandomizeIdle();
    }

    public void RandomizeIdle() => _animator?.SetFloat(id_IdleRandomValue, EngineRandom.Range(0f, 1f));

    public void PlayShareImage()
    {
        if (_animator == null)
            return;
        _animator.Play(state_PLAY_ShareImage_screen_idle);
        // Moves the animator on by 0.5 within this call, so the share pose is already past the
        // start of the state without waiting for frames to pass.
        _animator.Advance(0.5f);
    }

    /// <summary>
    /// Without an animator the caller gets a default struct, so its fields say nothing about a real
    /// state.
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimStateInfo() => _animator?.GetCurrentStateInfo(0) ?? default;

    public void SetSignatureSoundEnabled(bool signatureEnabled)
    {
        // Sets the authored sound component on or off; a pet without one ignores the call.
        if (_petSignatureSounds != null)
            _petSignatureSounds.Enabled = signatureEnabled;
    }

    /// <summary>
    /// Like the trigger methods below it, this does nothing while no animator is known.
    /// </summary>
    public void ExitHeroScreen() => _animator?.SetTrigger(id_ExitHeroScreenTrigger);

    public void TriggerMeScreenHeroEnter() => _animator?.SetTrigger(id_meScreenHeroEnterTrigger);

    public void TriggerMeScreenHeroExit() => _animator?.SetTrigger(id_meScreenHeroExitTrigger);

    public void TriggerMeScreenArmorEnter() => _animator?.SetTrigger(id_meScreenArmorEnterTrigger);

    public void TriggerMeScreenArmorExit() => _animator?.SetTrigger(id_meScreenArmorExitTrigger);

    public void TriggerMeScreenWeaponEnter() => _animator?.SetTrigger(id_meScreenWeaponEnterTrigger);

    public void TriggerMeScreenWeaponExit() => _animator?.SetTrigger(id_meScreenWeaponExitTrigger);

    public void TriggerMeScreenPetEnter() => _animator?.SetTrigger(id_meScreenPetEnterTrigger);

    public void TriggerMeScreenPetExit() => _animator?.SetTrigger(id_meScreenPetExitTrigger);

    /// <summary>Destroys the overrider and its controller copy; the next activation makes a new one.</summary>
    public void Cleanup()
    {
        // Cleared before the early return, so a pet that never had an overrider also counts as not
        // activated afterwards.
        Activated = false;
        if (_overrider == null)
            return;
        // The overrider cleans up while its object still exists; the object is destroyed after
        // that.
        _overrider.Cleanup();
        Destroy(_overrider.SceneObject);
        _overrider = null;
    }

    /// <summary>
    /// Starts a state part of the way through and moves on at once. With normalizedTime 0.25 the
    /// state begins a quarter of the way in, and the animator then advances by a further 0.5 in the
    /// same call.
    /// </summary>
    private void PlayAdvanced(int state, float normalizedTime)
    {
        if (_animator == null)
            return;
        _animator.Play(state, 0, normalizedTime);
        _animator.Advance(0.5f);
    }
}
