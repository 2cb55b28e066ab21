/// <summary>A popup that adds nothing: the face of the ids whose popups later work fills; its close button closes it.</summary>
public class EmptyPopup : UIPopup
{
    public override void Press(int action)
    {
    }

    public override void OnBack() => Close();
}
