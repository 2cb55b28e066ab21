using System.Numerics;

/// <summary>
/// Keeps its object at the left, middle or right end of a label's printed text (an icon after a price, say), moved
/// by an offset, each frame after the updates.
/// </summary>
[RunInEditMode]
public class UILabelPlacement : Behaviour
{
    [Serialized] private UILabel? _label;
    [Serialized] private LabelPlacement _labelPlacement;
    [Serialized] private Vector3 _offset;

    public UILabel? Label
    {
        get => _label;
        set => _label = value;
    }

    public LabelPlacement Placement
    {
        get => _labelPlacement;
        set => _labelPlacement = value;
    }

    public Vector3 Offset
    {
        get => _offset;
        set => _offset = value;
    }

    protected override void LateUpdate()
    {
        if (_label != null)
            Transform.LocalPosition = GetPlacement();
    }

    /// <summary>Where the object goes: the label's position, moved to the chosen end of an automatically aligned text, plus the offset.</summary>
    public Vector3 GetPlacement()
    {
        var label = _label!;
        var alignment = GetTextAlignment();
        float w = label.printedSize.X * label.Transform.LocalScale.X;
        var shift = Vector3.Zero;
        if (label.alignment == UITextAlignment.Automatic)
        {
            float f = _labelPlacement switch
            {
                LabelPlacement.Center => 0.5f,
                LabelPlacement.Right => 1f,
                _ => 0f,
            };
            if (alignment == UITextAlignment.Right)
                f -= 1f;
            else if (alignment == UITextAlignment.Center)
                f -= 0.5f;
            shift = new Vector3(f * w, 0f, 0f);
        }
        return label.Transform.LocalPosition + shift + _offset;
    }

    /// <summary>The label's alignment; for an automatic one, the alignment of its pivot's column.</summary>
    public UITextAlignment GetTextAlignment()
    {
        var label = _label!;
        if (label.alignment != UITextAlignment.Automatic)
            return label.alignment;
        return ((int)label.pivot % 3) switch
        {
            0 => UITextAlignment.Left,
            2 => UITextAlignment.Right,
            _ => UITextAlignment.Center,
        };
    }

    public enum LabelPlacement
    {
        Left = 0,
        Center = 1,
        Right = 2,
    }
}
