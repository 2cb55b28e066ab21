using System.Globalization;
using System.Text.Json.Nodes;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// A portal transition in the real program under Xvfb: the main world of grass under a blue sky runs through a portal
/// into a lava dungeon, whose red sky and road the portal camera shows in the gate's opening while the main camera
/// keeps the source world around it.
/// </summary>
public sealed class PortalWindowTests : IDisposable
{
    // With each frame 1/60 s long, the run starts at frame 30, the runner touches the portal near frame 512 and the
    // transition lasts about 22 frames; this frame lies inside it.
    private const int CaptureFrame = 524;
    private const int SkyRows = 250;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A copy of the program's content whose main world starts with the portal section and wears only the grass skin,
    /// and whose only dungeon is the fire dungeon in its lava skin.
    /// </summary>
    private string PortalContent()
    {
        string source = Path.Combine(Path.GetDirectoryName(AppProcess.FindAppDll())!, "content");
        string content = _folder.File("content");
        Copy(source, content);
        Patch(Path.Combine(content, "Resources", "Level", "Worlds", "MainWorld.json"), world =>
        {
            Fields(world)["_worldAssetNames"] = new JsonArray("worldassets__grass");
            var start = Find(world, n => (string?)n["name"] == "sec_start")!;
            var section = Fields(start);
            section["_middleGroupPrefabs"] = new JsonObject
            {
                ["_configGroupPrefabs"] = new JsonArray(new JsonObject { ["Frequency"] = 1, ["Prefab"] = new JsonObject { ["asset"] = "Level/Groups/Main/Portal16" } }),
            };
            section["_minMiddleChunks"] = 1;
            section["_maxMiddleChunks"] = 1;
        });
        Patch(Path.Combine(content, "Resources", "Level", "Worlds", "DungeonFire.json"), world =>
            Fields(world)["_worldAssetNames"] = new JsonArray("worldassets__lava"));
        Patch(Path.Combine(content, "Scenes", "Main.scene.json"), scene =>
        {
            var level = Find(scene, n => (string?)n["type"] == "Level")!;
            level["fields"]!["_dungeonWorldPrefabs"] = new JsonArray(new JsonObject { ["asset"] = "Level/Worlds/DungeonFire" });
        });
        return content;
    }

    private static JsonObject Fields(JsonNode node) => node["components"]?[0]?["fields"]?.AsObject() ?? node["fields"]!.AsObject();

    private static JsonObject? Find(JsonNode? node, Func<JsonObject, bool> match)
    {
        switch (node)
        {
            case JsonObject o:
                if (match(o))
                    return o;
                foreach (var (_, child) in o)
                {
                    if (Find(child, match) is { } found)
                        return found;
                }
                return null;
            case JsonArray a:
                foreach (var child in a)
                {
                    if (Find(child, match) is { } found)
                        return found;
                }
                return null;
            default:
                return null;
        }
    }

    private static void Patch(string file, Action<JsonNode> change)
    {
        var root = JsonNode.Parse(File.ReadAllText(file))!;
        change(root);
        File.WriteAllText(file, root.ToJsonString());
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string folder in Directory.GetDirectories(from))
            Copy(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    [XvfbFact]
    public void In_a_portal_transition_the_gate_shows_the_target_world_and_the_source_sky_stays_around_it()
    {
        string content = PortalContent();
        using XvfbServer server = XvfbServer.Start();
        string png = _folder.File("portal.png");
        var args = new List<string>
        {
            // Seeded, so that the cliffs and props beside the gate, which hide more or less of the sky, are the same each time.
            "--scene", "main", "--no-ads", "--seed", "3", "--frame-time", (1.0 / 60.0).ToString("R", CultureInfo.InvariantCulture), "--fast-forward",
            "--frames", CaptureFrame.ToString(CultureInfo.InvariantCulture), "--screenshot", png,
            "--content-dir", content, "--data-dir", _folder.File("data"), "--input-script", _folder.Write("run.keys", "30 Return\n"),
        };
        AppProcess.Result result = AppProcess.Run(args, server.ProgramEnvironment(), TimeSpan.FromSeconds(300));
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
        Assert.Contains("Portal trigger caught player", result.Output);
        byte[] rgba = Png.Decode(File.ReadAllBytes(png), out int width, out int height);
        Assert.Equal((1280, 720), (width, height));

        // Above the hero: the lava dungeon's red sky and road inside the gate, the grass world's blue sky outside it.
        int red = 0, blue = 0, redLeft = 0, redRight = 0;
        for (int y = 0; y < SkyRows; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                int r = rgba[i], g = rgba[i + 1], b = rgba[i + 2];
                if (r > g + 60 && r > b + 60)
                {
                    red++;
                    if (x < width / 2) redLeft++;
                    else redRight++;
                }
                else if (b > r + 40)
                {
                    blue++;
                }
            }
        }
        Assert.True(red > 40000, $"target-world pixels in the gate: {red}");
        // The gate fills most of the view as the hero nears it; the sky shows at its sides and between the cliffs.
        Assert.True(blue > 20000, $"source-sky pixels around it: {blue}");
        // The opening stands across the centre lanes, straight ahead.
        Assert.True(System.Math.Abs(redLeft - redRight) < red / 4, $"red left {redLeft}, right {redRight}");
    }
}
