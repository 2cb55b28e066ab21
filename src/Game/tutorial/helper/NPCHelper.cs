/// <summary>The tutorial helper character's facade: one helper shows text, marks widgets and hides again.</summary>
public static class NPCHelper
{
    private sealed class State
    {
        public NPCHelperTemplate? Instance;
        public Func<NPCHelperTemplate?>? Factory;
    }

    private static State S => GameContext.Current.Get(static () => new State());

    /// <summary>The loaded helper, or none.</summary>
    public static NPCHelperTemplate? Instance => Loaded;

    private static NPCHelperTemplate? Loaded => IsAliveHelper(S.Instance) ? S.Instance : null;

    /// <summary>How the helper is made when first asked for; the tutorial script sets it when the interface starts.</summary>
    public static void SetFactory(Func<NPCHelperTemplate?> factory) => S.Factory = factory;

    public static void Init()
    {
        var s = S;
        if (IsAliveHelper(s.Instance))
            return;
        s.Instance = s.Factory?.Invoke();
        s.Instance?.SceneObject.SetActive(false);
    }

    private static bool IsAliveHelper(NPCHelperTemplate? helper) => helper != null && EngineObject.IsAlive(helper);

    /// <summary>True while the helper is not hidden; a running transition counts as active.</summary>
    public static bool IsHelperActive => Loaded is { } helper && !helper.IsHidden;

    public static UIFSM.State? CurrentState => Loaded?.CurrentState;

    public static void ShowText(string text, Action? onNext)
    {
        Init();
        Loaded?.ShowText(text, onNext);
    }

    public static void MarkUI(UIWidget? widget, Action? onNext, bool clickAnywhere = false, float time = -1f)
    {
        Init();
        Loaded?.MarkUI(widget, onNext, clickAnywhere, time);
    }

    public static void Hide(Action? onNext)
    {
        Init();
        Loaded?.Hide(onNext);
    }

    public static void ForceHide()
    {
        Init();
        Loaded?.ForceHide();
    }
}
