/// <summary>A popup with nothing of its own, for trying the popup framework in a scratch scene.</summary>
public sealed class UITestPopup : UIPopup
{
    // It has no buttons of its own, so no press does anything.
    public override void Press(int action)
    {
    }
}
