namespace Mirk.Game.Tests.Support;

/// <summary>The repository the tests were built from, found by walking up from the test binaries to Mirk.slnx.</summary>
public static class RepoFolders
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Mirk.slnx")))
                    return dir.FullName;
            }
            throw new InvalidOperationException("No Mirk.slnx above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The authored content as committed, not the copy next to the test binaries.</summary>
    public static string Content => Path.Combine(Root, "content");
}
