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
}
