using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests;

/// <summary>The folder rules: the game's folders are lowercase, and a test file's folder is the folder of the code it tests.</summary>
public class TestLayoutTests
{
    // Test folders with no source folder of their own: shared test support, the loopback backend the backend
    // client's tests talk to, and the content tests (they check content/, not code). Engine.Tests/Window tests src/Engine.Raylib, whose folders it mirrors below it.
    private static readonly (string Tests, string Source)[] Trees =
    [
        ("tests/Game.Tests", "src/Game"),
        ("tests/Engine.Tests/Window", "src/Engine.Raylib"),
        ("tests/Engine.Tests", "src/Engine"),
    ];

    private static readonly string[] SupportFolders = ["tests/Game.Tests/support", "tests/Game.Tests/content", "tests/Backend.Loopback"];

    private static string RepoRoot() => RepoFolders.Root;

    [Fact]
    public void Every_test_folder_is_a_source_folder_or_shared_support()
    {
        string root = RepoRoot();
        var strays = new List<string>();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(root, "tests"), "*.cs", SearchOption.AllDirectories))
        {
            string folder = Path.GetRelativePath(root, Path.GetDirectoryName(file)!).Replace('\\', '/');
            if (IsBuildOutput(folder) || folder == "tests" || IsSupport(folder)) continue;
            var tree = Array.Find(Trees, t => folder == t.Tests || folder.StartsWith(t.Tests + "/", StringComparison.Ordinal));
            if (tree.Tests == null)
            {
                strays.Add(folder + " (no source project)");
                continue;
            }
            string source = tree.Source + folder[tree.Tests.Length..];
            if (!Directory.Exists(Path.Combine(root, source))) strays.Add(folder + " (no " + source + ")");
        }
        Assert.True(strays.Count == 0, "Test folders that mirror no source folder:\n" + string.Join("\n", strays.Distinct().Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void Every_game_folder_is_lowercase()
    {
        string root = RepoRoot();
        var upper = Directory.EnumerateDirectories(Path.Combine(root, "src", "Game"), "*", SearchOption.AllDirectories)
            .Select(d => Path.GetRelativePath(root, d).Replace('\\', '/'))
            .Where(d => !IsBuildOutput(d) && d["src/Game".Length..].Any(char.IsUpper))
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(upper.Count == 0, "Game folders with capitals:\n" + string.Join("\n", upper));
    }

    private static bool IsBuildOutput(string folder) => Array.Exists(folder.Split('/'), part => part is "bin" or "obj");

    private static bool IsSupport(string folder) =>
        Array.Exists(SupportFolders, s => folder == s || folder.StartsWith(s + "/", StringComparison.Ordinal));
}
