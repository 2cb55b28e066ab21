using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.frontend.settings;

/// <summary>
/// The settings screen's account line in the main scene: what it says with and without a desktop account, and a
/// press of its link button, which links the account and says so.
/// </summary>
public class UISettingsScreenTests : GameEngineTest
{
    private UIScreenController Screens => UIScreenController.Instance!;

    private UISettingsScreen Open((string Id, string Name)? account)
    {
        new GameSessionBuilder().Level(new TestLevelSources()).SocialAccount(account).Install();
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.RunUntil(() => Screens.CurrentScreen is UIStartScreen && !Screens.LoadingScreen, 20);
        var start = Screens.CurrentScreen!;
        // A named account is first offered its link on the start screen; the player puts that off.
        ((UIStartScreen)start).HideStartScreenDialogueIfAny();
        Tap(start.Transform.Find("Button_NEW_SETTINGS_SCREEN")!.SceneObject);
        Host.RunUntil(() => Screens.CurrentScreen is UISettingsScreen && !Screens.LoadingScreen, 10);
        return (UISettingsScreen)Screens.CurrentScreen!;
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    private void Tap(SceneObject button)
    {
        var root = UIRoot.list[0];
        UIKitDriver.Tap(root.ToScreen(root.Transform.InverseTransformPoint(button.Transform.Position)));
        Host.RunFrames(3);
    }

    private static SceneObject LinkButton(UISettingsScreen screen) => screen.Transform.Find(UISettingsScreen.LinkButtonName)!.SceneObject;

    [Fact]
    public void Without_an_account_the_line_says_so_and_offers_no_button()
    {
        var screen = Open(null);
        Assert.Equal("No account to link on this device", screen.StatusText);
        Assert.False(LinkButton(screen).ActiveSelf);
    }

    [Fact]
    public void With_an_account_the_button_starts_the_link_and_the_line_says_how_it_ended()
    {
        var screen = Open(("acct-7", "Rook"));
        Assert.Equal("Link this device's progress to Rook", screen.StatusText);
        var button = LinkButton(screen);
        Assert.True(button.ActiveSelf);
        Assert.Equal("Link account", button.Transform.Find("Caption")!.SceneObject.GetComponent<UILabel>()!.text);

        using var log = new LogCapture();
        Tap(button);
        Host.RunFrames(5);

        // The test session's backend is the mock one, where nobody holds the account: it is linked and stored.
        Assert.Contains("Settings: linking the account ended with LinkedWithoutConflict", log.Lines.Select(l => l.Text));
        Assert.Equal("Linked to Rook", screen.StatusText);
        Assert.False(button.ActiveSelf);
        Assert.Equal("acct-7", MetaItems.MetaManager.Instance.User.GetSocialIdForProvider(DesktopAccountProvider.Code));
    }

    [Theory]
    [InlineData("acct-7", "acct-7", "acct-7")]
    [InlineData(" acct-7 : Rook the Bold ", "acct-7", "Rook the Bold")]
    [InlineData("acct-7:", "acct-7", "acct-7")]
    [InlineData("a:b:c", "a", "b:c")]
    [InlineData(":Rook", null, null)]
    [InlineData("  ", null, null)]
    [InlineData(null, null, null)]
    public void An_account_is_read_as_an_id_and_an_optional_name(string? text, string? id, string? name)
    {
        var account = DesktopAccountProvider.ParseAccount(text);
        Assert.Equal(id, account?.Id);
        Assert.Equal(name, account?.Name);
    }
}
