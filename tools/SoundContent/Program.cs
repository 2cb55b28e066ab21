// Writes the game's sounds (synthesised WAV clips) and the audio template from SoundContentWriter's tables.
//   dotnet run --project tools/SoundContent -- [repository root] [--check]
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
foreach (var (path, bytes) in SoundContentWriter.Build())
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
    using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
        stream.Write(bytes);
    File.Move(temp, full, true);
}
Console.WriteLine((check ? "stale files: " : "written files: ") + stale);
return check && stale > 0 ? 1 : 0;
