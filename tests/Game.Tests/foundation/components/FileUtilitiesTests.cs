/*
 * Exercises the path, URI, directory and storage helpers against the real file system. Each test
 * works under its own temporary root, which the constructor creates and Dispose removes with all
 * its contents. Pure string conversions are checked beside operations that create, walk, rename
 * and delete directories, and the wrapper objects are checked by writing through them and reading
 * back.
 */
using VARO.Components.Utilities;
using VARO.Components.Utilities.SystemWrappers.IO;

namespace Mirk.Game.Tests.Foundation.Components;

public sealed class FileUtilitiesTests : IDisposable
{
    /// <summary>
    /// The GUID keeps tests that run at the same time, or leftovers of an aborted run, from sharing
    /// a directory.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "mirk-files-" + Guid.NewGuid().ToString("N"));

    public FileUtilitiesTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>
    /// Upper-case "HTTP" is not recognised as a scheme, so that path counts as local. The
    /// backslashed https address is still seen as remote, and null counts as local.
    /// </summary>
    [Theory]
    [InlineData("HTTP://host/a", true)]
    [InlineData("https:\\\\host\\a", false)]
    [InlineData("ftp://host", false)]
    [InlineData("/local/file", true)]
    [InlineData(null, true)]
    public void IsLocalPath_tests_schemes_case_sensitively(string? path, bool expected)
    {
        Assert.Equal(expected, FileUtility.IsLocalPath(path));
    }

    [Fact]
    public void Slash_conversions_and_combinations()
    {
        Assert.Equal("a\\b\\c", FileUtility.ConvertToPathWithBackSlashes("a/b\\c"));
        Assert.Equal("a/b/c", FileUtility.ConvertToPathWithForwardSlashes("a\\b/c"));
        Assert.Equal("", FileUtility.ConvertToPathWithForwardSlashes(null));
        Assert.Equal("", PathUtility.CombinePaths());
        // A rooted part discards what came before it, as Path.Combine does: "a" is lost when "/x"
        // arrives, then "y" is added.
        Assert.Equal("/x/y", PathUtility.CombinePaths("a", "/x", "y"));
        Assert.Equal("a->b->c", EngineMenuItemUtility.ConvertToMenuPathWithArrows("a/b\\c"));
        // The leading slash of "/a/" must be dropped, since a rooted relative URI would replace
        // "/base/". The trailing slash survives.
        Assert.Equal("http://host/base/a/", new Uri("http://host/base/").Append("/a/").AbsoluteUri);
        Assert.Equal("http://host/a/b", new Uri("http://host/").Append("a", "//b").AbsoluteUri);
    }

    [Fact]
    public void GetFiles_walks_breadth_first()
    {
        Directory.CreateDirectory(Path.Combine(_root, "a", "b"));
        Directory.CreateDirectory(Path.Combine(_root, "a", "c"));
        File.WriteAllText(Path.Combine(_root, "a", "x.txt"), "");
        File.WriteAllText(Path.Combine(_root, "a", "b", "y.txt"), "");
        File.WriteAllText(Path.Combine(_root, "a", "c", "z.txt"), "");
        var files = FileUtility.GetFiles(Path.Combine(_root, "a"), "*.txt").Select(Path.GetFileName).ToList();
        // x.txt lies in the starting directory, so a breadth-first walk yields it before the files
        // of b and c.
        Assert.Equal("x.txt", files[0]);
        Assert.Equal(3, files.Count);
        var subdirectoryOrder = Directory.GetDirectories(Path.Combine(_root, "a")).Select(Path.GetFileName).ToList();
        // The file system does not promise an order for b and c. The test therefore asks for the
        // order Directory.GetDirectories reports and expects y.txt and z.txt to follow it.
        Assert.Equal(subdirectoryOrder.IndexOf("b") < subdirectoryOrder.IndexOf("c"), files.IndexOf("y.txt") < files.IndexOf("z.txt"));
        Assert.Equal(3, FileUtility.GetAllFilesInDirectoryRecursive(Path.Combine(_root, "a")).Count);
        // A directory that does not exist gives an empty list, where Directory.GetFiles would
        // throw.
        Assert.Empty(FileUtility.GetAllFilesInDirectoryRecursive(Path.Combine(_root, "missing")));
    }

    [Fact]
    public void MoveDirectory_changes_letter_case_alone()
    {
        var from = Path.Combine(_root, "Folder");
        Directory.CreateDirectory(from);
        File.WriteAllText(Path.Combine(from, "f"), "kept");
        // On a file system that ignores case both paths name the same directory, so a plain
        // existence check would prove nothing. The listing below compares the stored name instead,
        // and the file shows that the contents came along.
        var to = Path.Combine(_root, "FOLDER");
        FileUtility.MoveDirectory(from, to);
        Assert.Equal(["FOLDER"], Directory.GetDirectories(_root).Select(Path.GetFileName));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(to, "f")));
    }

    [Fact]
    public void Storage_locations_under_the_parent()
    {
        var storage = new PersistentDataPathUtility(_root);
        // Nothing has been created yet, so the deletion reports false; the same call returns true
        // further down, once the directory exists.
        Assert.False(storage.DeleteStorageLocation("logs"));
        // Creates the directory and returns the file's full path with forward slashes, hence the
        // conversion in the expected value.
        var file = storage.CreateStorageLocation("logs", "a.txt");
        Assert.Equal(FileUtility.ConvertToPathWithForwardSlashes(Path.Combine(_root, "logs", "a.txt")), file);
        Assert.True(Directory.Exists(Path.Combine(_root, "logs")));
        // An empty filename and a rooted subdirectory are both refused with ArgumentException; a
        // rooted one would lead outside the parent.
        Assert.StartsWith("The filename must exist. value=", Assert.Throws<ArgumentException>(() => storage.CreateStorageLocation("logs", "")).Message);
        Assert.Equal("The subdirectory must be a relative path. value=/abs", Assert.Throws<ArgumentException>(() => storage.GetStorageLocationDirectory("/abs")).Message);
        Assert.True(storage.DeleteStorageLocation("logs"));
        Assert.False(Directory.Exists(Path.Combine(_root, "logs")));
    }

    [Fact]
    public void Wrappers_pass_through_to_the_file_system()
    {
        var dir = SystemDirectory.GetWrapper().CreateDirectory(Path.Combine(_root, "w"));
        Assert.True(dir.Exists);
        var file = SystemFile.GetWrapper();
        var path = Path.Combine(_root, "w", "t.txt");
        file.WriteAllText(path, "hello");
        Assert.Equal("hello", file.ReadAllText(path));
        // Length counts bytes: five ASCII letters give 5, which also shows that no byte order mark
        // was written.
        Assert.Equal(5, file.GetInfo(path).Length);
        Assert.Equal(["t.txt"], dir.GetFiles().Select(f => f.Name));
        Assert.Equal("w", dir.GetFiles()[0].Directory!.Name);
        Assert.Throws<FileNotFoundException>(() => file.ReadAllText(Path.Combine(_root, "none")));
        Assert.False(CopyFolderUtility.CopyFolder(_root, _root + "2", CopyFolderUtility.CopyMode.OverwriteParentAndChildren));
    }
}
