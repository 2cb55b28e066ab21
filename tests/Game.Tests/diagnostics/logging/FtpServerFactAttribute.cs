namespace Mirk.Game.Tests.Diagnostics.Logging;

/// <summary>
/// A test against a real FTP server (Debian's pyftpdlib). With CI=true it always runs (a missing server fails
/// it); elsewhere it is skipped, with the reason, when the server is not installed.
/// </summary>
public sealed class FtpServerFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> Problem = new(() => PyFtpServer.IsInstalled(out var problem) ? null : problem);

    public FtpServerFactAttribute()
    {
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            return;
        if (Problem.Value is { } problem)
            Skip = "No FTP server for the test (" + problem + "); install python3-pyftpdlib, it runs under CI=true.";
    }
}
