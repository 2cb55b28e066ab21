using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Runtime.ExceptionServices;
using System.Text;

namespace VARO.Components.Logging.Ftp;

// Socket deadlines run on the machine's wall clock whatever clock the engine runs on (a virtual one stands still).
#pragma warning disable RS0030

/// <summary>
/// A small blocking FTP client (RFC 959): one control connection, a passive-mode data connection per transfer.
/// Every operation logs in on demand; every failure is an <see cref="FtpException"/>. Progress goes to the engine's log.
/// </summary>
public class FtpClient : IDisposable
{
    public const int BUFFER_SIZE = 512;
    public static readonly Encoding ASCII = Encoding.ASCII;

    private const string AnonymousPassword = "anonymous@localhost";

    /// <summary>A reply line longer than this is refused: a peer that never ends its line is not waited for.</summary>
    public const int MaxReplyLineLength = 8192;

    private bool verboseDebugging;
    private string server = "localhost";
    private string remotePath = ".";
    private string username = "anonymous";
    private string password = AnonymousPassword;
    private string message = "";
    private string? result;
    private int port = 21;
    private int bytes;
    private int resultCode;
    private bool loggedin;
    private bool binMode;
    private readonly byte[] buffer = new byte[BUFFER_SIZE];
    private Socket? clientSocket;
    private int timeoutSeconds = 10;

    // Control-connection text received but not yet read as lines: a chunk may hold the end of one reply and
    // the start of the next (a preliminary 150 and the final 226 often arrive together).
    private readonly StringBuilder incoming = new();

    // How much of incoming has been searched for a line feed, so each received byte is looked at once.
    private int scanned;

    private int _replyTimeoutSeconds = 30;
    private long _replyDeadline;
    private int _maxListingBytes = 1024 * 1024;

    public FtpClient()
    {
    }

    public FtpClient(string server, string username, string password)
    {
        this.server = server;
        this.username = username;
        this.password = password;
    }

    public FtpClient(string server, string username, string password, int timeoutSeconds, int port)
        : this(server, username, password)
    {
        this.timeoutSeconds = timeoutSeconds;
        this.port = port;
    }

    public bool VerboseDebugging { get => verboseDebugging; set => verboseDebugging = value; }

    /// <summary>Seconds a whole reply (every line of it) may take, however steadily it trickles in.</summary>
    public int ReplyTimeout { get => _replyTimeoutSeconds; set => _replyTimeoutSeconds = Math.Max(1, value); }

    /// <summary>The largest listing read; a longer one is refused.</summary>
    public int MaxListingBytes { get => _maxListingBytes; set => _maxListingBytes = Math.Max(BUFFER_SIZE, value); }
    public int Port { get => port; set => port = value; }
    public int RemotePort { get => port; set => port = value; }
    public int Timeout { get => timeoutSeconds; set => timeoutSeconds = value; }
    public string Server { get => server; set => server = value; }
    public string RemotePath { get => remotePath; set => remotePath = value; }
    public string Username { get => username; set => username = value; }
    public string Password { get => password; set => password = value; }

    /// <summary>The last reply line, or the text of the last listing.</summary>
    public string Message => message;

    /// <summary>Code of the last reply.</summary>
    public int ResultCode => resultCode;

    public bool IsLoggedIn => loggedin;

    /// <summary>Binary (TYPE I) or ASCII (TYPE A) transfers; the command is sent only when the mode changes.</summary>
    public bool BinaryMode
    {
        get => binMode;
        set
        {
            if (binMode == value)
                return;
            EnsureLoggedIn();
            SendCommand("TYPE", value ? "I" : "A");
            if (resultCode != 200)
                throw FtpException.FromResult(Mask(result ?? ""));
            binMode = value;
        }
    }

