/// <summary>A screen with nothing of its own, for trying the screen framework in a scratch scene.</summary>
public sealed class TestScreen : UIScreen
{
    // It has no buttons of its own, so no press does anything.
    public override void Press(int action)
    {
    }
}
