using VARO.Components.Utilities;

/// <summary>The cell and width of the last thing placed nearby; it only moves forward along the run.</summary>
public class SpawnAnchor
{
    private Vector3i _cellPosition;
    private int _width;

    public SpawnAnchor(Vector3i cellPosition, int width)
    {
        _cellPosition = cellPosition;
        _width = width;
    }

    public Vector3i CellPosition => _cellPosition;

    public int Width => _width;

    public bool ContainsX(int x) => x >= _cellPosition.x && x < _cellPosition.x + _width;

    /// <summary>Lanes between a column and the anchor's lanes; 0 inside them.</summary>
    public int XDistance(int otherCellX) =>
        otherCellX < _cellPosition.x ? _cellPosition.x - otherCellX : Math.Max(0, otherCellX - _cellPosition.x - _width);

    public int YDistance(int otherCellY) => Math.Abs(_cellPosition.y - otherCellY);

    /// <summary>
    /// The column at which a placement that may start anywhere in [other.x, other.x + otherWidth) best joins the
    /// anchor: beside it when it lies wholly to one side, else a draw over the anchor's lanes widened by the padding.
    /// </summary>
    public int GetBestX(Vector3i other, int otherWidth, PaddingSettings paddingSettings, VaroRandom random)
    {
        if (other.x >= _cellPosition.x + _width)
            return other.x;
        var end = other.x + otherWidth;
        if (end <= _cellPosition.x)
            return end - 1;
        var dz = other.z - _cellPosition.z;
        var p = paddingSettings switch
        {
            PaddingSettings.Pad => 1,
            PaddingSettings.DontPadIfClose => dz > 3 ? 1 : 0,
            PaddingSettings.DontPadIfSame => dz > 1 ? 1 : 0,
            _ => 0,
        };
        return random.Range(Math.Max(_cellPosition.x - p, other.x), Math.Min(_cellPosition.x + _width + p, end));
    }

    public int GetBestRelativeX(Vector3i other, int otherWidth, PaddingSettings paddingSettings, VaroRandom random) =>
        GetBestX(other, otherWidth, paddingSettings, random) - other.x;

    /// <summary>Reuses the anchor at a cell with a width.</summary>
    public void Reset(Vector3i cellPosition, int width)
    {
        _cellPosition = cellPosition;
        _width = width;
    }

    /// <summary>Moves to the cell and width, unless the cell lies behind the anchor.</summary>
    public void Update(Vector3i newPosition, int newWidth)
    {
        if (newPosition.z < _cellPosition.z)
            return;
        _cellPosition = newPosition;
        _width = newWidth;
    }
}
