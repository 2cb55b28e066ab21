using System.Numerics;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.frontend;

/// <summary>
/// The start screen of the main scene offers a computer's named account its social-linking dialogue: while it is
/// up the screen's own buttons and keys rest, the back key closes it (and only then reaches the channel's exit),
/// "Not now" closes it, and "Link" links through the backend before it closes. Without a named account there is none.
/// </summary>
public class SocialLinkDialogueTests : GameEngineTest
{
    private GameStateMachine _machine = null!;
    private int _exits;

    private void StartHome((string Id, string Name)? account)
    {
        new GameSessionBuilder().Level(new TestLevelSources()).SocialAccount(account).Install();
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        _machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(_machine.CurrentState, _machine.Home), 20);
        Host.RunUntil(() => Screens.CurrentScreen is UIStartScreen && !Screens.LoadingScreen, 20);
        Host.Step();
        SceneObject.FindFirst<UIBackHandler>()!.ExitGame = () => _exits++;
    }

    private static UIScreenController Screens => UIScreenController.Instance!;

    private static UIStartScreen Start => (UIStartScreen)Screens.CurrentScreen!;

    private void Click(SceneObject button)
    {
        var root = UIRoot.list[0];
        UIKitDriver.Tap(root.ToScreen(root.Transform.InverseTransformPoint(button.Transform.Position)));
        Host.RunFrames(3);
    }

    private void Key(Key key)
    {
        Host.Input.TapKey(key);
        Host.RunFrames(3);
    }

    [Fact]
    public void The_back_key_closes_the_dialogue_first_and_reaches_the_exit_only_after()
    {
        StartHome(("desk-7", "Ada"));
        var dialogue = Start.LinkDialogue!;
        Assert.True(dialogue.IsOpen);
        Assert.True(dialogue.SceneObject.ActiveInHierarchy);
        Assert.Equal("Link this computer's progress to Ada to play on with it elsewhere.", dialogue.Line!.text);
        // "Not now" stands where a window script clicks it: (760, 606) from the window's top-left.
        var root = UIRoot.list[0];
        var later = root.ToScreen(root.Transform.InverseTransformPoint(dialogue.Transform.Find(UISocialLinkDialogue.LaterButtonName)!.Position));
        Assert.Equal(new Vector2(760f, 720f - 606f), later);

        // Under the dialogue the play button takes no click.
        Click(Start.Transform.Find("PlayButton")!.SceneObject);
        Assert.Same(_machine.Home, _machine.CurrentState);

        Key(Mirk.Engine.Key.Escape);
        Assert.False(dialogue.IsOpen);
        Assert.False(dialogue.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, _exits);
        Assert.False(Start.HideStartScreenDialogueIfAny());

        Key(Mirk.Engine.Key.Escape);
        Assert.Equal(1, _exits);
        // Shown again, the screen does not offer it a second time.
        Start.OnShow();
        Host.RunFrames(2);
        Assert.False(dialogue.IsOpen);
    }

    [Theory]
    [InlineData(SocialLinkButton.Later)]
    [InlineData(SocialLinkButton.Link)]
    public void Either_button_closes_the_dialogue_linking_goes_through_the_backend_first(SocialLinkButton button)
    {
        StartHome(("desk-7", "Ada"));
        using var log = new LogCapture();
        var dialogue = Start.LinkDialogue!;
        Click(dialogue.Transform.Find(button == SocialLinkButton.Link ? UISocialLinkDialogue.LinkButtonName : UISocialLinkDialogue.LaterButtonName)!.SceneObject);
        Host.RunUntil(() => !dialogue.IsOpen, 600);

        Assert.Equal(button == SocialLinkButton.Link ? 1 : 0, log.Count("Social: linking the desktop account"));
        Assert.Equal(button == SocialLinkButton.Link ? 1 : 0, log.Count("Start: linking the account ended with"));
        Assert.Same(_machine.Home, _machine.CurrentState);
    }

    [Fact]
    public void Without_a_named_account_there_is_no_dialogue_and_back_reaches_the_exit()
    {
        StartHome(null);
        Assert.Null(Start.LinkDialogue);
        Key(Mirk.Engine.Key.Escape);
        Assert.Equal(1, _exits);
    }

    public enum SocialLinkButton
    {
        Later,
        Link,
    }
}
