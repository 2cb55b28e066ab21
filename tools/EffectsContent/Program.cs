// Writes the kill, impact, world and sky effect content from EffectsContentWriter's tables.
//   dotnet run --project tools/EffectsContent -- [repository root] [--check]
// With --check nothing is written; the exit code is 1 when a file differs from what would be written.
using Mirk.Tools;

var root = ".";
var check = false;
foreach (var arg in args)
{
    if (arg == "--check") check = true;
    else root = arg;
}

var stale = 0;
var files = new List<(string Path, byte[] Bytes)>();
foreach (var (path, text) in EffectsContentWriter.Build())
    files.Add((path, System.Text.Encoding.UTF8.GetBytes(text)));
foreach (var (path, bytes) in EffectsContentWriter.BuildBinary())
    files.Add((path, bytes));
foreach (var (path, bytes) in files)
{
    var full = Path.Combine(root, path);
    if (File.Exists(full) && File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes)) continue;
    stale++;
    if (check)
    {
        Console.WriteLine("stale: " + path);
        continue;
    }
    Directory.CreateDirectory(Path.GetDirectoryName(full)!);
    var temp = full + ".tmp";
    File.WriteAllBytes(temp, bytes);
    File.Move(temp, full, true);
}
Console.WriteLine((check ? "stale files: " : "written files: ") + stale);
return check && stale > 0 ? 1 : 0;
