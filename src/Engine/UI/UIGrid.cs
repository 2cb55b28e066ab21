using System.Numerics;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006
// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>
/// Lays its direct children out in cells of <see cref="cellWidth"/> x <see cref="cellHeight"/>: the first cell's
/// centre at the origin, rows going down and columns right, <see cref="maxPerLine"/> to a line (0: one line), then
/// the whole block moved so that <see cref="pivot"/> of the cells' centres sits at the origin. Children keep their
/// z. Lays out when it starts, on <see cref="Reposition"/>, and in the next Update after <see cref="repositionNow"/>.
/// </summary>
public class UIGrid : Behaviour
{
    public UIGridArrangement arrangement = UIGridArrangement.Horizontal;
    public float cellWidth = 200f;
    public float cellHeight = 200f;
    public int maxPerLine;
    public UIPivot pivot = UIPivot.TopLeft;
    public UIGridSorting sorting = UIGridSorting.None;

    /// <summary>Inactive children take no cell.</summary>
    public bool skipInactive = true;

    /// <summary>Set to lay out again in the next Update.</summary>
    public bool repositionNow;

    /// <summary>The order of <see cref="UIGridSorting.Custom"/>.</summary>
    public Comparison<Transform>? onCustomSort;

    /// <summary>Raised after every layout.</summary>
    public event Action? onRepositioned;

    /// <summary>The children laid out, in cell order.</summary>
    public List<Transform> GetChildList()
    {
        var list = new List<Transform>(Transform.ChildCount);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform child = Transform.GetChild(i);
            if (!skipInactive || child.SceneObject.ActiveSelf)
                list.Add(child);
        }
        Sort(list, sorting, onCustomSort);
        return list;
    }

    public void Reposition()
    {
        repositionNow = false;
        List<Transform> children = GetChildList();
        int lastCol = 0;
        int lastRow = 0;
        for (int i = 0; i < children.Count; i++)
        {
            int along = maxPerLine > 0 ? i % maxPerLine : i;
            int across = maxPerLine > 0 ? i / maxPerLine : 0;
            int col = arrangement == UIGridArrangement.Horizontal ? along : across;
            int row = arrangement == UIGridArrangement.Horizontal ? across : along;
            lastCol = Math.Max(lastCol, col);
            lastRow = Math.Max(lastRow, row);
            Transform t = children[i];
            t.LocalPosition = new Vector3(col * cellWidth, -row * cellHeight, t.LocalPosition.Z);
        }
        Vector2 po = PivotFraction(pivot);
        var shift = new Vector3(po.X * lastCol * cellWidth, (1f - po.Y) * -lastRow * cellHeight, 0f);
        if (shift != Vector3.Zero)
        {
            foreach (var t in children)
                t.LocalPosition -= shift;
        }
        onRepositioned?.Invoke();
    }

    protected override void Start() => Reposition();

    protected override void Update()
    {
        if (repositionNow)
            Reposition();
    }

    /// <summary>A pivot as fractions from the bottom-left corner.</summary>
    internal static Vector2 PivotFraction(UIPivot pivot)
    {
        int p = (int)pivot;
        return new Vector2(p % 3 * 0.5f, 1f - p / 3 * 0.5f);
    }

    internal static void Sort(List<Transform> list, UIGridSorting sorting, Comparison<Transform>? custom)
    {
        Comparison<Transform>? order = sorting switch
        {
            UIGridSorting.Alphabetic => static (a, b) => string.CompareOrdinal(a.SceneObject.Name, b.SceneObject.Name),
            UIGridSorting.Horizontal => static (a, b) => a.LocalPosition.X.CompareTo(b.LocalPosition.X),
            UIGridSorting.Vertical => static (a, b) => b.LocalPosition.Y.CompareTo(a.LocalPosition.Y),
            UIGridSorting.Custom => custom,
            _ => null,
        };
        if (order is null) return;
        // Stable: equal keys keep hierarchy order.
        for (int i = 1; i < list.Count; i++)
        {
            Transform t = list[i];
            int j = i - 1;
            while (j >= 0 && order(list[j], t) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = t;
        }
    }
}
