using System.Text.Json.Nodes;

namespace Mirk.Tools;

public static partial class LevelContentWriter
{
    /// <summary>Every dungeon's first group, where the hero comes in: it holds the gate's set pieces.</summary>
    public const string DungeonGateGroup = "DStart12";

    public const string BrazierModel = "Models/Level/DungeonBrazier";
    public const string BrazierFlameModel = "Models/Level/DungeonBrazierFlame";
    public const string BrazierEmberModel = "Models/Level/DungeonBrazierEmber";
    public const string BatModel = "Models/Level/DungeonBat";
    public const string PortcullisModel = "Models/Level/DungeonPortcullis";
    public const string PortcullisController = "Animation/Level/DungeonPortcullis";

    /// <summary>The portcullis across the road at the gate group's end, and the height its bars rise to when the gate rumbles.</summary>
    public const int PortcullisCellZ = 12;
    public const float PortcullisOpenY = 7f;

    /// <summary>The cells (z, in the gate group) of the gate's touches: the braziers light, then the gate rumbles.</summary>
    public const int GateLightsCellZ = 2, GateRumbleCellZ = 3;

    /// <summary>The gate's own encounter: from this cell, this long, across the three lanes.</summary>
    public const int GateZoneCellZ = 4, GateZoneLength = 8;

    /// <summary>Past the gate's pots no shield goon comes for this stretch: from this cell, this long, queued this early.</summary>
    public const int GateBlockerCellZ = 10, GateBlockerLength = 8, GateBlockerPreBuffer = 4;

    /// <summary>The gate's time slows to this scale for this long (seconds), easing in and out.</summary>
    public const float GateTimeScale = 0.35f, GateSlowDuration = 0.6f;

    /// <summary>
    /// The dungeon gate: as the hero steps in the braziers on both sides light (their flames lit only where the device
    /// carries the lava world's particles, embers otherwise) three and seven cells ahead, and a pair of bats takes off; a cell on, the gate
    /// rumbles, the camera shakes, the portcullis at the group's end rises and time slows while the gate's row of pots (its single encounter zone, laid once a
    /// dungeon) comes up. A fixed no-run wall stands outside the left edge of the way in, and past the pots a shield
    /// goon is held back for a stretch, so the first one comes after the hero has found his feet.
    /// </summary>
    private static void AddDungeonGate(G g, JsonArray children, JsonArray[] widthMirrorables)
    {
        if (g.Name != DungeonGateGroup)
            return;
        JsonObject Touch(string id) => new() { ["type"] = "Touchable", ["id"] = id, ["fields"] = new JsonObject { ["_configCellSpanX"] = 3, ["_configCellSpanY"] = 2 } };
        JsonObject View(string model) => new() { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = new JsonObject { ["asset"] = model } } };

        JsonObject Brazier(string side, float x, float z, int i) => new()
        {
            ["name"] = "Brazier" + side + i,
            ["transform"] = new JsonObject { ["p"] = Vec(x, 0, z) },
            ["components"] = new JsonArray
            {
                View(BrazierModel),
                new JsonObject
                {
                    ["type"] = "QualityToggle",
                    ["fields"] = new JsonObject { ["_feature"] = "LavaWorldParticles", ["_supported"] = Ref("flame" + i), ["_unsupported"] = Ref("ember" + i) },
                },
            },
            ["children"] = new JsonArray
            {
                new JsonObject { ["id"] = "flame" + i, ["name"] = "Flame", ["components"] = new JsonArray { View(BrazierFlameModel) } },
                new JsonObject { ["id"] = "ember" + i, ["name"] = "Ember", ["active"] = false, ["components"] = new JsonArray { View(BrazierEmberModel) } },
            },
        };

        JsonObject Bat(string name, float x, float y, float z, float[] move, float rotate) => new()
        {
            ["name"] = name,
            ["transform"] = new JsonObject { ["p"] = Vec(x, y, z) },
            ["components"] = new JsonArray
            {
                View(BatModel),
                new JsonObject
                {
                    ["type"] = "MoveObject",
                    ["fields"] = new JsonObject { ["rotateSpeed"] = rotate, ["moveVector"] = new JsonArray(Num(move[0]), Num(move[1])), ["randomRotateSpeedOffset"] = 20 },
                },
            },
        };

