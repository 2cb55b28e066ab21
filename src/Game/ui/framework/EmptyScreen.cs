/// <summary>
/// A screen that adds nothing: the face of the ids whose screens later work fills, a root panel with a header
/// bar carrying the screen's title and a back button, and a locked element that says it unlocks later. Back, by
/// the button or the back key, goes back through the back stack, or home when the stack is empty.
/// </summary>
public class EmptyScreen : UIScreen
{
    // A menu screen: the header shows its title, back, home and counters; its way back steps the back stack itself.
    protected override bool ShowsHeader => true;

    protected override bool BackStepsItself => true;

    [Serialized] private string _titleKey = "";
    private UILabel? _title;
    private UILabel? _back;
    private UILabel? _locked;

    protected override void OnPrepare()
    {
        _title = Transform.Find("Header/Title")?.SceneObject.GetComponent<UILabel>();
        _back = Transform.Find("Header/BackButton/Caption")?.SceneObject.GetComponent<UILabel>();
        _locked = Transform.Find("LockedButton/Caption")?.SceneObject.GetComponent<UILabel>();
    }

    public override void Initialize()
    {
        base.Initialize();
        SetText(_title, _titleKey, "");
        SetText(_back, "header_back", "Back");
        SetText(_locked, UIMessageSpawner.HeaderKey, "Locked");
    }

    // The locked element's press is its spawner's; every other button is the way back.
    public override void Press(int action)
    {
        if (action >= 0 && action < Buttons.Count && Buttons[action].GetComponent<UIMessageSpawner>() != null)
            return;
        OnBackPressed();
    }

    public override void OnBack() => OnBackPressed();

    public override void OnBackPressed()
    {
        GoBackOrHome();
    }
}
