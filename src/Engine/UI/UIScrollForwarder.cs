namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006
// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>Passes an item's press, drag and wheel messages to its scroll view (the nearest above it unless set).</summary>
public class UIScrollForwarder : Behaviour
{
    public UIScrollView? scrollView;

    private UIScrollView? Target => scrollView ??= GetComponentInParent<UIScrollView>();

    [Message]
    private void OnPress(bool pressed)
    {
        if (Target is { IsActiveAndEnabled: true } view)
            view.Press(pressed);
    }

    [Message]
    private void OnDrag()
    {
        if (Target is { IsActiveAndEnabled: true } view)
            view.Drag();
    }

    [Message]
    private void OnScroll(float steps)
    {
        if (Target is { IsActiveAndEnabled: true } view)
            view.Scroll(steps);
    }
}
