// The lower camel names are the ones templates set.
#pragma warning disable IDE1006

/// <summary>Beside a lockable button: an object shown exactly while the button's lock is <see cref="activeWhenLocked"/>.</summary>
public class UILockableButtonSceneObject : Behaviour
{
    public SceneObject? targetSceneObject;
    public bool activeWhenLocked = true;
    private UILockableButton? _button;

    protected override void Awake()
    {
        _button = GetComponent<UILockableButton>();
        if (_button != null)
            _button.OnLockChanged += Apply;
        Apply(_button?.IsLocked ?? false);
    }

    protected override void OnDestroy()
    {
        if (_button != null)
            _button.OnLockChanged -= Apply;
    }

    /// <summary>Sets the object switched (as the button is made in code) and shows the button's present state.</summary>
    public void Setup(SceneObject target, bool whenLocked)
    {
        targetSceneObject = target;
        activeWhenLocked = whenLocked;
        Apply(_button?.IsLocked ?? false);
    }

    private void Apply(bool locked) => targetSceneObject?.SetActive(locked == activeWhenLocked);
}
