/// <summary>A section of the debug menu: its header and a column of lines of one fixed height each.</summary>
public class UIDebugSettingsCategorySection : UISettingsSection
{
    [Serialized] private UILabel? _headerLabel;
    [Serialized] private UIWidget? _sizeWidget;
    [Serialized] private Transform? _lineGrid;
    [Serialized] private float _cellHeight = 52f;
    private int _children;

    // A section made from the kit template finds its parts by name.
    protected override void Awake()
    {
        _headerLabel ??= Transform.Find("Header")?.SceneObject.GetComponent<UILabel>();
        _sizeWidget ??= GetComponent<UIWidget>();
        _lineGrid ??= Transform.Find("Lines");
    }

    public int LineCount => _children;

    public override bool SectionEnabled => true;

    public int Height => _sizeWidget?.height ?? 0;

    public void SetCategory(string header)
    {
        if (_headerLabel != null)
            _headerLabel.text = header;
    }

    public void AddLine(UISettingsLine settingsLine)
    {
        settingsLine.Transform.SetParentUI(_lineGrid ?? Transform, false);
        settingsLine.Transform.LocalPosition = new System.Numerics.Vector3(0f, -_cellHeight * _children, 0f);
        _children++;
    }

    public override void BuildSection()
    {
        if (_sizeWidget != null)
            _sizeWidget.height = (int)((_headerLabel?.height ?? 0) + _cellHeight * _children);
    }
}
