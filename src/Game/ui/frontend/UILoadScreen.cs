/// <summary>The screen shown while the game loads: its title.</summary>
public class UILoadScreen : UIScreen
{
    private UILabel? _title;

    public override UIScreenID screenID => UIScreenID.LOAD_SCREEN;

    protected override void OnPrepare() => _title = FindLabel("Title");

    public override void Initialize()
    {
        base.Initialize();
        SetText(_title, "loadScreen_title", "Loading...");
    }

    public override void Press(int action)
    {
    }
}
