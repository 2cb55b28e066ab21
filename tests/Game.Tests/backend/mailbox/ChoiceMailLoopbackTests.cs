using System.Text.Json.Nodes;
using Mailbox;
using MetaItems;
using Mirk.Game.Tests.Support;
using TernwickFlow;

namespace Mirk.Game.Tests.backend.mailbox;

/// <summary>
/// A choice the backend hands over: a backend mail cannot carry one (its attachment must be an item the game data
/// knows, and no choice item counts as one), but a game state the backend sends can hold a pending choice, and the
/// mailbox's unclaimed-rewards mail then offers it. The meta game of a player past the first-time experience, its
/// flows and mailbox over the loopback backend.
/// </summary>
public sealed class ChoiceMailLoopbackTests : LoopbackClientTest
{
    private sealed class Interval : IFlowTimerSettings
    {
        public float SyncInterval => 180;
    }

    private readonly MetaManager _meta;
    private readonly FlowManager _flow;
    private readonly MailboxSystem _mailbox;
    private int _ready;

    public ChoiceMailLoopbackTests()
    {
        _meta = new MetaManager(Mirk.Game.Tests.meta.MetaServices.SecurePrefs());
        _meta.Bootstrap();
        _meta.GameState.Level = 2;
        _meta.SaveGameState();
        var layer = Layer(_meta.User);
        _flow = new FlowManager(new Interval(), Waiter.Instance, _meta.User, layer, null, _meta.GameState, _meta.GameData, Configuration, null, Translation.Instance);
        _flow.CoreFlow!.OnFlowReady += () => _ready++;
        _meta.RemoteMails.RequestLayer = layer;
        _mailbox = new MailboxSystem(_meta.GameState);
        _mailbox.Initialize();
        _mailbox.RegisterProvider(_meta.RemoteMails);
        _mailbox.RegisterProvider(_meta.ChoiceItemMailSystem);
        bool fetched = false;
        layer.FetchManifestFile(Version, _ => fetched = true, null);
        WaitFor(() => fetched);
    }

    /// <summary>Runs one more core pass as the idle game does (a pass after the first waits out the sync timer).</summary>
    private void Pass()
    {
        int target = _ready + 1;
        if (_ready == 0)
            _flow.StartCoreFlow();
        else
            Host.Clock.Advance(181);
        WaitFor(() =>
        {
            _flow.AllowGameStateUpdate();
            _flow.Update();
            return _ready >= target;
        });
    }

    // The stored state's pending choices as this client writes them, for the backend to hold.
    private JsonNode PendingChoice(string choiceItemId)
    {
        var state = Mirk.Game.Tests.meta.MetaStateFixture.NewState(_meta.GameData);
        state.AddItem("support", new ItemReferenceData(choiceItemId, ItemType.ChoiceItem), null);
        return JsonNode.Parse(state.ChoiceItemInventory.Serialize().Serialize())!;
    }

    [Fact]
    public void A_backend_mail_holding_a_choice_item_cannot_be_claimed_or_deleted()
    {
        Pass();
        Backend.Edit(users => users[_meta.User.UserID].Mails["choice"] = new JsonObject
        {
            ["title"] = "A choice for you",
            ["message"] = "",
            ["date"] = Mirk.Backend.Loopback.LoopbackBackend.Rfc3339(Backend.Now),
            ["attachedItem"] = new JsonObject { ["id"] = "choice_free_gift", ["type"] = (int)ItemType.ChoiceItem },
            ["attachedItemCount"] = 1,
        });
        Pass();
        var mail = Assert.Single(_mailbox.Mails.OfType<Mailbox.RemoteMail>());
        Assert.Equal((false, false), (mail.CanClaimAttachment, mail.IsDeletable));
        Assert.DoesNotContain(_mailbox.Mails, m => m is ChoiceItemMail);
    }

    [Fact]
    public void A_pending_choice_in_the_backends_state_is_offered_by_the_unclaimed_rewards_mail_and_the_pick_goes_back_up()
    {
        Pass();
        int gold = _meta.GameState.Gold;
        Backend.Edit(users =>
        {
            var user = users[_meta.User.UserID];
            user.GameState!["choiceItemInventory"] = PendingChoice("choice_free_gift");
            user.LastUpdate = Backend.Now.AddSeconds(1);
        });
        Pass();

        var mail = Assert.Single(_mailbox.Mails.OfType<ChoiceItemMail>());
        Assert.Equal((1, "Unclaimed rewards", true), (mail.AttachmentCount, mail.Title, mail.CanClaimAttachment));
        var offered = new List<OwnedChoiceItem>();
        ClaimAttachmentResult? claimed = null;
        mail.ClaimAttachment(r => claimed = r, new ItemAddedCallbacks { ChoiceItemAdded = offered.Add });
        Assert.True(claimed!.Succeeded);
        var choice = Assert.Single(offered);
        Assert.Equal(["gold_100", "gold_500"], choice.ChoiceItemInfo!.Entries.Select(e => e.Item.ItemID));
        // The claim offers the choice and grants nothing until the player picks.
        Assert.Equal(gold, _meta.GameState.Gold);

        mail.Choose(choice, 0, null);
        Assert.Equal(gold + 100, _meta.GameState.Gold);
        Assert.DoesNotContain(_mailbox.Mails, m => m is ChoiceItemMail);

        // The pick is saved and goes up with the next pass: the backend holds the gold and no pending choice.
        Pass();
        var stored = Backend.User(_meta.User.UserID)!;
        Assert.Equal(gold + 100, stored.Gold);
        Assert.Empty(stored.GameState!["choiceItemInventory"]!.AsObject());
    }
}
