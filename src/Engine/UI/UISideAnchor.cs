using System.Numerics;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006
// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>
/// Holds its object at a side or corner of a container (a widget, a clipping panel's region, or the root's screen
/// when none is given), moved by a fraction of the container's size and by interface units, every update while
/// enabled.
/// </summary>
public class UISideAnchor : Behaviour
{
    public UIAnchorSide side = UIAnchorSide.Center;

    /// <summary>Offset as fractions of the container's width and height.</summary>
    public Vector2 relativeOffset;

    /// <summary>Offset in interface units.</summary>
    public Vector2 pixelOffset;

    /// <summary>The rectangle anchored to; null for the screen of the root above.</summary>
    public Transform? container;

    private UIRoot? _root;

    public bool enabled
    {
        get => Enabled;
        set => Enabled = value;
    }

    protected override void OnEnable() => _root = GetComponentInParent<UIRoot>();

    protected override void Update() => Apply();

    /// <summary>Places the object now.</summary>
    public void Apply()
    {
        Transform? parent = Transform.Parent;
        Transform? target = container ?? _root?.Transform;
        if (target is null) return;
        Vector4 r = UIWidget.RectIn(target, parent, null);
        Vector2 f = side switch
        {
            UIAnchorSide.BottomLeft => new(0f, 0f),
            UIAnchorSide.Left => new(0f, 0.5f),
            UIAnchorSide.TopLeft => new(0f, 1f),
            UIAnchorSide.Top => new(0.5f, 1f),
            UIAnchorSide.TopRight => new(1f, 1f),
            UIAnchorSide.Right => new(1f, 0.5f),
            UIAnchorSide.BottomRight => new(1f, 0f),
            UIAnchorSide.Bottom => new(0.5f, 0f),
            _ => new(0.5f, 0.5f),
        };
        float w = r.Z - r.X, h = r.W - r.Y;
        // The unit offset is in the root's units: scaled into the parent's space by the root's transform.
        float unit = parent is not null && _root is not null ? _root.Transform.LossyScale.X / parent.LossyScale.X : 1f;
        var local = new Vector3(
            r.X + w * (f.X + relativeOffset.X) + pixelOffset.X * unit,
            r.Y + h * (f.Y + relativeOffset.Y) + pixelOffset.Y * unit,
            Transform.LocalPosition.Z);
        if (local != Transform.LocalPosition)
            Transform.LocalPosition = local;
    }
}
