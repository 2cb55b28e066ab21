// The lower camel names are the ones templates set.
#pragma warning disable IDE1006

using System.Globalization;
using System.Numerics;

/// <summary>
/// A row of children of different widths side by side in name order, with a border before the first and after
/// the last, and a background stretched behind them all. A layout asked for runs at the next frame.
/// </summary>
public class UIBorderedGrid : Behaviour
{
    public UISprite? background;
    [Serialized] private int backgroundBorderWidth;
    private bool _reposition;

    /// <summary>Interface units before the first child and after the last.</summary>
    public int BackgroundBorderWidth
    {
        get => backgroundBorderWidth;
        set => backgroundBorderWidth = value;
    }

    /// <summary>Setting true asks for a layout at the next frame.</summary>
    public bool RepositionNow
    {
        set
        {
            _reposition = value;
            if (value)
                Enabled = true;
        }
    }

    protected override void Update()
    {
        if (_reposition)
            Reposition();
        Enabled = false;
    }

    public void Reposition()
    {
        _reposition = false;
        var children = new List<Transform>();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform child = Transform.GetChild(i);
            if (child.SceneObject.ActiveSelf && (background is null || !ReferenceEquals(child, background.Transform)))
                children.Add(child);
        }
        children.Sort((a, b) => string.Compare(a.SceneObject.Name, b.SceneObject.Name, CultureInfo.CurrentCulture, CompareOptions.None));
        float x = backgroundBorderWidth;
        foreach (var child in children)
        {
            int width = child.SceneObject.GetComponent<UIWidget>()?.width ?? 0;
            child.LocalPosition = new Vector3(x + width / 2f, 0f, child.LocalPosition.Z);
            x += width;
        }
        if (background is not null)
            background.width = (int)MathF.Round(x + backgroundBorderWidth, MidpointRounding.AwayFromZero);
    }
}
