/// <summary>A popup that adds nothing: the face of the ids whose popups later work fills; its close button closes it.</summary>
public class EmptyPopup : UIPopup
{
    private static readonly string[] NoActions = [];

    protected override string Title => "";

    protected override string[] Actions => NoActions;

    public override void Press(int action)
    {
    }

    public override void OnBack() => Close();

    // An empty popup draws nothing of its own.
    protected override void OnGui()
    {
    }
}
