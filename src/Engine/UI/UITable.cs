using System.Numerics;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006
// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>
/// Lays its direct children out in rows of <see cref="columns"/> (0: one row) sized by their widgets: a column is
/// as wide as its widest child, a row as tall as its tallest, each with <see cref="padding"/> on both sides. A
/// child's widget bounds start at its cell's top-left corner inside the padding; the first cell's corner is at the
/// origin, rows going down. Lays out when it starts, on <see cref="Reposition"/>, and after <see cref="repositionNow"/>.
/// </summary>
public class UITable : Behaviour
{
    public int columns;
    public Vector2 padding;
    public UIGridSorting sorting = UIGridSorting.None;

    /// <summary>Inactive children take no cell.</summary>
    public bool hideInactive = true;

    public bool repositionNow;

    public Comparison<Transform>? onCustomSort;

    /// <summary>Raised after every layout.</summary>
    public event Action? onRepositioned;

    public List<Transform> GetChildList()
    {
        var list = new List<Transform>(Transform.ChildCount);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform child = Transform.GetChild(i);
            if (!hideInactive || child.SceneObject.ActiveSelf)
                list.Add(child);
        }
        UIGrid.Sort(list, sorting, onCustomSort);
        return list;
    }

    public void Reposition()
    {
        repositionNow = false;
        List<Transform> children = GetChildList();
        int cols = columns > 0 ? columns : Math.Max(1, children.Count);
        int rows = (children.Count + cols - 1) / cols;
        var bounds = new Bounds[children.Count];
        var widths = new float[cols];
        var heights = new float[Math.Max(1, rows)];
        for (int i = 0; i < children.Count; i++)
        {
            // In the table's space, measured from the child's position, so a scaled child takes its drawn size.
            Bounds b = UIMath.WidgetBounds(Transform, children[i]);
            b.Center -= children[i].LocalPosition;
            bounds[i] = b;
            widths[i % cols] = Math.Max(widths[i % cols], bounds[i].Size.X);
            heights[i / cols] = Math.Max(heights[i / cols], bounds[i].Size.Y);
        }
        float top = 0f;
        for (int r = 0; r < rows; r++)
        {
            float left = 0f;
            for (int c = 0; c < cols; c++)
            {
                int i = r * cols + c;
                if (i >= children.Count) break;
                Bounds b = bounds[i];
                Transform t = children[i];
                t.LocalPosition = new Vector3(left + padding.X - b.Min.X, top - padding.Y - b.Max.Y, t.LocalPosition.Z);
                left += widths[c] + padding.X * 2f;
            }
            top -= heights[r] + padding.Y * 2f;
        }
        onRepositioned?.Invoke();
    }

    protected override void Start() => Reposition();

    protected override void Update()
    {
        if (repositionNow)
            Reposition();
    }
}
