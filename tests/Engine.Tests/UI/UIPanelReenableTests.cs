namespace Mirk.Engine.Tests.UI;

/// <summary>
/// A panel hidden and shown again (a popup kept for its next opening): once it has been shown, showing it again
/// reuses its draw calls, its widgets' geometry and its place in the panels' order, and allocates nothing.
/// </summary>
public sealed class UIPanelReenableTests : EngineTest
{
    [Fact]
    public void A_panel_shown_again_after_its_first_showing_allocates_nothing()
    {
        var root = Make<UIRoot>("UI");
        Make<UIPanel>("screen", root.SceneObject);
        var popup = Make<UIPanel>("popup", root.SceneObject);
        popup.depth = 20;
        var box = Make<UISprite>("box", popup.SceneObject);
        box.SetSize(360, 200);
        var line = Make<UILabel>("line", popup.SceneObject);
        line.SetSize(300, 30);
        line.text = "Score: 120";
        var button = Make<UISprite>("button", popup.SceneObject);
        button.SetSize(300, 44);
        button.SceneObject.AddComponent<BoxCollider>();
        Host.RunFrames(3);
        popup.SceneObject.SetActive(false);
        Host.RunFrames(2);
        popup.SceneObject.SetActive(true);
        Host.RunFrames(2);

        Assert.Equal(0, SteadyAllocation.Least(() =>
        {
            popup.SceneObject.SetActive(false);
            Host.RunFrames(2);
            popup.SceneObject.SetActive(true);
            Host.RunFrames(3);
        }));
        Assert.NotEmpty(popup.drawCalls);
    }
}
