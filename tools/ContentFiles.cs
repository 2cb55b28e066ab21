// The command line every content tool shares: write the files its tables build, or with --check only report the ones
// that differ from what would be written.
//   dotnet run --project tools/<Tool> -- [repository root] [--check]
namespace Mirk.Tools;

public static class ContentFiles
{
    /// <summary>Writes (atomically, through a temporary file) or checks <paramref name="files"/>; 1 when a check finds one stale.</summary>
    public static int Run(string[] args, IEnumerable<(string Path, byte[] Bytes)> files)
    {
        var root = ".";
        var check = false;
        foreach (var arg in args)
        {
            if (arg == "--check") check = true;
            else root = arg;
        }

        var stale = 0;
        foreach (var (path, bytes) in files)
        {
            var full = System.IO.Path.Combine(root, path);
            if (File.Exists(full) && File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes)) continue;
            stale++;
            if (check)
            {
                Console.WriteLine("stale: " + path);
                continue;
            }
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
            var temp = full + ".tmp";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, full, true);
        }
        Console.WriteLine((check ? "stale files: " : "written files: ") + stale);
        return check && stale > 0 ? 1 : 0;
    }

    /// <summary>Text files as the UTF-8 bytes written for them.</summary>
    public static IEnumerable<(string Path, byte[] Bytes)> Text(IEnumerable<KeyValuePair<string, string>> files)
    {
        foreach (var (path, text) in files)
            yield return (path, System.Text.Encoding.UTF8.GetBytes(text));
    }
}
