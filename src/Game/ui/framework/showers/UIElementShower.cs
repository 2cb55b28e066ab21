/// <summary>
/// How an interface element comes into view and leaves it. Tab panes and dialogs do not show or hide themselves:
/// they call <see cref="PrepareShow"/> then <see cref="Show"/>, or <see cref="PrepareHide"/> then <see cref="Hide"/>,
/// and wait for <see cref="OnShown"/> or <see cref="OnHidden"/>, which come only once the element has finished
/// appearing or leaving. <see cref="Reset"/> puts the element back to hidden without either event.
/// </summary>
public abstract class UIElementShower : Behaviour
{
    public event Action? OnShown;

    public event Action? OnHidden;

    /// <summary>Once, before the first use.</summary>
    public virtual void Initialize()
    {
    }

    public virtual void PrepareShow()
    {
    }

    public virtual void PrepareHide()
    {
    }

    public abstract void Show();

    public abstract void Hide();

    public abstract void Reset();

    protected void NotifyShown() => OnShown?.Invoke();

    protected void NotifyHidden() => OnHidden?.Invoke();

    /// <summary>The element's shower, an activate shower added to its object when it has none of its own.</summary>
    public static UIElementShower For(SceneObject element) =>
        element.GetComponent<UIElementShower>() ?? element.AddComponent<UIActivateElementShower>();
}

/// <summary>Shows and hides the element at once by activating its object; both events come inside the call.</summary>
public class UIActivateElementShower : UIElementShower
{
    public override void PrepareShow()
    {
        base.PrepareShow();
        SceneObject.SetActive(true);
    }

    public override void Show() => NotifyShown();

    public override void Hide()
    {
        SceneObject.SetActive(false);
        NotifyHidden();
    }

    public override void Reset() => SceneObject.SetActive(false);
}
