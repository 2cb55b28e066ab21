namespace Mirk.Engine;

/// <summary>What extracting a zip archive does with a file that is already there.</summary>
public enum ZipExistingFile
{
    OverwriteSilently = 0,
    KeepExisting = 1,
    /// <summary>Stops with an <see cref="IOException"/>.</summary>
    Fail = 2,
}
