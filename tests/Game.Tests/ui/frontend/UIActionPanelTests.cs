using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.frontend;

/// <summary>
/// The loader's consent panel drawn by the kit: its texts come from the sheets, its buttons are clicked by the event
/// camera or pressed by the focus keys, and the focused button is the lit one.
/// </summary>
public sealed class UIActionPanelTests : GameEngineTest
{
    private readonly UIActionPanel _consent;

    public UIActionPanelTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Loader");
        Host.RunFrames(110, 0.02);
        _consent = SceneObject.Find("Privacy")!.GetComponent<UIActionPanel>()!;
        Application.ClearOpenedUrls();
    }

    private UISprite Face(int action) => _consent.Buttons[action].GetComponent<UISprite>()!;

    private static Vector2 ScreenPoint(Component widget)
    {
        var root = UIRoot.list[0];
        return root.ToScreen(root.Transform.InverseTransformPoint(widget.Transform.Position));
    }

    [Fact]
    public void Its_texts_are_the_sheets_and_follow_a_new_sheet_text()
    {
        Assert.Equal("User agreement and privacy", _consent.Title);
        Assert.Equal(["Please read the user agreement and", "the privacy policy. Agree to play."], _consent.Lines);
        Assert.Equal(["Agree", "Decline", "User agreement", "Privacy policy"], _consent.Captions);
        Translation.Instance.SetUIString("loader_consent_agree", "Setuju");
        _consent.SceneObject.SetActive(false);
        _consent.SceneObject.SetActive(true);
        Assert.Equal("Setuju", _consent.Captions.First());
    }

    // The consent's box stands wholly above the loading screen's status text (two lines of an error) and bar, which stay in view under it,
    // and inside the interface's 720 rows.
    [Fact]
    public void The_box_stands_clear_above_the_loading_screen_s_status_and_bar()
    {
        var box = _consent.Transform.Find("Panel")!.SceneObject.GetComponent<UISprite>()!;
        var screen = AdditiveSceneLoader.Instance!.LoadingScreen!;
        var status = screen.ProgressLabel!;
        var bar = screen.ProgressBar!.background!;
        float boxBottom = Height(box) - box.height * 0.5f;
        float statusTop = Height(status) + UILoadingScreen.TextSize;
        float barTop = Height(bar) + bar.height * 0.5f;
        Assert.True(Height(box) + box.height * 0.5f <= 360f, "the box's top is off the screen");
        Assert.True(boxBottom > statusTop, $"the box reaches down to {boxBottom}, over the status text's top at {statusTop}");
        Assert.True(boxBottom > barTop, $"the box reaches down to {boxBottom}, over the bar's top at {barTop}");
    }

    // A widget's middle height in the interface's units, up from the middle of the screen.
    private static float Height(Component widget) => UIRoot.list[0].Transform.InverseTransformPoint(widget.Transform.Position).Y;

    // The keys move the light and Enter presses the lit button; a click presses the button under the pointer.
    [Fact]
    public void The_lit_button_is_the_one_Enter_presses_and_a_click_presses_its_own()
    {
        Assert.Equal(0, _consent.Focus);
        Assert.Equal(UIFace.FocusFill, Face(0).color);
        Host.Input.TapKey(Key.Down);
        Host.RunFrames(2);
        Host.Input.TapKey(Key.Down);
        Host.RunFrames(2);
        Assert.Equal(2, _consent.Focus);
        Assert.Equal(UIFace.FocusFill, Face(2).color);
        Assert.NotEqual(UIFace.FocusFill, Face(0).color);
        Host.Input.TapKey(Key.Return);
        Host.RunFrames(2);
        Assert.Equal([TernwickFlow.ClientConfiguration.Instance.UserAgreementUrl], Application.OpenedUrls);

        UIKitDriver.Tap(ScreenPoint(Face(3)));
        Host.RunFrames(3);
        Assert.Equal(TernwickFlow.ClientConfiguration.Instance.PrivacyPolicyUrl, Application.OpenedUrls[^1]);
        Assert.NotNull(SceneObject.Find("Privacy"));
    }
}
