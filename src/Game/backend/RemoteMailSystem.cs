using MetaItems;

namespace TernwickFlow;

/// <summary>The backend's mails in the mailbox: rebuilt from each sync, minus those consumed since start.</summary>
public sealed class RemoteMailSystem
{
    private readonly GameState _gameState;
    private readonly GameDataSets _gameData;
    private readonly Dictionary<string, RemoteMail> _mails = new(StringComparer.Ordinal);
    private readonly HashSet<string> _consumedSinceStart = new(StringComparer.Ordinal);

    public RemoteMailSystem(GameState gameState, GameDataSets gameData)
    {
        _gameState = gameState;
        _gameData = gameData;
    }

    public event Action<string>? OnRemoteMailConsumed;
    public event Action<RemoteMail>? OnMailAdded;
    public event Action<string>? OnMailRemoved;

    public IReadOnlyDictionary<string, RemoteMail> Mails => _mails;

    public void ProcessMailSync(Dictionary<string, RemoteMail> remoteMails)
    {
        foreach (var id in new List<string>(_mails.Keys))
        {
            if (!remoteMails.ContainsKey(id) || _consumedSinceStart.Contains(id))
            {
                _mails.Remove(id);
                OnMailRemoved?.Invoke(id);
            }
        }
        foreach (var pair in remoteMails)
        {
            if (_consumedSinceStart.Contains(pair.Key) || _mails.ContainsKey(pair.Key))
                continue;
            _mails[pair.Key] = pair.Value;
            OnMailAdded?.Invoke(pair.Value);
        }
    }

    public void ProcessGameStateReceived() => _consumedSinceStart.Clear();

    /// <summary>The player took a mail: it leaves the box and stays away until the next game state arrives.</summary>
    public void ConsumeMail(string mailId)
    {
        _mails.Remove(mailId);
        _consumedSinceStart.Add(mailId);
        OnRemoteMailConsumed?.Invoke(mailId);
    }
}
