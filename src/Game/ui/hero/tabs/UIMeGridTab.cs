using System.Numerics;

/// <summary>
/// A tab of the hero screen that lays its entries out in a grid over the front page's tile area: five places a row
/// on the front page's four rows, so the tiles' models are cut to the same area. The entries are filled as the tab
/// is readied and again after every pick.
/// </summary>
public abstract class UIMeGridTab : UITabPane
{
    public const int Columns = 5;

    /// <summary>The grid's places; entries beyond them are not shown.</summary>
    public static int Places => Columns * UIMeScreen.RowY.Length;

    protected UIMeScreen? Screen => Parent as UIMeScreen;

    /// <summary>The middle of a place of the grid in the screen's units.</summary>
    public static Vector3 PlaceAt(int index) =>
        new(UIMeScreen.FirstTileX + index % Columns * UIMeScreen.TileSpacing, UIMeScreen.RowY[index / Columns], 0f);

    public override void OnPrepareTab()
    {
        base.OnPrepareTab();
        Refresh();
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

    /// <summary>The tile at a place of the grid, made on first use; none past the grid's places.</summary>
    protected T? TileAt(int index)
    {
        if (index >= Places)
            return null;
        if (index < _tiles.Count)
        {
            _tiles[index].SceneObject.SetActive(true);
            return _tiles[index];
        }
        var tile = UIHeroScreenItemTile.Create<T>(Transform, typeof(T).Name, 3, Screen?.Services);
        tile.Transform.LocalPosition = PlaceAt(index);
        tile.Transform.LocalScale = new Vector3(UIMeScreen.TileScale, UIMeScreen.TileScale, 1f);
        tile.OnPicked += _ => Screen?.Pick(tile);
        _tiles.Add(tile);
        return tile;
    }
}
