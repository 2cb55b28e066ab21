/*
 * Gives a test a private place on disk: the random name keeps concurrent tests apart, and File and
 * Write turn relative names into paths inside the folder.
 */
namespace Mirk.Engine.Tests;

/// <summary>A fresh folder under the system temporary folder, deleted on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "mirk-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string relative) => System.IO.Path.Combine(Path, relative);

    /// <summary>
    /// Creates missing parent folders first, so relative may contain subfolders, and replaces a
    /// file that already exists.
    /// </summary>
    public string Write(string relative, string text)
    {
        var file = File(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        System.IO.File.WriteAllText(file, text);
        return file;
    }

    public void Dispose()
    {
        // An IOException, such as one for a file still open, is swallowed so that cleanup does not
        // fail the test; the folder may then stay behind.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
