/*
 * Every LateUpdate compares the panel's vertical clip offset with a threshold and asks for the
 * element to be detached or re-attached. Both requests check the element's current parent first,
 * so repeating them each frame changes nothing until the threshold is crossed. That parent is the
 * only record of the state. A move resets the element's local transform under the new parent and
 * then tells its widgets, which must find the panel they now belong to.
 */
using System.Numerics;

/// <summary>
/// Makes an element of a list sticky: once the list has scrolled past a point it moves out of the scrolled content
/// under a fixed parent, and back into the list when the list scrolls back.
/// </summary>
public class UIScrollElementDetacher : Behaviour
{
    [Serialized] private Transform? _elementToDetach;
    [Serialized] private Transform? _parentWhenDetached;
    /// <summary>
    /// Only Y is compared, against the panel's clip offset; it is not a place the element moves to.
    /// </summary>
    [Serialized] private Vector3 _detachPosition;
    [Serialized] private Vector3 _positionWhenDetached;
    [Serialized] private UIScrollView? _scrollView;
    private Vector3 _reAttachPosition;
    private List<UIWidget>? _childrenWidgets;

    public void Bind(UIScrollView scrollView, Transform element, Transform fixedParent, Vector3 detachPosition, Vector3 positionWhenDetached)
    {
        _scrollView = scrollView;
        _elementToDetach = element;
        _parentWhenDetached = fixedParent;
        _detachPosition = detachPosition;
        _positionWhenDetached = positionWhenDetached;
    }

    public bool Detached => _elementToDetach is not null && ReferenceEquals(_elementToDetach.Parent, _parentWhenDetached);

    protected override void LateUpdate()
    {
        UIPanel? panel = _scrollView?.panel;
        if (panel is null)
            return;
        // With a threshold of -200, offsets of -200 and -250 detach the element and -199 puts it
        // back.
        if (panel.clipOffset.Y <= _detachPosition.Y)
            Detach();
        else
            ReAttach();
    }

    public void Detach()
    {
        // The element must be a direct child of the scroll view's transform; nested deeper, it is
        // never detached.
        if (_elementToDetach is null || _scrollView is null || _parentWhenDetached is null
            || !ReferenceEquals(_elementToDetach.Parent, _scrollView.Transform))
            return;
        // Saved before the move, because MoveUnder overwrites the local position that ReAttach
        // later restores.
        _reAttachPosition = _elementToDetach.LocalPosition;
        MoveUnder(_parentWhenDetached, _positionWhenDetached);
    }

    public void ReAttach()
    {
        if (_elementToDetach is null || _scrollView is null || _parentWhenDetached is null
            || !ReferenceEquals(_elementToDetach.Parent, _parentWhenDetached))
            return;
        MoveUnder(_scrollView.Transform, _reAttachPosition);
    }

    private void MoveUnder(Transform parent, Vector3 localPosition)
    {
        // Rotation and scale are reset on both moves, so the element does not keep values of its
        // own for them.
        _elementToDetach!.SetParent(parent, false);
        _elementToDetach.LocalPosition = Vector3.Zero;
        _elementToDetach.LocalRotation = Quaternion.Identity;
        _elementToDetach.LocalScale = Vector3.One;
        _elementToDetach.LocalPosition = localPosition;
        NotifyParentChanged();
    }

    /// <summary>The element's active widgets (found once) look for their new panel.</summary>
    public void NotifyParentChanged()
    {
        if (_elementToDetach is null)
            return;
        if (_childrenWidgets is null)
        {
            _childrenWidgets = new List<UIWidget>();
            _elementToDetach.SceneObject.GetComponentsInChildren(false, _childrenWidgets);
        }
        foreach (var widget in _childrenWidgets)
            widget.ParentHasChanged();
    }
}
