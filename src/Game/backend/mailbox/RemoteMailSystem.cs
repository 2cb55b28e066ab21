using MetaItems;
using TernwickFlow;

namespace Mailbox;

/// <summary>
/// The backend's mails in the mailbox, replaced whole by every sync or merge reply. Claiming one consumes it on the
/// backend first and grants its attachment only once the backend has confirmed; mails consumed since the last
/// received game state stay away even when a reply still lists them.
/// </summary>
public sealed class RemoteMailSystem : IMailProvider
{
    private readonly GameState _gameState;
    private readonly GameDataSets _gameData;
    private readonly Translation _translation;
    private List<RemoteMail> _remoteMails = new();
    private readonly List<string> _consumedMailsInSession = new();

    public RemoteMailSystem(GameState gameState, GameDataSets gameData, Translation translation)
    {
        _gameState = gameState;
        _gameData = gameData;
        _translation = translation;
    }

    public event Action<string>? OnRemoteMailConsumed;

    public event Action? OnChanged;

    public event Action<IMail>? OnMailAdded;

    public event Action<IMail>? OnMailRemoved;

    /// <summary>A sync or merge reply has handed in the backend's mails (after the list changed with them).</summary>
    public event Action? OnMailsReceived;

    /// <summary>The request layer that consumes mails and the player it speaks for, given by the session once the main scene has them.</summary>
    public IRequestLayer? RequestLayer { get; set; }

    public UserData? User { get; set; }

    /// <summary>The backend flows whose core pass a mailbox refresh runs (its sync brings the mails), given by the session.</summary>
    public FlowManager? Flow { get; set; }

    public IReadOnlyList<RemoteMail> Mails => _remoteMails;

    internal Translation Translation => _translation;

    public void ProcessMailSync(Dictionary<string, TernwickFlow.RemoteMail> remoteMails)
    {
        var previous = _remoteMails;
        _remoteMails = new List<RemoteMail>(remoteMails.Count);
        foreach (var pair in remoteMails)
        {
            var record = pair.Value;
            if (_consumedMailsInSession.Contains(record.MailId))
                continue;
            var mail = new RemoteMail(this, record, _gameData);
            _remoteMails.Add(mail);
            if (Find(previous, record.MailId) == null)
                OnMailAdded?.Invoke(mail);
        }
        if (OnMailRemoved != null)
        {
            foreach (var old in previous)
            {
                if (!remoteMails.ContainsKey(old.RemoteMailId))
                    OnMailRemoved(old);
            }
        }
        OnChanged?.Invoke();
        OnMailsReceived?.Invoke();
    }

    public void ProcessGameStateReceived() => _consumedMailsInSession.Clear();

    public void ConsumeRemoteMail(RemoteMail mail, Action? onSuccess, Action? onFailure, ItemAddedCallbacks? itemAddedCallbacks)
    {
        if (_consumedMailsInSession.Contains(mail.RemoteMailId))
        {
            EngineLog.LogError("BUG: Attempting to consume already consumed remote mail!\nTitle: " + mail.Title + "\nMessage: " + mail.Message);
            onFailure?.Invoke();
            return;
        }
        if (Find(_remoteMails, mail.RemoteMailId) == null)
        {
            EngineLog.LogError("BUG: Attempting to consume unregistered remote mail!\nTitle: " + mail.Title + "\nMessage: " + mail.Message);
            onFailure?.Invoke();
            return;
        }
        if (RequestLayer == null || User == null)
        {
            onFailure?.Invoke();
            return;
        }
        RequestLayer.ConsumeRemoteMail(User, mail.RemoteMailId, _ =>
        {
            // The mail may have been replaced by a newer reply meanwhile: grant the claimed object's item and
            // remove the current ones by id.
            _gameState.AddItem("remote_mail", mail.Attachment, mail.AttachmentCount, itemAddedCallbacks);
            _remoteMails.RemoveAll(m => m.RemoteMailId == mail.RemoteMailId);
            OnMailRemoved?.Invoke(mail);
            OnChanged?.Invoke();
            _consumedMailsInSession.Add(mail.RemoteMailId);
            OnRemoteMailConsumed?.Invoke(mail.RemoteMailId);
            onSuccess?.Invoke();
        }, onFailure);
    }

    public void AddMailsToList(List<IMail> list)
    {
        foreach (var mail in _remoteMails)
            list.Add(mail);
    }

    private static RemoteMail? Find(List<RemoteMail> mails, string mailId)
    {
        foreach (var mail in mails)
        {
            if (mail.RemoteMailId == mailId)
                return mail;
        }
        return null;
    }
}
