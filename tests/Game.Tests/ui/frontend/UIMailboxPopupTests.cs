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
        UIKitDriver.Tap(ScreenPoint(Find(under, path).SceneObject));
        Host.RunFrames(3);
    }

    private static bool Active(Component under, string path) => Find(under, path).SceneObject.ActiveInHierarchy;

    private static string Text(Component under, string path) => Find(under, path).SceneObject.GetComponent<UILabel>()!.text;

    // "RowN/..." is the list's N-th row from the top of its rows, whatever name the list gave it.
    private static Transform Find(Component under, string path)
    {
        if (under is UIMailboxPopup popup && path.StartsWith("Row", StringComparison.Ordinal))
        {
            int slash = path.IndexOf('/', StringComparison.Ordinal);
            var row = popup.RowTransforms.ElementAt(int.Parse(slash < 0 ? path[3..] : path[3..slash], System.Globalization.CultureInfo.InvariantCulture));
            return slash < 0 ? row : row.Find(path[(slash + 1)..])!;
        }
        return under.Transform.Find(path)!;
    }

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
        Assert.Equal((true, false, true, false), (Active(popup, "Row0/DeleteButton"), Active(popup, "Row0/ClaimButton"), Active(popup, "Row0"), popup.RowTransforms.Count() > 1));
        Assert.Equal(1, Globals.MailboxSystem!.GetNumberOfUnreadMails());

        Click(popup, "Row0/DeleteButton");
        Assert.Empty(popup.RowTransforms);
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

    [Fact]
    public void Ten_mails_scroll_through_seven_reused_rows_and_a_late_one_is_claimed_by_its_button()
    {
        State.Level = 2;
        var provider = new SceneObject("Mock mail").AddComponent<MockMailProvider>();
        provider.Bind(State, Globals.MailboxSystem!);
        for (int i = 0; i < 10; i++)
            provider.Add("Mail " + i, "Text " + i, isDeletable: false, hasAttachment: true, new ItemReferenceData("gold_100", ItemType.Currency));
        provider.RegisterProvider();
        var popup = Open();
        Host.RunFrames(15);
        int total = popup.Listed.Count;
        Assert.True(total >= 10, "listed " + total);
        var list = popup.List!;
        var rows = popup.RowTransforms.ToList();
        string Title(Transform row) => row.Find("Title")!.SceneObject.GetComponent<UILabel>()!.text.Split(" x")[0];

        // Four rows in view, one extra and one on each side: seven rows for the whole inbox, from its first mail.
        Assert.Equal(7, rows.Count);
        Assert.Equal(popup.Listed.Take(7).Select(m => m.Title), rows.Select(Title));
        Assert.Equal((total - 4).ToString(System.Globalization.CultureInfo.InvariantCulture) + " more", Text(popup, "More"));

        // Drags up over the rows' backs: the same rows come to show the later mails, down to the last, where the list
        // stops as a plain scroll does.
        var seen = new HashSet<string>(rows.Select(Title));
        for (int drag = 0; drag < 8; drag++)
        {
            var from = ScreenPoint(rows[3].Find("Back")!.SceneObject);
            UIKitDriver.Drag(from, from + new Vector2(0f, 200f), steps: 6);
            Host.RunFrames(40);
            foreach (var r in popup.RowTransforms)
                seen.Add(Title(r));
        }
        Assert.Equal(rows, popup.RowTransforms.ToList());
        Assert.Equal(total - rows.Count, list.CurrentTopIndex);
        Assert.Equal(popup.Listed.Select(m => m.Title).ToHashSet(), seen);
        // At the end no mail is left below the view.
        Assert.False(Active(popup, "More"));

        // The last mock mail's row, in the lower part of the inbox, claims that mail.
        int gold = State.Gold;
        int item = popup.Listed.ToList().FindLastIndex(m => m is MockMailProvider.MockMail);
        Assert.True(item >= 6, "the last mock mail stands at " + item);
        string title = popup.Listed[item].Title;
        string row = "Row" + (item - list.CurrentTopIndex).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(title, Title(Find(popup, row)));
        using var log = new LogCapture();
        Click(popup, row + "/ClaimButton");
        Assert.True(gold + 100 == State.Gold, $"item {item} of {total}, top {list.CurrentTopIndex}, {row} at {ScreenPoint(Find(popup, row + "/ClaimButton").SceneObject)}, clip {list.scrollView!.panel!.effectiveClipRegion}, active {Active(popup, row + "/ClaimButton")}");
        Assert.Contains("Mailbox: claim of \"" + title + "\" succeeded", log.Texts(LogKind.Log));
        // A claim that leaves the inbox as long keeps the list where it is.
        Assert.Equal(total - rows.Count, list.CurrentTopIndex);
    }

    // The rows the list makes as it fills are the keys' as well: Down walks onto their buttons and Enter claims.
    [Fact]
    public void The_keys_reach_the_buttons_of_the_rows_the_list_made_and_Enter_claims_the_lit_one()
    {
        State.Level = 2;
        var provider = new SceneObject("Mock mail").AddComponent<MockMailProvider>();
        provider.Bind(State, Globals.MailboxSystem!);
        for (int i = 0; i < 6; i++)
            provider.Add("Mail " + i, "Text " + i, isDeletable: false, hasAttachment: true, new ItemReferenceData("gold_100", ItemType.Currency));
        provider.RegisterProvider();
        var popup = Open();
        Host.RunFrames(15);
        var claims = popup.RowTransforms.Select(r => r.Find("ClaimButton")!.SceneObject.GetComponent<UIEventButton>()!).ToList();
        Assert.All(claims, c => Assert.Contains(c, popup.Buttons));

        int gold = State.Gold;
        using var log = new LogCapture();
        for (int step = 0; step < popup.Buttons.Count && !claims.Contains(popup.Buttons[popup.Focus]); step++)
        {
            Host.Input.TapKey(Key.Down);
            Host.RunFrames(2);
        }
        var lit = popup.Buttons[popup.Focus];
        Assert.Contains(lit, claims);
        Host.Input.TapKey(Key.Return);
        Host.RunFrames(2);
        Assert.Equal(gold + 100, State.Gold);
        Assert.Single(log.Texts(LogKind.Log), t => t.StartsWith("Mailbox: claim of", StringComparison.Ordinal) && t.EndsWith("succeeded", StringComparison.Ordinal));
    }
}