    public void Login()
    {
        if (loggedin)
            Close();
        else
            DropConnection();
        Info("[FtpClient] Opening connection to " + server);
        Socket? socket = null;
        try
        {
            socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            var address = Array.Find(Dns.GetHostAddresses(server), a => a.AddressFamily == AddressFamily.InterNetwork)
                          ?? throw new SocketException((int)SocketError.HostNotFound);
            Connect(socket, new IPEndPoint(address, port), timeoutSeconds);
            socket.SendTimeout = timeoutSeconds * 1000;
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
            if (socket != null)
            {
                if (socket.Connected)
                    socket.Close();
                socket.Dispose();
            }
            throw new FtpException("Couldn't connect to remote server", e, -1);
        }
        clientSocket = socket;
        incoming.Clear();
        scanned = 0;
        // A new session starts in the server's default type, ASCII.
        binMode = false;
        try
        {
            Authenticate();
        }
        catch
        {
            // A log-in that fails part-way leaves no half-open session behind.
            DropConnection();
            throw;
        }
        Info("[FtpClient] Connected to " + server);
        ChangeDir(remotePath);
    }

    private void Authenticate()
    {
        ReadReply();
        if (resultCode != 220)
        {
            var greeting = result;
            Close();
            throw Fail(greeting);
        }

        SendCommand("USER", username);
        var ok = resultCode == 230;
        if (resultCode == 331)
        {
            SendCommand("PASS", password);
            ok = resultCode == 202 || resultCode == 230;
        }
        if (!ok)
        {
            var reply = result;
            DropConnection();
            throw Fail(reply);
        }
        loggedin = true;
    }

    public void Close()
    {
        Info("[FtpClient] Closing connection to " + server);
        if (clientSocket != null)
        {
            try
            {
                SendCommand("QUIT");
            }
            catch (Exception e) when (e is SocketException or FtpException or ObjectDisposedException)
            {
                // The session ends either way.
            }
            DropConnection();
        }
        loggedin = false;
    }

    public void Dispose()
    {
        DropConnection();
        GC.SuppressFinalize(this);
    }

    public void ChangeDir(string? dirName)
    {
        if (string.IsNullOrEmpty(dirName) || dirName == ".")
            return;
        EnsureLoggedIn();
        SendCommand("CWD", dirName);
        if (resultCode != 250)
            throw FtpException.FromResult(Mask(result ?? ""));
        SendCommand("PWD");
        if (resultCode != 257)
            throw FtpException.FromResult(Mask(result ?? ""));
        var reply = result ?? "";
        var open = reply.IndexOf('"');
        var close = open < 0 ? -1 : reply.IndexOf('"', open + 1);
        remotePath = close > open ? reply.Substring(open + 1, close - open - 1) : reply.Substring(4);
        Info("[FtpClient] Current directory is " + remotePath);
    }

    public void MakeDir(string dirName)
    {
        EnsureLoggedIn();
        SendCommand("MKD", dirName);
        if (resultCode != 250 && resultCode != 257)
            throw Fail(result);
        Info("[FtpClient] Created directory " + dirName);
    }

    public void RemoveDir(string dirName)
    {
        EnsureLoggedIn();
        SendCommand("RMD", dirName);
        if (resultCode != 250)
            throw Fail(result);
        Info("[FtpClient] Removed directory " + dirName);
    }

    public void DeleteFile(string fileName)
    {
        EnsureLoggedIn();
        SendCommand("DELE", fileName);
        if (resultCode != 250)
            throw Fail(result);
        Info("[FtpClient] Deleted file " + fileName);
    }

    public void RenameFile(string oldFileName, string newFileName, bool overwrite)
    {
        EnsureLoggedIn();
        // The existence check comes before RNFR: RNTO must be the command right after it.
        if (!overwrite && ListOrEmpty(newFileName).Length > 0)
            throw new FtpException("File already exists", -1);
        SendCommand("RNFR", oldFileName);
        if (resultCode != 350)
            throw Fail(result);
        SendCommand("RNTO", newFileName);
        if (resultCode != 250)
            throw Fail(result);
        Info("[FtpClient] Renamed file " + oldFileName + " to " + newFileName);
    }

