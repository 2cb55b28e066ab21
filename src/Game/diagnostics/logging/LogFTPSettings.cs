namespace VARO.Components.Logging;

/// <summary>
/// Settings of the log upload, the <c>Ftp</c> member of the log settings. The account has no value in code:
/// it comes from the "LogSettings" resource.
/// </summary>
[Serializable]
public class LogFTPSettings
{
    public bool StoreLogsWithFtp = true;
    public string StoreLogsFtpUri = "ftp://localhost/Logs/Mirk/{0}/{1}";
    public int FtpBuffers = 3;
    public string? Username;
    public string? Password;

    /// <summary>Seconds one whole server reply may take.</summary>
    public int ReplyTimeoutSeconds = 30;

    /// <summary>The largest directory listing the client reads, in bytes.</summary>
    public int MaxListingBytes = 1024 * 1024;
}
