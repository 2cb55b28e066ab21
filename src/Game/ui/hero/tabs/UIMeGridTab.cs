using System.Numerics;

/// <summary>
/// A tab of the hero screen that lays its entries out in a grid over the front page's tile area: five places a row,
/// the first four rows on the front page's rows, so the tiles' models are cut to the same area. Rows beyond the
/// fourth go on below it, and the grid scrolls up and down under the area (a drag or the mouse wheel over it), cut
/// at its edges. The entries are filled as the tab is readied and again after every pick.
/// </summary>
public abstract class UIMeGridTab : UITabPane
{
    public const int Columns = 5;

    /// <summary>How far apart the grid's rows are, as the front page's rows are.</summary>
    public const float RowSpacing = 150f;

    private UIScrollView? _scroll;

    /// <summary>The places in view at once, before the grid scrolls.</summary>
    public static int Places => Columns * UIMeScreen.RowY.Length;

    protected UIMeScreen? Screen => Parent as UIMeScreen;

    /// <summary>Scrolls the grid up and down under the tile area.</summary>
    public UIScrollView? Scroll => _scroll;

    /// <summary>The middle of a place of the grid in the grid's units (before it is scrolled).</summary>
    public static Vector3 PlaceAt(int index)
    {
        int row = index / Columns;
        var rows = UIMeScreen.RowY;
        float y = row < rows.Length ? rows[row] : rows[^1] - (row - rows.Length + 1) * RowSpacing;
        return new Vector3(UIMeScreen.FirstTileX + index % Columns * UIMeScreen.TileSpacing, y, 0f);
    }

    /// <summary>
    /// The grid's scrolled content: a panel at the pane's origin clipped to the tile area, so the places keep their
    /// spots, over a backdrop that passes drags and wheel steps between the entries to the scroll.
    /// </summary>
    protected Transform Content
    {
        get
        {
            if (_scroll != null)
                return _scroll.Transform;
            var centre = UIMeScreen.TileAreaCentre;
            var back = HeroWidgets.Sprite(Transform, "GridBack", "white", centre, UIMeScreen.TileAreaWidth, UIMeScreen.TileAreaHeight, 0);
            back.color = new Color(0f, 0f, 0f, 0.12f);
            HeroWidgets.MakeTappable(back);
            var forwarder = back.SceneObject.AddComponent<UIScrollForwarder>();
            var grid = HeroWidgets.Child("Grid", Transform, Vector3.Zero);
            var panel = grid.AddComponent<UIPanel>();
            panel.depth = (Screen?.ScreenPanel?.depth ?? 0) + 1;
            panel.clipping = UIClipping.Clip;
            panel.clipRegion = new Vector4(centre.X, centre.Y, UIMeScreen.TileAreaWidth, UIMeScreen.TileAreaHeight);
            _scroll = grid.AddComponent<UIScrollView>();
            _scroll.axis = UIScrollAxis.Vertical;
            forwarder.scrollView = _scroll;
            return grid.Transform;
        }
    }

    /// <summary>Lets an entry's face pass its drags and wheel steps to the grid's scroll.</summary>
    protected void ForwardScrolling(Transform face) => face.SceneObject.AddComponent<UIScrollForwarder>().scrollView = _scroll;

    public override void OnPrepareTab()
    {
        base.OnPrepareTab();
        Refresh();
        _scroll?.RecalculateBounds();
    }

    /// <summary>Fills the grid from the player's state.</summary>
    public abstract void Refresh();
}

/// <summary>
/// A grid of the hero screen's item tiles of one kind, the same tiles the front page's rows show: a tap picks the
/// item through the screen (which changes the player's state), a tap on a framed tile opens its focus screen.
/// </summary>
public abstract class UIMeItemsTab<T> : UIMeGridTab where T : UIHeroScreenItemTile
{
    private readonly List<T> _tiles = new();

    public IReadOnlyList<T> Tiles => _tiles;

    public override void Refresh()
    {
        if (Screen is not { } screen)
            return;
        int shown = Fill(screen.Services);
        for (int i = shown; i < _tiles.Count; i++)
            _tiles[i].SceneObject.SetActive(false);
    }

    /// <summary>Builds the kind's tiles through <see cref="TileAt"/> and answers how many it showed.</summary>
    protected abstract int Fill(HeroScreenServices services);

    /// <summary>The tile at a place of the grid, made on first use.</summary>
    protected T TileAt(int index)
    {
        if (index < _tiles.Count)
        {
            _tiles[index].SceneObject.SetActive(true);
            return _tiles[index];
        }
        var tile = UIHeroScreenItemTile.Create<T>(Content, typeof(T).Name, 3, Screen?.Services);
        tile.Transform.LocalPosition = PlaceAt(index);
        tile.Transform.LocalScale = new Vector3(UIMeScreen.TileScale, UIMeScreen.TileScale, 1f);
        tile.OnPicked += _ => Screen?.Pick(tile);
        if (tile.Transform.Find("Face") is { } face)
            ForwardScrolling(face);
        if (tile.TutorialIdentifier != null)
        {
            tile.TutorialIdentifier.OnDoCenter += done =>
            {
                CentreOn(tile);
                done();
            };
        }
        _tiles.Add(tile);
        return tile;
    }

    /// <summary>Scrolls the grid so the tile's row sits in the middle of the tile area, as far as the grid's bounds let it.</summary>
    public void CentreOn(T tile)
    {
        if (Scroll is not { } scroll)
            return;
        float shownAt = tile.Transform.LocalPosition.Y + scroll.Transform.LocalPosition.Y;
        scroll.MoveBy(new Vector3(0f, UIMeScreen.TileAreaCentre.Y - shownAt, 0f));
        scroll.RecalculateBounds();
        scroll.ClampToBounds(true);
    }
}
