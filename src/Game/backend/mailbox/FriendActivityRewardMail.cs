/*
 * Presents the friend-activity reward to the mailbox without holding any reward state itself. The
 * count, the readiness and the translations are read from the owning system at each access, and a
 * claim is passed back to it. When the system zeroes its count, this object therefore shows zero
 * too.
 */
using MetaItems;

namespace Mailbox;

/// <summary>The friend-activity reward as a mail; its title and count follow the system's count when read.</summary>
public sealed class FriendActivityRewardMail : IMail
{
    private readonly FriendActivityRewardSystem _system;
    private readonly GameDataSets _gameData;

    public FriendActivityRewardMail(FriendActivityRewardSystem system, GameDataSets gameData, Instant date)
    {
        _system = system;
        _gameData = gameData;
        Date = date;
    }

    public event Action? OnContentChanged
    {
        add { }
        remove { }
    }

    public int Priority => 0;

    public Instant Date { get; }

    public string Title => _system.Translation.GetUIStringFormat("remoteMail_friendActivityReward_title", "Daily Friends' Activity Reward", _system.CheckpointsClearedYesterday);

    /// <summary>
    /// The count fills {0}: with 3 checkpoints the fallback text reads "Your friends cleared 3
    /// stashpoints yesterday!".
    /// </summary>
    public string Message => _system.Translation.GetUIStringFormat("remoteMail_friendActivityReward_body", "Great! Your friends cleared {0} stashpoints yesterday!", _system.CheckpointsClearedYesterday);

    public ItemReferenceData? Attachment => _gameData.Rewards.FriendActivityRewardPerCheckpoint;

    public int AttachmentCount => _system.CheckpointsClearedYesterday;

    public bool IsRead => false;

    /// <summary>
    /// Needs both a due reward and an item that the loaded game data knows.
    /// </summary>
    public bool CanClaimAttachment => _system.IsRewardReady && _gameData.ItemExists(_gameData.Rewards.FriendActivityRewardPerCheckpoint);

    public bool IsDeletable => false;

    public bool ShownInFtue => false;

    public void MarkRead()
    {
    }

    /// <summary>
    /// The system calls exactly one of the two callbacks per outcome; both are folded into a single
    /// result for the caller.
    /// </summary>
    public void ClaimAttachment(Action<ClaimAttachmentResult>? onDone, ItemAddedCallbacks? itemAddedCallbacks) =>
        _system.GetActivityReward(itemAddedCallbacks, () => onDone?.Invoke(new ClaimAttachmentResult(true)), () => onDone?.Invoke(new ClaimAttachmentResult(false)));

    public void Delete(Action<DeleteMailResult>? onDone)
    {
        EngineLog.LogError("Deleting FriendActivityRewardMail is not supported");
        onDone?.Invoke(new DeleteMailResult(false));
    }
}
