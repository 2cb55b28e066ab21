/// <summary>A screen that adds nothing: the face of the ids whose screens later work fills.</summary>
public class EmptyScreen : UIScreen
{
    private static readonly string[] NoActions = [];

    protected override string Title => "";

    protected override string[] Actions => NoActions;

    public override void Press(int action)
    {
    }

    // An empty screen draws nothing of its own.
    protected override void OnGui()
    {
    }
}
