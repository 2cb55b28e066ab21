namespace Mirk.Engine;

/// <summary>
/// What an archive may unpack to: at most so many entries, so many bytes per entry and in all (by the sizes the
/// archive declares, and no entry may write more than it declares), and no more than the target's free space.
/// </summary>
public sealed record ZipLimits(int MaxEntries, long MaxEntryBytes, long MaxTotalBytes)
{
    /// <summary>Generous bounds for an archive nothing better is known of.</summary>
    public static readonly ZipLimits Default = new(65_536, 4L << 30, 4L << 30);

    /// <summary>Free bytes at a folder; null asks the drive.</summary>
    public Func<string, long>? FreeSpace { get; init; }
}
