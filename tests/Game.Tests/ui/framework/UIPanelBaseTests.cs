using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework;

public sealed class UIPanelBaseTests : GameEngineTest
{
    private sealed class ChoicePanel : UIPanelBase
    {
        public readonly List<int> Pressed = new();

        protected override string Title => "Choose";

        protected override string[] Actions => ["Agree", "Decline", "Read"];

        public override void Press(int action) => Pressed.Add(action);
    }

    private sealed class PreparedPart : Behaviour, IPanelPrepared
    {
        public int Prepared;

        public void PrepareWithPanel() => Prepared++;
    }

    private static GuiCommand Button(string caption) => Gui.Recorder.OfKind(GuiCommandKind.Button).Find(c => c.Text.Contains(caption, StringComparison.Ordinal));

    // A resting pointer over another button neither lights it nor takes the focus: only the focused button looks
    // chosen, and Enter presses it; moving the pointer onto a button moves the focus there.
    [Fact]
    public void The_lit_button_is_the_focused_one_and_a_moved_pointer_takes_the_focus()
    {
        var panel = new SceneObject("panel").AddComponent<ChoicePanel>();
        Host.Step();
        var decline = Button("Decline").InputPoint;
        panel.SceneObject.SetActive(false);
        Host.Step();
        // The pointer rests over Decline when the panel opens.
        Host.Input.MousePosition = decline;
        Host.Step();
        panel.SceneObject.SetActive(true);
        Host.Step();
        Host.Step();
        Assert.Equal(0, panel.Focus);
        Assert.Equal(UIPanelBase.FocusFill, Button("Agree").Fill);
        Assert.NotEqual(UIPanelBase.FocusFill, Button("Decline").Fill);
        Assert.Equal(Gui.Skin.Button.Normal.Fill, Button("Decline").Fill);

        Host.Input.MousePosition = Button("Read").InputPoint;
        Host.Step();
        Host.Step();
        Assert.Equal(2, panel.Focus);
        Assert.Equal(UIPanelBase.FocusFill, Button("Read").Fill);
        Assert.Equal(Gui.Skin.Button.Normal.Fill, Button("Agree").Fill);

        // The keys move the focus away from the resting pointer, and the light follows the keys.
        Host.Input.TapKey(Key.Up);
        Host.Step();
        Host.Step();
        Assert.Equal(1, panel.Focus);
        Assert.Equal(UIPanelBase.FocusFill, Button("Decline").Fill);
        Assert.Equal(Gui.Skin.Button.Normal.Fill, Button("Read").Fill);
        Host.Input.TapKey(Key.Return);
        Host.Step();
        Host.Step();
        Assert.Equal([1], panel.Pressed);
    }

    // What a panel's parts make ahead of its first opening (a button's sound listening to its button) is made as the
    // panel is collected, while the panel and some of its parts are still inactive.
    [Fact]
    public void Preparing_a_panel_prepares_each_of_its_parts_once_inactive_ones_too()
    {
        var panel = new SceneObject("panel").AddComponent<ChoicePanel>();
        var shown = new SceneObject("shown").AddComponent<PreparedPart>();
        var hidden = new SceneObject("hidden").AddComponent<PreparedPart>();
        shown.Transform.SetParent(panel.Transform, false);
        hidden.Transform.SetParent(shown.Transform, false);
        hidden.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(false);

        panel.Prepare();

        Assert.Equal((1, 1), (shown.Prepared, hidden.Prepared));
    }
}
