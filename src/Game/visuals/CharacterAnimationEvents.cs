/// <summary>The hero model's animation events. Only the screen contexts of menu events are here so far.</summary>
public class CharacterAnimationEvents : Behaviour
{
    private readonly List<UIScreenID> _menuScreens = new();

    public IReadOnlyList<UIScreenID> MenuScreenContexts => _menuScreens;

    public event Action? OnAttackLeft;

    public event Action? OnAttackUpLeft;

    public event Action? OnAttackUpRight;

    public event Action? OnAttackRight;

    [Message]
    public void AttackLeft() => OnAttackLeft?.Invoke();

    [Message]
    public void AttackRight() => OnAttackRight?.Invoke();

    [Message]
    public void AttackUpLeft() => OnAttackUpLeft?.Invoke();

    [Message]
    public void AttackUpRight() => OnAttackUpRight?.Invoke();

    /// <summary>Whether the sounds the animation's events raise are played; the home state allows them on the start screen only.</summary>
    public bool SoundsEnabled { get; set; } = true;

    public void AddScreenContextForMenuAnimEventsToBeFired(UIScreenID screenID)
    {
        if (!_menuScreens.Contains(screenID))
            _menuScreens.Add(screenID);
    }
}
