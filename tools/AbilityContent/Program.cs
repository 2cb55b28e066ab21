// Writes the ability content from AbilityContentWriter's tables.
//   dotnet run --project tools/AbilityContent -- [repository root] [--check]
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
foreach (var (path, text) in AbilityContentWriter.Build())
{
    var full = Path.Combine(root, path);
    var current = File.Exists(full) ? File.ReadAllText(full) : null;
    if (current == text) continue;
    stale++;
    if (check)
    {
        Console.WriteLine("stale: " + path);
        continue;
    }
    Directory.CreateDirectory(Path.GetDirectoryName(full)!);
    var temp = full + ".tmp";
    File.WriteAllText(temp, text);
    File.Move(temp, full, true);
}
Console.WriteLine((check ? "stale files: " : "written files: ") + stale);
return check && stale > 0 ? 1 : 0;
