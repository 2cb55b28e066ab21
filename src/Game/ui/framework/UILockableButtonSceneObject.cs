// The lower camel names are the ones templates set.
#pragma warning disable IDE1006

/// <summary>Beside a lockable button: an object shown exactly while the button's lock is <see cref="activeWhenLocked"/>.</summary>
public class UILockableButtonSceneObject : UILockableButtonCompanion
{
    public SceneObject? targetSceneObject;
    public bool activeWhenLocked = true;

    /// <summary>Sets the object switched (as the button is made in code) and shows the button's present state.</summary>
    public void Setup(SceneObject target, bool whenLocked)
    {
        targetSceneObject = target;
        activeWhenLocked = whenLocked;
        Refresh();
    }

    protected override void Apply(bool locked) => targetSceneObject?.SetActive(locked == activeWhenLocked);
}
