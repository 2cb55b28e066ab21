namespace Mirk.Engine.Tests;

/// <summary>The repository's content folder, found above the test assembly (the engine tests do not copy it).</summary>
public static class RepoContent
{
    public static string Path { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Mirk.slnx"))) return System.IO.Path.Combine(dir.FullName, "content");
        }
        throw new InvalidOperationException("No Mirk.slnx above " + AppContext.BaseDirectory);
    }
}
