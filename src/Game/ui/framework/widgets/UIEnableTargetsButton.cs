// The template settings keep the names templates set.
#pragma warning disable IDE1006

/// <summary>Shows a button's widgets (a glow, a pressed frame) only while the button is pressed.</summary>
public class UIEnableTargetsButton : Behaviour
{
    [Serialized] public UIWidget[] enableTargets = [];
    [Serialized] public bool enableAllChildren;
    private bool _isInitialized;

    public void Initialize()
    {
        if (enableAllChildren)
        {
            var found = new List<UIWidget>();
            SceneObject.GetComponentsInChildren(false, found);
            enableTargets = [.. found];
        }
        _isInitialized = true;
    }

    [Message]
    private void OnPress(bool pressed)
    {
        if (!Enabled)
            return;
        if (!_isInitialized)
            Initialize();
        foreach (UIWidget target in enableTargets)
        {
            if (target != null)
                target.Enabled = pressed;
        }
    }

    protected override void OnDisable()
    {
        foreach (UIWidget target in enableTargets)
        {
            if (target != null)
                target.Enabled = false;
        }
    }
}
