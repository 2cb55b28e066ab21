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
    public void In_arabic_a_choice_reads_the_word_choose_first_and_the_reward_after_it_at_the_left_end()
    {
        var texts = GameContext.Current.Service<Translation>();
        while (!texts.IsArabic)
            texts.UseNextLanguage();
        try
        {
            State.Level = 2;
            State.AddItem("test", new ItemReferenceData("choice_free_gift", ItemType.ChoiceItem), null);
            var popup = Open();
            int row = popup.Listed.ToList().FindIndex(m => m is ChoiceItemMail);
            Click(popup, "Row" + row + "/ClaimButton");
            Assert.Equal(texts.GetCurrencyAmountName(CurrencyType.Gold, 100) + " :" + texts.GetUIString("mailbox_choose", ""), Text(popup, "Row0/Title"));
        }
        finally
        {
            while (texts.Language != DeviceLanguage.English)
                texts.UseNextLanguage();
        }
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

    // Seven mails fill seven rows; deleting one needs one row fewer, and the list keeps its place: a little way down,
    // the mail above the deleted one stays where it stood and the next takes the deleted one's place; at the end of
    // the list the mails below stay and those above come down by the row that went.
    [Theory]
    [InlineData(30f, 1)]
    [InlineData(600f, 4)]
    public void Deleting_a_mail_that_takes_a_row_away_keeps_the_list_where_it_was(float drag, int deleted)
    {
        State.Level = 2;
        var provider = new SceneObject("Mock mail").AddComponent<MockMailProvider>();
        provider.Bind(State, Globals.MailboxSystem!);
        for (int i = 0; i < 6; i++)
            provider.Add("Mail " + i, "Text " + i, isDeletable: true);
        provider.RegisterProvider();
        var popup = Open();
        Host.RunFrames(15);
        Assert.Equal(7, popup.Listed.Count);
        Assert.Equal(7, popup.RowTransforms.Count());
        var from = ScreenPoint(popup.RowTransforms.ElementAt(1).Find("Back")!.SceneObject);
        UIKitDriver.Drag(from, from + new Vector2(0f, drag), steps: 12);
        Host.RunFrames(90);

        string Title(Transform row) => row.Find("Title")!.SceneObject.GetComponent<UILabel>()!.text;
        Transform Row(string title) => popup.RowTransforms.Single(r => r.SceneObject.ActiveSelf && Title(r) == title);
        float At(string title) => ScreenPoint(Row(title).SceneObject).Y;
        string above = popup.Listed[deleted - 1].Title, gone = popup.Listed[deleted].Title, next = popup.Listed[deleted + 1].Title;
        float aboveY = At(above), goneY = At(gone), nextY = At(next);
        float row = goneY - aboveY;
        Assert.Equal(UIMailboxPopup.RowHeight, Math.Abs(row), 1f);

        UIKitDriver.Tap(ScreenPoint(Row(gone).Find("DeleteButton")!.SceneObject));
        Host.RunFrames(30);

        Assert.Equal(6, popup.Listed.Count);
        Assert.Equal(6, popup.RowTransforms.Count());
        Assert.DoesNotContain(popup.Listed, m => m.Title == gone);
        if (deleted == 1)
            Assert.Equal((aboveY, goneY), (At(above), At(next)));
        else
            Assert.Equal((aboveY + row, nextY), (At(above), At(next)));
    }

    // The list pulled down past its mark and let go holds there with the busy line while the backend is asked for the
    // mails, then springs back: with the mails in (the session's mock backend answers the sync), or at once with the
    // failure's status line when there is no backend to ask.
    [Theory]
    [InlineData(true, "Mailbox: the backend's mails are in", "")]
    [InlineData(false, "Mailbox: the refresh failed (no backend)", "Could not refresh the mailbox now")]
    public void A_pull_past_the_mark_asks_the_backend_for_the_mails_and_the_list_springs_back(bool backend, string logged, string status)
    {
        Globals.Flow.RequestLayer.BackendEnabled = backend;
        var popup = Open();
        var (pull, view) = PullAndRelease(popup, out var row, out float rest);
        using var log = new LogCapture();
        Host.RunFrames(120);
        Assert.Contains(logged, log.Texts(LogKind.Log));
        Assert.Equal((false, false, true, status), (Active(popup, "PullBusy"), pull.IsRefreshing, view.keepInBounds, Text(popup, "Status")));
        Assert.False(popup.Fetching);
        Assert.Equal(rest, ScreenPoint(row).Y, 1f);
    }

    // Closed while its busy line shows, the mailbox drops the refresh: nothing is asked, the list is let go.
    [Fact]
    public void Closing_the_mailbox_during_a_refresh_ends_it()
    {
        var popup = Open();
        var (pull, view) = PullAndRelease(popup, out _, out _);
        using var log = new LogCapture();
        Assert.True(pull.IsRefreshing, "before");
        UIKitDriver.Tap(ScreenPoint(Find(popup, "CloseButton").SceneObject));
        Assert.False(pull.IsRefreshing, "at once " + (UIPopupController.Instance!.CurrentPopup == null));
        Host.RunFrames(3);
        Assert.False(pull.IsRefreshing, "3 frames");
        Assert.Null(UIPopupController.Instance!.CurrentPopup);
        Host.RunFrames(90);
        Assert.Equal((false, false, true), (pull.IsRefreshing, popup.Fetching, view.keepInBounds));
        Assert.DoesNotContain("Mailbox: asking the backend for the mails", log.Texts(LogKind.Log));
    }

    // Pulls the list 240 pixels down by its first row, lets go and checks it holds there with the busy line.
    private (UIDragToUpdate Pull, UIScrollView View) PullAndRelease(UIMailboxPopup popup, out SceneObject row, out float rest)
    {
        Host.RunFrames(15);
        row = popup.RowTransforms.First().Find("Back")!.SceneObject;
        rest = ScreenPoint(row).Y;
        var pull = popup.Pull!;
        var view = popup.List!.scrollView!;

        var pointer = ScreenPoint(row);
        UIKitDriver.Press(pointer);
        for (int step = 1; step <= 8; step++)
        {
            pointer += new Vector2(0f, -30f);
            UIKitDriver.MoveTo(pointer);
            Host.RunFrames(1);
        }
        Host.RunFrames(5);
        Assert.True(pull.RefreshOnRelease);
        Assert.True(Active(popup, "PullRelease"));
        Assert.Equal("Release to refresh", Text(popup, "PullRelease"));
        float pulled = ScreenPoint(row).Y;
        UIKitDriver.Release();
        Host.RunFrames(10);
        Assert.Equal((false, true, true), (Active(popup, "PullRelease"), Active(popup, "PullBusy"), pull.IsRefreshing));
        Assert.Equal(pulled, ScreenPoint(row).Y, 1f);
        return (pull, view);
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
