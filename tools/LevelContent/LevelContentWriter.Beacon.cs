using System.Text.Json.Nodes;

namespace Mirk.Tools;

public static partial class LevelContentWriter
{
    public const string BeaconModel = "Models/Level/CheckpointBeacon";
    public const string BeaconDistance = "Settings/CheckpointBeaconDistance";

    /// <summary>How far ahead of the camera, in beats, the checkpoint's beacon starts to fade.</summary>
    public const float BeaconFadeBeats = 8f;

    /// <summary>
    /// A column of light standing over the checkpoint: it shows from the moment its group is laid, so the checkpoint
    /// is seen coming from afar, and fades out once the camera is eight beats from it, leaving the road clear. Its own
    /// material is fully transparent: when the fade ends the beacon is gone.
    /// </summary>
    private static JsonObject CheckpointBeaconNode(G g) => new()
    {
        ["id"] = "beacon",
        ["name"] = "CheckpointBeacon",
        ["transform"] = new JsonObject { ["p"] = Vec(0, 0, g.ExitZ / 2 * 5f) },
        ["components"] = new JsonArray
        {
            new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer", ["id"] = "beacon_renderer" },
            new JsonObject { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = new JsonObject { ["asset"] = BeaconModel } } },
            new JsonObject { ["type"] = "TriggerOnCharacterProximity", ["fields"] = new JsonObject { ["_distanceSettings"] = new JsonObject { ["asset"] = BeaconDistance } } },
            new JsonObject
            {
                ["type"] = "FadeInOnTrigger",
                ["fields"] = new JsonObject { ["_renderer"] = Ref("beacon_renderer"), ["_fadeInColor"] = new JsonArray(1, 0.9f, 0.6f, 0.5f), ["_fadeInSpeed"] = 0.6f },
            },
        },
    };

    private static void AddCheckpointBeaconFiles(SortedDictionary<string, string> files)
    {
        files["content/Resources/" + BeaconModel + ".json"] = Write(new JsonObject
        {
            ["format"] = 1,
            ["name"] = "CheckpointBeacon",
            ["materials"] = new JsonArray { new JsonObject { ["name"] = "Beacon", ["shader"] = "Mirk/Unlit Transparent", ["color"] = new JsonArray(1, 1, 1, 0) } },
            ["parts"] = new JsonArray
            {
                new JsonObject { ["name"] = "column", ["shape"] = "Cylinder", ["p"] = Vec(0, 20, 0), ["s"] = Vec(2.2f, 40, 2.2f), ["color"] = Vec(1, 1, 1), ["material"] = "Beacon" },
                new JsonObject { ["name"] = "core", ["shape"] = "Cylinder", ["p"] = Vec(0, 20, 0), ["s"] = Vec(0.8f, 40, 0.8f), ["color"] = Vec(1, 1, 1), ["material"] = "Beacon" },
            },
        });
        files["content/Resources/" + BeaconDistance + ".json"] = Write(new JsonObject
        {
            ["format"] = 1,
            ["type"] = "DistanceSettings",
            ["fields"] = new JsonObject { ["_triggerUnit"] = "Beats", ["_triggerTarget"] = BeaconFadeBeats },
        });
    }
}