    public long GetFileSize(string fileName)
    {
        EnsureLoggedIn();
        SendCommand("SIZE", fileName);
        if (resultCode != 213)
            throw Fail(result);
        if (!long.TryParse(result!.AsSpan(4).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var size))
            throw new FtpException("Malformed SIZE reply: " + Mask(result!.TrimEnd('\r')), -1);
        return size;
    }

    public string[] GetFileList() => GetFileList("*.*");

    /// <summary>The names of an NLST listing; empty when the transfer did not end with 226 or the listing reports a missing path.</summary>
    public string[] GetFileList(string mask) => List(mask, missingIsEmpty: false);

    public void Download(string remFileName) => Download(remFileName, "", false);

    public void Download(string remFileName, bool resume) => Download(remFileName, "", resume);

    public void Download(string remFileName, string locFileName) => Download(remFileName, locFileName, false);

    public void Download(string remFileName, string locFileName, bool resume)
    {
        EnsureLoggedIn();
        BinaryMode = true;
        Info("[FtpClient] Downloading file " + remFileName + " from " + server + "/" + remotePath);
        if (string.IsNullOrEmpty(locFileName))
            locFileName = LocalNameOf(remFileName);

        // The size the server gives for the file, where it gives one: a transfer that ends short of it is broken,
        // whatever the final reply says.
        var remoteSize = RemoteSize(remFileName);

        // The local file is cut only once the server sends the file: a refused download leaves it as it was.
        var existed = File.Exists(locFileName);
        var output = new FileStream(locFileName, FileMode.OpenOrCreate, FileAccess.Write);
        var started = false;
        var complete = false;
        long offset = 0;
        Socket? data = null;
        try
        {
            data = CreateDataSocket();
            if (resume && output.Length > 0)
            {
                SendCommand("REST", output.Length.ToString(CultureInfo.InvariantCulture));
                if (resultCode == 350)
                {
                    offset = output.Length;
                    Info("[FtpClient] Resuming at offset " + offset.ToString(CultureInfo.InvariantCulture));
                }
                else
                {
                    Info("[FtpClient] Resuming not supported:" + Mask(ReplyText(result)));
                }
            }
            SendCommand("RETR", remFileName);
            if (resultCode != 150 && resultCode != 125)
                throw Fail(result);
            var announced = AnnouncedSize(result);
            started = true;
            output.SetLength(offset);
            output.Seek(offset, SeekOrigin.Begin);
            long received = 0;
            while (ReceiveData(data))
            {
                output.Write(buffer, 0, bytes);
                received += bytes;
            }
            CloseData(data);
            data = null;
            ReadReply();
            if (resultCode != 226 && resultCode != 250)
                throw Fail(result);
            if (remoteSize is { } whole && offset + received != whole)
                throw new FtpException(string.Format(CultureInfo.InvariantCulture,
                    "Transfer incomplete: received {0} of {1} bytes", offset + received, whole), -1);
            // Servers announce the whole file's size, or after a resume sometimes the rest of it.
            if (announced is { } size && received != size && offset + received != size)
                throw new FtpException(string.Format(CultureInfo.InvariantCulture,
                    "Transfer incomplete: received {0} of {1} bytes", received, size), -1);
            complete = true;
        }
        finally
        {
            if (data != null)
                CloseData(data);
            // A broken transfer leaves the file as it was before it: gone, or cut back to where a resume began.
            if (started && !complete && offset > 0)
                output.SetLength(offset);
            output.Close();
            if ((!started && !existed) || (started && !complete && offset == 0))
                File.Delete(locFileName);
        }
    }

    /// <summary>The file's size by SIZE; null when the server does not give one (no such command, not a plain file).</summary>
    private long? RemoteSize(string fileName)
    {
        SendCommand("SIZE", fileName);
        if (resultCode != 213 || result == null)
            return null;
        return long.TryParse(result.AsSpan(4).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var size) ? size : null;
    }

