using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.frontend.settings;

/// <summary>
/// The settings screen from the main scene: its sections' headers pin at the top of the list as the player scrolls
/// through them, the next one pushing the pinned one up, and go back into their places as the list scrolls back.
/// </summary>
public class UISettingsSectionsTests : GameEngineTest
{
    private readonly UISettingsScreen _screen;

    public UISettingsSectionsTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
        var screens = UIScreenController.Instance!;
        screens.OpenScreen(UIScreenID.NEW_SETTINGS_SCREEN, false);
        Host.RunUntil(() => screens.CurrentScreenID == UIScreenID.NEW_SETTINGS_SCREEN && !screens.LoadingScreen, 60);
        Host.RunFrames(2);
        _screen = Assert.IsType<UISettingsScreen>(screens.CurrentScreen);
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    private UIHeaderSnapManager Snap => _screen.HeaderSnap!;

    private int Pinned() => Snap.ActiveHeader is { } active ? _screen.SectionHeaders.ToList().IndexOf(active.HeaderWidget) : -1;

    // Scrolls the list so that its content stands the given number of units above its start.
    private void ScrollTo(float units)
    {
        var list = _screen.List!;
        list.ResetPosition();
        list.MoveBy(new Vector3(0f, units, 0f));
        Host.RunFrames(1);
    }

    private static string Title(UIWidget header) => header.Transform.Find("Title")!.SceneObject.GetComponent<UILabel>()!.text;

    [Fact]
    public void The_sections_headers_read_from_the_sheet_and_stand_in_their_places_at_the_start()
    {
        Assert.Equal(["SOUND", "GAME", "ACCOUNT", "SUPPORT", "ABOUT"], _screen.SectionHeaders.Select(Title));
        Assert.Equal(_screen.SectionHeaders, Snap.Headers.Select(h => h.HeaderWidget));
        Assert.Equal(-1, Pinned());
        Assert.All(Snap.Headers, h => Assert.Same(h.Standin.Parent, h.HeaderWidget.Transform.Parent));
        // The locked element is still there beside the list.
        Assert.NotNull(_screen.Transform.Find("LockedButton"));
        var labels = new List<UILabel>();
        _screen.SceneObject.GetComponentsInChildren(true, labels);
        Assert.Contains(labels, l => l.text.StartsWith("Version  ", StringComparison.Ordinal));
    }

    [Theory]
    // Units scrolled, the header pinned (none: -1), how far above the snap point it stands.
    [InlineData(0f, -1, 0f)]
    [InlineData(10f, 0, 0f)]
    // The second header (44 + 2 lines of 48 below the first) is 30 units from the snap point after 110: it pushes by 14.
    [InlineData(110f, 0, 14f)]
    [InlineData(150f, 1, 0f)]
    [InlineData(350f, 2, 0f)]
    public void Scrolling_pins_the_section_scrolled_through_and_the_next_pushes_it_up(float units, int pinned, float raised)
    {
        ScrollTo(units);
        Assert.Equal(pinned, Pinned());
        var snapPoint = Snap.SnapPoint!;
        for (int i = 0; i < Snap.Headers.Count; i++)
        {
            var header = Snap.Headers[i];
            if (i == pinned)
            {
                Assert.Same(snapPoint, header.HeaderWidget.Transform.Parent);
                Assert.Equal(raised, header.HeaderWidget.Transform.LocalPosition.Y, 3);
            }
            else
            {
                Assert.Same(header.Standin.Parent, header.HeaderWidget.Transform.Parent);
                Assert.Equal(header.Standin.LocalPosition, header.HeaderWidget.Transform.LocalPosition);
            }
        }

        // Scrolled back to the start, every header is back in its place.
        ScrollTo(0f);
        Assert.Equal(-1, Pinned());
    }
}
