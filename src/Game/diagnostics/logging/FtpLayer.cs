using System.Globalization;
using System.Text;
using VARO.Components.Logging.Ftp;

namespace VARO.Components.Logging;

/// <summary>
/// Uploads chunks of log text: each chunk is queued and appended, in order, to one remote file per layer, in a
/// folder named after the user, from one thread-pool worker at a time. Network errors are logged, never raised.
/// </summary>
public class FtpLayer
{
    public const string LogFolder = "EngineLogs";

    private readonly FtpClient _client;
    private long _lastSyncLogTime;
    private string? _serverLogFile;
    private readonly List<byte[]> _pendingLog = new();
    private volatile bool _sendingData;
    private readonly LogFTPSettings _settings;

    public FtpLayer(LogFTPSettings settings)
    {
        _settings = settings;
        var server = GetFtpServer(settings.StoreLogsFtpUri);
        var port = 21;
        // "host:port" in the URI names a server on another port.
        var colon = server.LastIndexOf(':');
        if (colon > 0 && int.TryParse(server.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is > 0 and < 65536)
        {
            port = p;
            server = server.Substring(0, colon);
        }
        _client = new FtpClient();
        _client.Server = server;
        _client.Port = port;
        _client.ReplyTimeout = settings.ReplyTimeoutSeconds;
        _client.MaxListingBytes = settings.MaxListingBytes;
        if (settings.Username != null)
            _client.Username = settings.Username;
        if (settings.Password != null)
            _client.Password = settings.Password;
    }

    public bool ActivelySending => _sendingData;

    public int PendingRequests
    {
        get
        {
            lock (_pendingLog)
                return _pendingLog.Count;
        }
    }

    /// <summary>The clock of the file names, a UTC file time; tests replace it.</summary>
    internal Func<long> UtcFileTime { get; set; } = () => EngineClock.UtcNow.ToFileTimeUtc();

    internal FtpClient Client => _client;

    /// <summary>Queues a chunk; the first call picks the remote file, whose folder is named after that user.</summary>
    public void AppendLogFileAsync(string userID, byte[] buffer)
    {
        var start = false;
        lock (_pendingLog)
        {
            _pendingLog.Add(buffer);
            if (!_sendingData)
            {
                if (string.IsNullOrEmpty(_serverLogFile))
                    _serverLogFile = GetFtpDestFile(userID, LogFolder, "txt");
                _sendingData = true;
                start = true;
            }
        }
        if (start)
            SendData();
    }

    internal static string GetFtpServer(string fullUri)
    {
        var pieces = fullUri.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length > 1 && pieces[0] == "ftp:")
            return pieces[1];
        return pieces.Length > 0 ? pieces[0] : "";
    }

    internal string GetFtpDestFolder(string userId, string folder) =>
        string.Format(CultureInfo.InvariantCulture, _settings.StoreLogsFtpUri, folder, SafeSegment(userId));

    internal string GetFtpDestFile(string userId, string folder, string extension)
    {
        var t = UtcFileTime();
        if (_lastSyncLogTime >= t)
            t = _lastSyncLogTime + 1;
        _lastSyncLogTime = t;
        return GetFtpDestFolder(userId, folder) + "/" + t.ToString(CultureInfo.InvariantCulture) + "." + extension;
    }

    internal static string GetFilePath(string fullFtpPath)
    {
        var count = fullFtpPath.StartsWith("ftp:", StringComparison.Ordinal) ? 3 : 2;
        var pieces = fullFtpPath.Split('/', count, StringSplitOptions.RemoveEmptyEntries);
        return pieces.Length < count ? fullFtpPath : pieces[^1];
    }

    /// <summary>A user id as one folder name: separators and control characters become "_", and so do "", "." and "..".</summary>
    internal static string SafeSegment(string? value)
    {
        if (string.IsNullOrEmpty(value) || value == "." || value == "..")
            return "_";
        var text = new StringBuilder(value.Length);
        foreach (var c in value)
            text.Append(c == '/' || c == '\\' || char.IsControl(c) ? '_' : c);
        return text.ToString();
    }

    internal string? ServerLogFile => _serverLogFile;

    private void SendData() => ThreadPool.QueueUserWorkItem(WorkerSendData);

    private void WorkerSendData(object? state)
    {
        var path = GetFilePath(_serverLogFile!);
        ChangeDirectory(path);
        var slash = path.LastIndexOf('/');
        var dest = slash < 0 ? path : path.Substring(slash + 1);
        try
        {
            SendAll(dest);
        }
        catch (Exception e)
        {
            Log.LogSystem.LogErrorFormat(0, "{0}", e);
            lock (_pendingLog)
                _sendingData = false;
        }
    }

    private void ChangeDirectory(string path)
    {
        var slash = path.LastIndexOf('/');
        var directory = "/" + (slash < 0 ? "" : path.Substring(0, slash));
        try
        {
            _client.ChangeDir(directory);
        }
        catch (FtpException e) when (e.ResultCode == 550)
        {
            try
            {
                _client.MakeDir(directory);
                _client.ChangeDir(directory);
            }
            catch (Exception retry)
            {
                Log.LogSystem.LogErrorFormat(0, "{0}", retry);
            }
        }
        catch (Exception e)
        {
            Log.LogSystem.LogErrorFormat(0, "{0}", e);
        }
    }

    private void SendAll(string destFile)
    {
        byte[] chunk;
        lock (_pendingLog)
            chunk = _pendingLog[0];
        while (true)
        {
            var sent = AppendFile(destFile, chunk);
            lock (_pendingLog)
            {
                if (!sent)
                {
                    _sendingData = false;
                    return;
                }
                _pendingLog.RemoveAt(0);
                if (_pendingLog.Count == 0)
                {
                    _sendingData = false;
                    return;
                }
                chunk = _pendingLog[0];
            }
        }
    }

    private bool AppendFile(string dest, byte[] buffer)
    {
        try
        {
            _client.AppendFile(dest, buffer);
            return true;
        }
        catch (Exception e)
        {
            Log.LogSystem.LogWarningFormat(0, "Log.FTPLayer exception: {0}", e.Message);
            return false;
        }
    }
}
