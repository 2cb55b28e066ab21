/// <summary>After each layout of the grid on its object, makes a widget as high as the grid's rows of cells.</summary>
public class UIGridWidgetResizer : Behaviour
{
    [Serialized] private UIWidget? _widget;
    private UIGrid? _grid;

    public UIWidget? Widget
    {
        get => _widget;
        set => _widget = value;
    }

    protected override void Awake()
    {
        _grid = GetComponent<UIGrid>();
        if (_grid is not null)
            _grid.onRepositioned += ResizeWidget;
    }

    protected override void OnDestroy()
    {
        if (_grid is not null)
            _grid.onRepositioned -= ResizeWidget;
    }

    /// <summary>Height = cell height x the rows the children fill; the grid's line length must be positive.</summary>
    public void ResizeWidget()
    {
        if (_widget is null || _grid is null || _grid.maxPerLine <= 0)
            return;
        int rows = (int)MathF.Ceiling(_grid.GetChildList().Count / (float)_grid.maxPerLine);
        _widget.height = (int)MathF.Round(_grid.cellHeight * rows, MidpointRounding.AwayFromZero);
    }
}
