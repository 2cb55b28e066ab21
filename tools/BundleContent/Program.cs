// Writes the generated bundles under content/Bundles from the bundle name tables.
//   dotnet run --project tools/BundleContent -- [content folder] [--check]
// With --check nothing is written; the exit code is 1 when a file differs from what it would be.
using Mirk.Tools;

var folder = "content";
var check = false;
foreach (var arg in args)
{
    if (arg == "--check") check = true;
    else folder = arg;
}

var stale = 0;
foreach (var (path, text) in BundleContentWriter.Files())
{
    var file = Path.Combine(folder, "Bundles", path);
    var same = File.Exists(file) && File.ReadAllText(file) == text;
    if (same) continue;
    stale++;
    if (check)
    {
        Console.WriteLine("out of date: " + path);
        continue;
    }
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllText(file, text);
}
// The archive carries the bundles as they are now, so it is built after them.
var archivePath = Path.Combine(folder, ContentArchiveWriter.RelativePath);
var configurationPath = Path.Combine(folder, "Resources", "Configuration.json");
var archive = ContentArchiveWriter.Build(folder);
var configuration = ContentArchiveWriter.Configure(File.ReadAllText(configurationPath), archive);
if (!File.Exists(archivePath) || !File.ReadAllBytes(archivePath).AsSpan().SequenceEqual(archive) || File.ReadAllText(configurationPath) != configuration)
{
    stale++;
    if (check)
    {
        Console.WriteLine("out of date: " + ContentArchiveWriter.RelativePath);
    }
    else
    {
        Directory.CreateDirectory(Path.GetDirectoryName(archivePath)!);
        File.WriteAllBytes(archivePath, archive);
        File.WriteAllText(configurationPath, configuration);
    }
}
Console.WriteLine(check ? stale + " files out of date" : stale + " files written");
return check && stale > 0 ? 1 : 0;
