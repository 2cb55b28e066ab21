/// <summary>The screen shown while the game loads.</summary>
public class UILoadScreen : UIScreen
{
    private static readonly string[] NoActions = [];

    public override UIScreenID screenID => UIScreenID.LOAD_SCREEN;

    protected override string Title => "Loading...";

    protected override string[] Actions => NoActions;

    public override void Press(int action)
    {
    }
}
