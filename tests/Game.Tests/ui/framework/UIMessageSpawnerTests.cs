using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.framework;

/// <summary>The message spawner at home in the main scene: each click opens a locked message, stacked over the last.</summary>
public class UIMessageSpawnerTests : GameEngineTest
{
    public UIMessageSpawnerTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.Step();
    }

    public override void Dispose()
    {
        AssetBundle.UnloadAll(false);
        base.Dispose();
    }

    private static List<string> ShownTexts(UIPopup popup)
    {
        var labels = new List<UILabel>();
        popup.GetComponentsInChildren(true, labels);
        return labels.Where(l => l.SceneObject.ActiveInHierarchy).Select(l => l.text).ToList();
    }

    [Fact]
    public void Two_clicks_open_two_locked_messages_the_second_stacking_the_first_and_each_closes_on_its_own()
    {
        var popups = UIPopupController.Instance!;
        var button = new SceneObject("Button_Soon").AddComponent<UIEventButton>();
        var spawner = button.SceneObject.AddComponent<UIMessageSpawner>();
        spawner.Popups = popups;
        spawner.Texts = Translation.Instance;

        button.NotifyClick();
        Host.RunFrames(3);
        var first = Assert.IsType<UIMessagePopup>(popups.CurrentPopup);
        Assert.Contains("LOCKED", ShownTexts(first));
        Assert.Contains("THIS ELEMENT WILL UNLOCK LATER", ShownTexts(first));
        Assert.Null(popups.PopupBackground is { ActiveSelf: true } ? popups.PopupBackground : null);

        button.NotifyClick();
        Host.RunFrames(3);
        var second = Assert.IsType<UIMessagePopup>(popups.CurrentPopup);
        Assert.NotSame(first, second);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Equal([first], popups.PopupStack.Select(p => p.Popup));

        second.Press(0);
        Host.RunFrames(3);
        Assert.Same(first, popups.CurrentPopup);
        Assert.True(first.SceneObject.ActiveSelf);
        first.Press(0);
        Host.RunFrames(3);
        Assert.Null(popups.CurrentPopup);
    }
}