    /// <summary>The size a preliminary reply announces as "(N bytes)", when it does.</summary>
    private static long? AnnouncedSize(string? reply)
    {
        if (reply == null)
            return null;
        var end = reply.LastIndexOf(" bytes)", StringComparison.Ordinal);
        if (end < 0)
            return null;
        var start = reply.LastIndexOf('(', end);
        return start >= 0 && long.TryParse(reply.AsSpan(start + 1, end - start - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var size)
            ? size
            : null;
    }

    public void Upload(string fileName) => Upload(fileName, false, null);

    public void Upload(string fileName, string destFilename) => Upload(fileName, false, destFilename);

    public void Upload(string fileName, bool resume) => Upload(fileName, resume, null);

    public void Upload(string fileName, bool resume, string? destFilename)
    {
        EnsureLoggedIn();
        var storeName = Path.GetFileName(string.IsNullOrEmpty(destFilename) ? fileName : destFilename);
        long offset = 0;
        if (resume)
        {
            BinaryMode = true;
            try
            {
                offset = GetFileSize(storeName);
            }
            catch (Exception e) when (e is FtpException or FormatException or OverflowException)
            {
                offset = 0;
            }
        }

        using var input = new FileStream(fileName, FileMode.Open, FileAccess.Read);
        if (resume && input.Length < offset)
        {
            Info("[FtpClient] Overwriting " + fileName);
            offset = 0;
        }
        else if (resume && input.Length == offset)
        {
            input.Close();
            Info("[FtpClient] Skipping completed " + fileName + " - turn resume off to not detect.");
            return;
        }

        Socket data = CreateDataSocket();
        try
        {
            if (offset > 0)
            {
                SendCommand("REST", offset.ToString(CultureInfo.InvariantCulture));
                if (resultCode != 350)
                {
                    Info("[FtpClient] Resuming not supported");
                    offset = 0;
                }
            }
            SendCommand("STOR", storeName);
            if (resultCode != 125 && resultCode != 150)
                throw FtpException.FromResult(Mask(result ?? ""));
            if (offset != 0)
            {
                Info("[FtpClient] Resuming at offset " + offset.ToString(CultureInfo.InvariantCulture));
                input.Seek(offset, SeekOrigin.Begin);
            }
            Info("[FtpClient] Uploading file " + fileName + " to " + remotePath);
            while ((bytes = input.Read(buffer, 0, buffer.Length)) > 0)
                SendData(data, buffer, 0, bytes);
        }
        finally
        {
            input.Close();
            CloseData(data);
        }
        ReadReply();
        if (resultCode != 226 && resultCode != 250)
            throw Fail(result);
    }

    /// <summary>Stores a block of bytes under the remote name (STOR); a failure carries the whole reply line and its code.</summary>
    public void WriteFile(string remoteFileName, byte[] data) => Store("STOR", remoteFileName, data);

    /// <summary>Appends a block of bytes to the remote file (APPE).</summary>
    public void AppendFile(string remoteFileName, byte[] data) => Store("APPE", remoteFileName, data);

    public void UploadDirectory(string path, bool recurse) => UploadDirectory(path, recurse, "*.*");

    public void UploadDirectory(string path, bool recurse, string mask)
    {
        EnsureLoggedIn();
        var parts = path.Replace('/', '\\').Split('\\', StringSplitOptions.RemoveEmptyEntries);
        var dirName = parts.Length > 0 ? parts[^1] : path;
        if (ListOrEmpty(dirName).Length < 1)
            MakeDir(dirName);
        ChangeDir(dirName);
        foreach (var file in Directory.GetFiles(path, mask))
            Upload(file, false);
        if (recurse)
        {
            foreach (var directory in Directory.GetDirectories(path))
                UploadDirectory(directory, recurse, mask);
        }
        ChangeDir("..");
    }

    private void Store(string verb, string remoteFileName, byte[] block)
    {
        EnsureLoggedIn();
        BinaryMode = true;
        Socket data = CreateDataSocket();
        try
        {
            SendCommand(verb, remoteFileName);
            // A refusal comes instead of the preliminary reply; no final reply would follow it.
            if (resultCode != 125 && resultCode != 150)
                throw StoreFailure(verb);
            Info("[FtpClient] Uploading file " + remoteFileName + " to " + remotePath);
            SendData(data, block, 0, block.Length);
        }
        finally
        {
            CloseData(data);
        }
        ReadReply();
        if (resultCode != 226 && resultCode != 250)
            throw StoreFailure(verb);
    }

    private FtpException StoreFailure(string verb) =>
        verb == "STOR" ? new FtpException(Mask(result ?? ""), resultCode) : Fail(result);

    private string[] List(string mask, bool missingIsEmpty)
    {
        EnsureLoggedIn();
        Socket data = CreateDataSocket();
        string listing;
        try
        {
            SendCommand("NLST", mask);
            if (resultCode != 125 && resultCode != 150)
            {
                if (missingIsEmpty && (resultCode == 450 || resultCode == 550))
                    return [];
                throw Fail(result);
            }
            var text = new StringBuilder();
            while (ReceiveData(data))
            {
                if (text.Length + bytes > _maxListingBytes)
                {
                    // The final reply would come after the rest of the listing: the session ends here.
                    DropConnection();
                    throw new FtpException("Listing larger than " + _maxListingBytes.ToString(CultureInfo.InvariantCulture) + " bytes", -1);
                }
                text.Append(ASCII.GetString(buffer, 0, bytes));
            }
            listing = text.ToString();
        }
        finally
        {
            CloseData(data);
        }
        ReadReply();
        if (resultCode != 226 || listing.Contains("No such file or directory", StringComparison.Ordinal))
            return [];
        message = listing;
        return listing.Replace("\r", "", StringComparison.Ordinal).Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    // The existence checks of rename and directory upload: a path the server reports missing lists as empty.
    private string[] ListOrEmpty(string name) => List(name, missingIsEmpty: true);

    /// <summary>Opens a passive-mode data connection, always to the control connection's peer.</summary>
    private Socket CreateDataSocket()
    {
        SendCommand("PASV");
        if (resultCode != 227)
            throw Fail(result);
        var reply = result ?? "";
        var open = reply.IndexOf('(');
        var close = reply.IndexOf(')');
        if (open < 0 || close < open)
            throw new FtpException("Malformed PASV result: " + reply, -1);
        var inner = reply.Substring(open + 1, close - open - 1);
        foreach (var c in inner)
        {
            if (c != ',' && !char.IsAsciiDigit(c))
                throw new FtpException("Malformed PASV result: " + reply, -1);
        }
        var numbers = new int[6];
        try
        {
            var pieces = inner.Split(',');
            if (pieces.Length != 6)
                throw new FormatException("A PASV reply has six numbers, this one has " + pieces.Length.ToString(CultureInfo.InvariantCulture) + ".");
            for (var i = 0; i < 6; i++)
            {
                numbers[i] = int.Parse(pieces[i], NumberStyles.None, CultureInfo.InvariantCulture);
                if (numbers[i] > 255)
                    throw new OverflowException("A PASV number is at most 255.");
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new FtpException("Malformed PASV result (not supported?): " + reply, e, -1);
        }

        var announced = string.Join('.', numbers[0], numbers[1], numbers[2], numbers[3]);
        var peer = ((IPEndPoint)clientSocket!.RemoteEndPoint!).Address;
        if (peer.IsIPv4MappedToIPv6)
            peer = peer.MapToIPv4();
        if (announced != peer.ToString())
            EngineLog.LogWarning(string.Format(CultureInfo.InvariantCulture, "[FtpClient] Ignoring PASV address {0}, using {1}", announced, peer));

        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            Connect(socket, new IPEndPoint(peer, numbers[4] * 256 + numbers[5]), timeoutSeconds);
            // The transfer time limit also bounds a send to a peer that stops reading.
            socket.SendTimeout = timeoutSeconds * 1000;
        }
        catch (Exception e)
        {
            if (socket.Connected)
                socket.Close();
            socket.Dispose();
            throw new FtpException("Can't connect to remote server", e, -1);
        }
        return socket;
    }

    /// <summary>
    /// Reads one chunk of a data connection into the buffer; false at its end. A connection that stays idle
    /// for the time limit ends the session with an error: a transfer that merely takes long goes on.
    /// </summary>
    private bool ReceiveData(Socket data)
    {
        data.ReceiveTimeout = Math.Max(1, timeoutSeconds) * 1000;
        try
        {
            bytes = data.Receive(buffer, buffer.Length, SocketFlags.None);
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut)
        {
            DropConnection();
            throw new FtpException("No data for " + timeoutSeconds.ToString(CultureInfo.InvariantCulture) + " s", e, -1);
        }
        catch (SocketException)
        {
            // The final reply of a broken transfer would be read as the answer to the next command.
            DropConnection();
            throw;
        }
        return bytes > 0;
    }

    private void SendData(Socket data, byte[] block, int offset, int count)
    {
        try
        {
            SendAll(data, block, offset, count);
        }
        catch (SocketException)
        {
            DropConnection();
            throw;
        }
    }

    private void SendCommand(string verb) => SendLine(verb, verb);

    private void SendCommand(string verb, string? argument)
    {
        argument ??= "";
        // A line break would end the command early and smuggle a second one in.
        if (argument.AsSpan().IndexOfAny('\r', '\n', '\0') >= 0)
            throw new FtpException("Illegal character in FTP argument", -1);
        SendLine(verb + " " + argument, verb == "PASS" ? "PASS ***" : verb + " " + argument);
    }

    private void SendLine(string command, string shown)
    {
        if (clientSocket == null)
            throw new FtpException("Not connected to remote server", -1);
        if (verboseDebugging)
            EngineLog.LogFormat("[FtpClient] {0}", shown);
        var line = ASCII.GetBytes(command + "\r\n");
        try
        {
            SendAll(clientSocket, line, 0, line.Length);
        }
        catch (SocketException)
        {
            DropConnection();
            throw;
        }
        ReadReply();
    }

    /// <summary>Reads the next reply; one without a three-digit code and a blank or hyphen after it is refused.</summary>
    private void ReadReply()
    {
        message = "";
        _replyDeadline = Stopwatch.GetTimestamp() + _replyTimeoutSeconds * Stopwatch.Frequency;
        var line = ReadLine();
        var text = line.AsSpan().TrimEnd('\r');
        if (text.Length < 3 || !char.IsAsciiDigit(text[0]) || !char.IsAsciiDigit(text[1]) || !char.IsAsciiDigit(text[2])
            || (text.Length > 3 && text[3] != ' ' && text[3] != '-'))
        {
            // Reading on would take the rest of this reply as the answer to the next command.
            DropConnection();
            throw new FtpException("Malformed reply: " + Mask(text.ToString()), -1);
        }
        result = line;
        resultCode = (text[0] - '0') * 100 + (text[1] - '0') * 10 + (text[2] - '0');
    }

    /// <summary>The last line of the next reply; a multi-line reply ends at the line with its code and a blank. The line keeps its carriage return.</summary>
    private string ReadLine()
    {
        var line = NextLine();
        if (line.Length >= 4 && line[3] == '-')
        {
            var code = line.Substring(0, 3);
            do
                line = NextLine();
            while (!(line.Length >= 4 && line[3] == ' ' && line.StartsWith(code, StringComparison.Ordinal)));
        }
        message = line;
        return line;
    }

    private string NextLine()
    {
        while (true)
        {
            for (; scanned < incoming.Length; scanned++)
            {
                if (incoming[scanned] != '\n')
                    continue;
                var line = incoming.ToString(0, scanned);
                incoming.Remove(0, scanned + 1);
                scanned = 0;
                if (verboseDebugging)
                    EngineLog.LogFormat("[FtpClient] {0}", Mask(line));
                return line;
            }
            if (incoming.Length > MaxReplyLineLength)
            {
                DropConnection();
                throw new FtpException("Reply line too long (over " + MaxReplyLineLength.ToString(CultureInfo.InvariantCulture) + " characters)", -1);
            }
            var left = (_replyDeadline - Stopwatch.GetTimestamp()) * 1000 / Stopwatch.Frequency;
            if (left <= 0)
                throw NoReply();
            // The idle limit, or what is left of the reply's deadline when that comes first.
            var byDeadline = left < timeoutSeconds * 1000L;
            clientSocket!.ReceiveTimeout = (int)Math.Max(1, byDeadline ? left : timeoutSeconds * 1000L);
            try
            {
                bytes = clientSocket.Receive(buffer, buffer.Length, SocketFlags.None);
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut && byDeadline)
            {
                throw NoReply();
            }
            catch (SocketException)
            {
                // A reply that comes late would be read as the answer to the next command: the session ends.
                DropConnection();
                throw;
            }
            if (bytes == 0)
            {
                DropConnection();
                throw new FtpException("Connection closed by remote server", -1);
            }
            incoming.Append(ASCII.GetString(buffer, 0, bytes));
        }
    }

    private FtpException NoReply()
    {
        DropConnection();
        return new FtpException("No complete reply within " + _replyTimeoutSeconds.ToString(CultureInfo.InvariantCulture) + " s", -1);
    }

    private void EnsureLoggedIn()
    {
        if (!loggedin)
            Login();
    }

    private void DropConnection()
    {
        if (clientSocket != null)
        {
            clientSocket.Close();
            clientSocket = null;
        }
        incoming.Clear();
        scanned = 0;
        loggedin = false;
    }

    /// <summary>
    /// The local name for a remote one: its last path element, "\" counting as a separator too (it is one on
    /// Windows), and refused when that is no plain file name of this platform.
    /// </summary>
    internal static string LocalNameOf(string remoteFileName)
    {
        var name = remoteFileName.Substring(remoteFileName.LastIndexOfAny(['/', '\\']) + 1);
        if (!SafePath.IsSafeSegment(name) || name.AsSpan().IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new FtpException("No local file name in remote name " + remoteFileName, -1);
        return name;
    }

    private static string ReplyText(string? line) => line == null || line.Length < 4 ? "" : line.Substring(4);

    private FtpException Fail(string? line) => new(Mask(ReplyText(line)), -1);

    /// <summary>The text with the password masked: a server may echo it in a reply.</summary>
    private string Mask(string text) =>
        string.IsNullOrEmpty(password) ? text : text.Replace(password, "***", StringComparison.Ordinal);

    private static void Info(string text) => EngineLog.Log(text);

    private static void SendAll(Socket socket, byte[] data, int offset, int count)
    {
        while (count > 0)
        {
            var sent = socket.Send(data, offset, count, SocketFlags.None);
            offset += sent;
            count -= sent;
        }
    }

    private static void CloseData(Socket data)
    {
        try
        {
            if (data.Connected)
                data.Shutdown(SocketShutdown.Send);
        }
        catch (SocketException)
        {
            // The peer may already have closed it.
        }
        data.Close();
    }

    private static void Connect(Socket socket, EndPoint endPoint, int timeoutSeconds)
    {
        var connecting = socket.ConnectAsync(endPoint);
        try
        {
            if (!connecting.Wait(TimeSpan.FromSeconds(Math.Max(1, timeoutSeconds))))
            {
                socket.Close();
                throw new SocketException((int)SocketError.TimedOut);
            }
        }
        catch (AggregateException e) when (e.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }
}
