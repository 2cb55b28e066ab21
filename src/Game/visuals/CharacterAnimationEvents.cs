// The event method names bind the authored clips, two of which differ only in case.
#pragma warning disable CA1708

/// <summary>
/// The hero model's animation events: the clips' timed calls (foot steps, slash moments, stance changes, menu
/// flourishes, the weapon's glow) become the game's own events. Menu events fire only where the interface allows
/// them: never behind a popup or with no screen shown, and only on the listed screens when any are listed.
/// </summary>
public class CharacterAnimationEvents : Behaviour
{
    private readonly List<UIScreenID> _screenContexts = new();
    private MenuAudio? _menuAudio;
    private CharacterModel? _model;

    public event Action? OnAttackLeft;

    public event Action? OnAttackUpLeft;

    public event Action? OnAttackUpRight;

    public event Action? OnAttackRight;

    public event Action? OnFootStep = static () => { };

    public event Action? OnWallFootStep = static () => { };

    public event Action<int>? OnShiftStance;

    public event Action? OnMenuSlice;

    public event Action? OnMenuWood;

    public event Action? OnMenuFootstep;

    public IReadOnlyList<UIScreenID> ScreenContexts => _screenContexts;

    protected override void Awake() => _model = SceneObject.GetComponentInParent<CharacterModel>(true);

    protected override void OnEnable()
    {
        _menuAudio = Globals.MenuAudio;
        _menuAudio?.AddAnimEventsToListenFor(this);
    }

    protected override void OnDisable() => _menuAudio?.RemoveAnimEventsToListenFor(this);

    /// <summary>The hero's menu animation events play their sounds while the start screen shows.</summary>
    public void FireMenuAnimEventsOnStartScreen() => AddScreenContextForMenuAnimEventsToBeFired(UIScreenID.START_SCREEN);

    public void AddScreenContextForMenuAnimEventsToBeFired(UIScreenID screenID)
    {
        if (!_screenContexts.Contains(screenID))
            _screenContexts.Add(screenID);
    }

    public bool AllowPlaybackFromContext()
    {
        var popups = UIPopupController.Instance;
        if (popups != null && IsAlive(popups) && popups.AnyOpen)
            return false;
        var screens = UIScreenController.Instance;
        if (screens == null || !IsAlive(screens) || screens.CurrentScreen == null)
            return false;
        return _screenContexts.Count == 0 || _screenContexts.Contains(screens.CurrentScreen.screenID);
    }

    [Message] public void LeftFootStep() => OnFootStep?.Invoke();

    [Message] public void RightFootStep() => OnFootStep?.Invoke();

    [Message] public void Footstep() => OnFootStep?.Invoke();

    [Message] public void WallFootStep() => OnWallFootStep?.Invoke();

    [Message] public void WallFootstep() => OnWallFootStep?.Invoke();

    [Message] public void AttackLeft() => OnAttackLeft?.Invoke();

    [Message] public void AttackRight() => OnAttackRight?.Invoke();

    [Message] public void AttackUpLeft() => OnAttackUpLeft?.Invoke();

    [Message] public void AttackUpRight() => OnAttackUpRight?.Invoke();

    [Message] public void ShiftStance(int stance) => OnShiftStance?.Invoke(stance);

    [Message]
    public void MenuSlice()
    {
        if (AllowPlaybackFromContext())
            OnMenuSlice?.Invoke();
    }

    [Message]
    public void MenuWood()
    {
        if (AllowPlaybackFromContext())
            OnMenuWood?.Invoke();
    }

    [Message]
    public void MenuFootstep()
    {
        if (AllowPlaybackFromContext())
            OnMenuFootstep?.Invoke();
    }

    [Message] public void EnableWeaponParticles() => _model?.WeaponElementals(true);

    [Message] public void DisableWeaponParticles() => _model?.WeaponElementals(false);
}
