/*
 * Adds a mail through a mock provider and follows it from registration through claiming to
 * deletion in the real mailbox. The provider must be bound to the player state and the mailbox
 * before it is registered.
 */
using Mailbox;
using MetaItems;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.debug.doubles;

/// <summary>The mock mail provider feeds its mails into the main scene's mailbox and grants their attachment.</summary>
public class MockMailProviderTests : MainSceneTest
{
    [Fact]
    public void Registered_once_its_mails_reach_the_mailbox_claiming_grants_the_attachment_even_unshown_and_deleting_removes_it()
    {
        // Past the first-time experience, where the mailbox lists every mail.
        State.Level = 2;
        var mailbox = Globals.MailboxSystem!;
        var provider = new SceneObject("Mock mail").AddComponent<MockMailProvider>();
        provider.Bind(State, mailbox);
        var mail = provider.Add("Hello", "A test mail", isDeletable: true, hasAttachment: false, new ItemReferenceData("gold_100", ItemType.Currency));
        provider.RegisterProvider();
        // The second registration must change nothing, or the mailbox would hold the provider
        // twice.
        provider.RegisterProvider();
        Assert.True(provider.Registered);
        Assert.Single(mailbox.Providers, p => ReferenceEquals(p, provider));
        Assert.Contains(mail, mailbox.Mails);

        // Created with hasAttachment false, the mail shows no attachment, yet the claim below
        // still grants its item: gold_100 adds 100 gold.
        Assert.Null(mail.Attachment);
        int gold = State.GetCurrency(CurrencyType.Gold).Amount;
        ClaimAttachmentResult? claimed = null;
        mail.ClaimAttachment(r => claimed = r, null);
        Assert.True(claimed!.Succeeded);
        Assert.Equal(gold + 100, State.GetCurrency(CurrencyType.Gold).Amount);

        // Deleting has to reach both the provider's own list and the mailbox's.
        mail.Delete(null);
        Assert.Empty(provider.DebugMail);
        Assert.DoesNotContain(mail, mailbox.Mails);
    }
}
