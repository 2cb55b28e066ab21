using TernwickFlow;

/// <summary>
/// How the bundle installer finds, unpacks and retries its archives: the run's own answers unless the session's
/// builder was given others (a test's failing archive or short pauses, the program's stepped clock). The installer
/// reads them from its session when it is made.
/// </summary>
public sealed class BundleInstallOptions
{
    /// <summary>Opens an archive file for unpacking (tests put a failing stream in).</summary>
    public Func<string, ZipExtractor> ArchiveOpener { get; set; } = ZipExtractor.Open;

    /// <summary>The configured archives: the client configuration's one record.</summary>
    public Func<VersionManifest.Bundle[]> Candidates { get; set; } = static () => [ClientConfiguration.Instance.AndroidDownloadBundle];

    /// <summary>The pause between two attempts after a disk error.</summary>
    public TimeSpan DiskRetryDelay { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>The pause before the second attempt at a damaged archive; it doubles for each further one.</summary>
    public TimeSpan DamagedRetryDelay { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>Attempts at a damaged archive (a fresh copy each) before it is given up until the next fetch of its group.</summary>
    public int MaxDamagedAttempts { get; set; } = 3;

    /// <summary>The most an archive may unpack to, whatever its record says.</summary>
    public long MaxUnpackedBytes { get; set; } = 2L << 30;

    /// <summary>An archive may unpack to at most this many times the size its record gives.</summary>
    public int MaxCompressionRatio { get; set; } = 100;

    public int MaxArchiveEntries { get; set; } = 65_536;

    /// <summary>
    /// Whether the frame that starts an unpack waits for the worker (up to the installer's wait limit): on a stepped
    /// clock every install then takes the same frames, so what follows it starts at the same frame on every start.
    /// </summary>
    public bool UnpackWithinFrame { get; set; }
}
