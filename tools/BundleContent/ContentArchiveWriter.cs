using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Mirk.Tools;

/// <summary>
/// The content archive: a zip of every file under content/Bundles, entries sorted by path, all stamped with one
/// fixed time, so the same content gives the same bytes; recorded in the client configuration with its name,
/// group, SHA-256 checksum and size.
/// </summary>
public static class ContentArchiveWriter
{
    public const string Name = "content";
    public const string Group = "base";

    /// <summary>Where the archive lies under the content folder.</summary>
    public static string RelativePath => "StreamingAssets/" + Group + "/" + Name + ".gzip";

    private static readonly DateTimeOffset Stamp = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Build(string contentFolder)
    {
        var root = Path.Combine(contentFolder, "Bundles");
        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, true))
        {
            foreach (var file in files)
            {
                var entry = zip.CreateEntry(file, CompressionLevel.Optimal);
                entry.LastWriteTime = Stamp;
                using var output = entry.Open();
                output.Write(File.ReadAllBytes(Path.Combine(root, file)));
            }
        }
        return memory.ToArray();
    }

    public static string Checksum(byte[] archive) => Convert.ToHexStringLower(SHA256.HashData(archive));

    /// <summary>The configuration text with its "AndroidDownloadBundle" record set for the archive.</summary>
    public static string Configure(string configurationText, byte[] archive)
    {
        var node = JsonNode.Parse(configurationText)!.AsObject();
        node["AndroidDownloadBundle"] = new JsonObject
        {
            ["Name"] = Name,
            ["Group"] = Group,
            ["Checksum"] = Checksum(archive),
            ["Size"] = archive.Length,
        };
        return node.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "\n";
    }
}
