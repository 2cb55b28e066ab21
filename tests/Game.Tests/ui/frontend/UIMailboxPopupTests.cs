using System.Numerics;
using Mailbox;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.frontend;

/// <summary>The mailbox opened from the start screen, drawn by the kit, its buttons clicked through the event camera.</summary>
public class UIMailboxPopupTests : GameEngineTest
{
    public UIMailboxPopupTests()
    {
        Preferences.UseInMemory();
        Scenes.Load("Main");
        Host.Step();
        var machine = GameStateMachine.Instance!;
        Host.RunUntil(() => ReferenceEquals(machine.CurrentState, machine.Home), 20);
        Host.RunUntil(() => UIScreenController.Instance!.CurrentScreen is UIStartScreen && !UIScreenController.Instance.LoadingScreen, 20);
    }

    private static GameState State => MetaManager.Instance.GameState;

    private static Vector2 ScreenPoint(SceneObject widget)
    {
        var root = UIRoot.list[0];
        return root.ToScreen(root.Transform.InverseTransformPoint(widget.Transform.Position));
    }

    private void Click(Component under, string path)
    {
        UIKitDriver.Tap(ScreenPoint(under.Transform.Find(path)!.SceneObject));
        Host.RunFrames(3);
    }

    private static bool Active(Component under, string path) => under.Transform.Find(path)!.SceneObject.ActiveInHierarchy;

    private static string Text(Component under, string path) => under.Transform.Find(path)!.SceneObject.GetComponent<UILabel>()!.text;

    private UIMailboxPopup Open()
    {
        Click(UIScreenController.Instance!.CurrentScreen!, "Button_MAILBOX_POPUP");
        Host.RunUntil(() => UIPopupController.Instance!.CurrentPopup != null, 10);
        return Assert.IsType<UIMailboxPopup>(UIPopupController.Instance!.CurrentPopup);
    }

    [Fact]
    public void A_new_player_sees_the_privacy_notice_alone_and_deleting_it_leaves_an_empty_mailbox()
    {
        var popup = Open();
        Assert.Equal("Mailbox", Text(popup, "Title"));
        Assert.Equal("Our privacy policy has changed", Text(popup, "Row0/Title"));
        Assert.Equal((true, false, true, false), (Active(popup, "Row0/DeleteButton"), Active(popup, "Row0/ClaimButton"), Active(popup, "Row0"), Active(popup, "Row1")));
        Assert.Equal(1, Globals.MailboxSystem!.GetNumberOfUnreadMails());

        Click(popup, "Row0/DeleteButton");
        Assert.False(Active(popup, "Row0"));
        Assert.True(Active(popup, "Empty"));
        Assert.Equal("No mail", Text(popup, "Empty"));
        Assert.Equal(0, Globals.MailboxSystem.GetNumberOfUnreadMails());

        Click(popup, "CloseButton");
        Assert.Null(UIPopupController.Instance!.CurrentPopup);
    }

    [Fact]
    public void Claiming_the_unclaimed_rewards_mail_offers_the_choices_and_grants_only_the_one_picked()
    {
        State.Level = 2;
        State.AddItem("test", new ItemReferenceData("choice_free_gift", ItemType.ChoiceItem), null);
        int gold = State.Gold;
        var popup = Open();
        var rows = popup.Listed;
        int row = rows.ToList().FindIndex(m => m is ChoiceItemMail);
        string path = "Row" + row;
        Assert.Equal("Unclaimed rewards x1", Text(popup, path + "/Title"));
        Assert.False(Active(popup, path + "/DeleteButton"));

        Click(popup, path + "/ClaimButton");
        Assert.True(popup.Choosing);
        Assert.Equal(("Choose: 100 Gold", "Choose: 500 Gold"), (Text(popup, "Row0/Title"), Text(popup, "Row1/Title")));
        Click(popup, "Row0/ClaimButton");

        Assert.False(popup.Choosing);
        Assert.Equal(gold + 100, State.Gold);
        Assert.DoesNotContain(popup.Listed, m => m is ChoiceItemMail);
    }

    [Fact]
    public void The_inbox_pops_in_through_its_animation_shower_and_stands_at_full_size_once_it_reports_shown()
    {
        var popups = UIPopupController.Instance!;
        int shown = 0;
        popups.OnPopupShown += p =>
        {
            if (p is UIMailboxPopup { InboxShower: { } shower } && shown == 0)
                shower.OnShown += () => shown++;
        };
        Click(UIScreenController.Instance!.CurrentScreen!, "Button_MAILBOX_POPUP");
        var popup = Assert.IsType<UIMailboxPopup>(popups.CurrentPopup);
        Assert.IsType<UIAnimationElementShower>(popup.InboxShower);
        float early = popup.Transform.LocalScale.X;
        Assert.True(early < 1f, "the inbox starts small, at " + early);

        Host.RunFrames(15);
        Assert.Equal((1f, 1f), (popup.Transform.LocalScale.X, popup.Transform.LocalScale.Y));
        Assert.Equal(1, shown);
    }
}
