/*
 * Shows one provider's link reward, looking up its texts and item by provider code through the
 * owning system. The claim runs synchronously through that system, which drops the mail before the
 * caller hears of success.
 */
using Mailbox;
using MetaItems;

namespace TernwickFlow;

/// <summary>The reward for linking the player's account to one social provider, as a mail; its read state lives in memory.</summary>
public sealed class SocialLinkRewardMail : IMail
{
    // The sheet keys end in the provider code.
    private const string TitleKeyPrefix = "mail_claimReward_title_";
    private const string MessageKeyPrefix = "mail_claimReward_message_";

    private readonly SocialLinkRewardClaimSystem _system;

    public SocialLinkRewardMail(string provider, SocialLinkRewardClaimSystem system)
    {
        SocialProviderId = provider;
        _system = system;
        Date = DateTimeUtils.GetNow();
    }

    public event Action? OnContentChanged
    {
        add { }
        remove { }
    }

    public string SocialProviderId { get; }

    /// <summary>
    /// Among mails with the same read state, this sorts after those of priority 0 and before the
    /// privacy notice at 11.
    /// </summary>
    public int Priority => 1;

    public Instant Date { get; }

    /// <summary>
    /// For a provider code "abc" the key is "mail_claimReward_title_abc", with "[Reward for abc]"
    /// as the fallback text.
    /// </summary>
    public string Title => _system.Translation.GetUIString(TitleKeyPrefix + SocialProviderId, "[Reward for " + SocialProviderId + "]");

    public string Message => _system.Translation.GetUIString(MessageKeyPrefix + SocialProviderId, "[Your reward for linking to " + SocialProviderId + "]");

    public ItemReferenceData? Attachment => _system.GameData.Rewards.GetLinkRewardForProvider(SocialProviderId);

    public int AttachmentCount => 1;

    /// <summary>
    /// Lasts only as long as this object: a mail created anew for the same provider starts unread.
    /// </summary>
    public bool IsRead { get; private set; }

    public bool CanClaimAttachment => true;

    public bool IsDeletable => false;

    public bool ShownInFtue => false;

    public void MarkRead() => IsRead = true;

    public void ClaimAttachment(Action<ClaimAttachmentResult>? onDone, ItemAddedCallbacks? itemAddedCallbacks)
    {
        _system.ClaimMail(this, itemAddedCallbacks);
        onDone?.Invoke(new ClaimAttachmentResult(true));
    }

    public void Delete(Action<DeleteMailResult>? onDone) => onDone?.Invoke(new DeleteMailResult(false));
}
