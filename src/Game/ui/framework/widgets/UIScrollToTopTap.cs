// The lower camel names are the ones templates set.
#pragma warning disable IDE1006

using System.Numerics;

/// <summary>A tap target (such as a title bar) that springs its list back to the top when pressed.</summary>
public class UIScrollToTopTap : Behaviour
{
    private const float SpringStrength = 13f;

    public UIScrollView? scrollView;
    private Vector3 _topScrollPosition;
    private bool initted;

    public Vector3 TopScrollPosition => _topScrollPosition;

    /// <summary>Finds where the list stands at its top, once, without moving it visibly.</summary>
    public void Init()
    {
        if (initted || scrollView is null)
            return;
        initted = true;
        Vector3 remembered = scrollView.Transform.LocalPosition;
        scrollView.ResetPosition();
        _topScrollPosition = scrollView.Transform.LocalPosition;
        scrollView.MoveBy(remembered - _topScrollPosition);
    }

    [Message]
    private void OnPress(bool isDown)
    {
        Init();
        if (isDown && scrollView is not null)
            UISpringPanel.Start(scrollView.SceneObject, _topScrollPosition, SpringStrength);
    }
}