        // The node stands on the left lane; its touch spans the three lanes, its braziers stand outside them.
        children.Add(new JsonObject
        {
            ["name"] = "GateLights",
            ["transform"] = new JsonObject { ["p"] = Vec(-2.5f, 0, GateLightsCellZ * 5f) },
            ["components"] = new JsonArray
            {
                Touch("gateLightsTouch"),
                new JsonObject { ["type"] = "ActivateChildrenTrigger", ["fields"] = new JsonObject { ["_touchable"] = Ref("gateLightsTouch") } },
            },
            ["children"] = new JsonArray
            {
                Brazier("Left", -2.6f, 15f, 0),
                Brazier("Right", 7.6f, 15f, 1),
                Brazier("Left", -2.6f, 35f, 2),
                Brazier("Right", 7.6f, 35f, 3),
                Bat("BatLeft", -2f, 5.5f, 20f, [0.4f, 0.3f], 90f),
                Bat("BatRight", 7f, 6f, 25f, [-0.3f, 0.4f], -90f),
            },
        });
        children.Add(new JsonObject
        {
            ["name"] = "GateRumble",
            ["transform"] = new JsonObject { ["p"] = Vec(-2.5f, 0, GateRumbleCellZ * 5f) },
            ["components"] = new JsonArray
            {
                Touch("gateRumbleTouch"),
                new JsonObject
                {
                    ["type"] = "BulletTimeTrigger",
                    ["fields"] = new JsonObject
                    {
                        ["_touchable"] = Ref("gateRumbleTouch"),
                        ["_timeScale"] = Num(GateTimeScale),
                        ["_duration"] = Num(GateSlowDuration),
                        ["_easeIn"] = 0.1,
                        ["_easeOut"] = 0.3,
                    },
                },
                new JsonObject { ["type"] = "CameraShakeTrigger", ["fields"] = new JsonObject { ["_touchable"] = Ref("gateRumbleTouch"), ["_amplitude"] = 20, ["_delay"] = 0.1 } },
                new JsonObject { ["type"] = "AnimateOnTrigger", ["fields"] = new JsonObject { ["_triggerToActivate"] = "Open" } },
            },
            // The portcullis at the group's end, shown only: its bars rise out of the way as the gate rumbles.
            ["children"] = new JsonArray
            {
                new JsonObject
                {
                    ["name"] = "Portcullis",
                    ["transform"] = new JsonObject { ["p"] = Vec(2.5f, 0, (PortcullisCellZ - GateRumbleCellZ) * 5f) },
                    ["components"] = new JsonArray
                    {
                        new JsonObject { ["type"] = "Mirk.Engine.Animator", ["fields"] = new JsonObject { ["_controller"] = new JsonObject { ["asset"] = PortcullisController } } },
                    },
                    ["children"] = new JsonArray { new JsonObject { ["name"] = "bars", ["components"] = new JsonArray { View(PortcullisModel) } } },
                },
            },
        });
        children.Add(new JsonObject
        {
            ["id"] = "gateZone",
            ["name"] = "GateEncounterZone",
            ["transform"] = new JsonObject { ["p"] = Vec(-2.5f, 0, GateZoneCellZ * 5f) },
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    ["type"] = "SingleEncounterZone",
                    ["fields"] = new JsonObject
                    {
                        ["_beatLength"] = GateZoneLength,
                        ["_beatWidth"] = 3,
                        ["_encounters"] = new JsonObject { ["asset"] = EncountersContent.CataloguePath("DungeonGateEncounters") },
                    },
                },
            },
        });
        widthMirrorables[2].Add(Ref("gateZone"));
        children.Add(new JsonObject
        {
            ["name"] = "GateShieldBlocker",
            ["transform"] = new JsonObject { ["p"] = Vec(0, 0, GateBlockerCellZ * 5f) },
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    ["type"] = "SpawnBlocker",
                    ["fields"] = new JsonObject { ["_blockedTag"] = "ShieldGoon", ["_length"] = GateBlockerLength, ["_preBuffer"] = GateBlockerPreBuffer },
                },
            },
        });
        children.Add(new JsonObject
        {
            ["id"] = "gateWall",
            ["name"] = "GateWall",
            ["transform"] = new JsonObject { ["p"] = Vec(-3 * 2.5f, -4f, -4 * 5f) },
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    ["type"] = "StaticCliffPlacer",
                    ["id"] = "gateWallPlacer",
                    ["fields"] = new JsonObject { ["_cliffType"] = "NoRunCliff", ["_side"] = "Left", ["_cellSpanZ"] = 8, ["_indexOverride"] = 1 },
                },
            },
        });
        widthMirrorables[0].Add(Ref("gateWall"));
    }

    private static void AddDungeonGateFiles(SortedDictionary<string, string> files)
    {
        JsonObject Part(string name, string shape, float[] p, float[] s, float[] color, float[]? e = null)
        {
            var part = new JsonObject { ["name"] = name, ["shape"] = shape, ["p"] = Vec(p[0], p[1], p[2]), ["s"] = Vec(s[0], s[1], s[2]), ["color"] = Vec(color[0], color[1], color[2]) };
            if (e != null) part["e"] = Vec(e[0], e[1], e[2]);
            return part;
        }
        void Model(string path, params JsonObject[] parts) =>
            files["content/Resources/" + path + ".json"] = Write(new JsonObject { ["format"] = 1, ["name"] = path[(path.LastIndexOf('/') + 1)..], ["parts"] = new JsonArray(parts) });

        Model(BrazierModel,
            Part("foot", "Cylinder", [0, 0.15f, 0], [1.1f, 0.15f, 1.1f], [0.25f, 0.22f, 0.24f]),
            Part("stem", "Cylinder", [0, 1.1f, 0], [0.35f, 1f, 0.35f], [0.3f, 0.27f, 0.28f]),
            Part("bowl", "Cone", [0, 2.4f, 0], [1.3f, 0.6f, 1.3f], [0.35f, 0.3f, 0.3f], [180, 0, 0]));
        Model(BrazierFlameModel,
            Part("flame", "Cone", [0, 3.1f, 0], [0.9f, 1.4f, 0.9f], [1f, 0.55f, 0.12f]),
            Part("core", "Cone", [0, 3f, 0], [0.5f, 0.9f, 0.5f], [1f, 0.9f, 0.4f]));
        Model(BrazierEmberModel,
            Part("embers", "Sphere", [0, 2.75f, 0], [0.8f, 0.3f, 0.8f], [0.85f, 0.3f, 0.1f]));
        var bars = new List<JsonObject>();
        for (var i = 0; i < 7; i++)
            bars.Add(Part("bar" + i, "Box", [-3.3f + i * 1.1f, 2.6f, 0], [0.18f, 5.2f, 0.18f], [0.2f, 0.19f, 0.2f]));
        bars.Add(Part("rail", "Box", [0, 4.6f, 0], [7.6f, 0.25f, 0.22f], [0.22f, 0.2f, 0.21f]));
        bars.Add(Part("spikes", "Box", [0, 0.15f, 0], [7.4f, 0.3f, 0.2f], [0.25f, 0.22f, 0.22f]));
        Model(PortcullisModel, [.. bars]);
        JsonObject Clip(string name, float length, float fromY, float toY) => new()
        {
            ["name"] = name,
            ["length"] = Num(length),
            ["frameRate"] = 30,
            ["wrapMode"] = "ClampForever",
            ["curves"] = new JsonArray { new JsonObject { ["path"] = "bars", ["property"] = "position.y", ["keys"] = new JsonArray(new JsonArray(0, Num(fromY)), new JsonArray(Num(length), Num(toY))) } },
        };
        files["content/Resources/" + PortcullisController + ".json"] = Write(new JsonObject
        {
            ["format"] = 1,
            ["name"] = "DungeonPortcullis",
            ["parameters"] = new JsonArray { new JsonObject { ["name"] = "Open", ["type"] = "Trigger" } },
            ["clips"] = new JsonArray { Clip("Closed", 1f, 0f, 0f), Clip("Open", 0.6f, 0f, PortcullisOpenY) },
            ["layers"] = new JsonArray
            {
                new JsonObject
                {
                    ["name"] = "Base Layer",
                    ["weight"] = 1,
                    ["defaultState"] = "Closed",
                    ["states"] = new JsonArray { new JsonObject { ["name"] = "Closed", ["clip"] = "Closed" }, new JsonObject { ["name"] = "Open", ["clip"] = "Open" } },
                    ["anyStateTransitions"] = new JsonArray { new JsonObject { ["to"] = "Open", ["conditions"] = new JsonArray { new JsonObject { ["parameter"] = "Open", ["mode"] = "If" } }, ["duration"] = 0 } },
                },
            },
        });
        Model(BatModel,
            Part("body", "Sphere", [0, 0, 0], [0.35f, 0.3f, 0.5f], [0.15f, 0.12f, 0.16f]),
            Part("wingLeft", "Box", [-0.55f, 0.05f, 0], [0.8f, 0.05f, 0.4f], [0.2f, 0.16f, 0.2f], [0, 0, 15]),
            Part("wingRight", "Box", [0.55f, 0.05f, 0], [0.8f, 0.05f, 0.4f], [0.2f, 0.16f, 0.2f], [0, 0, -15]),
            Part("eyes", "Box", [0, 0.08f, 0.24f], [0.2f, 0.05f, 0.03f], [1f, 0.35f, 0.2f]));
    }
}
