// The first run's tutorial plateau group: a wall to step round (an arrow stands in the track pointing the way), a goon
// to slice (a distance guide on the ground shows when he is in reach), a gap to jump, a goon beyond it to slam down
// on from the air, and a last goon to slice without the guide, each step a tutorial handle with its trigger; at the
// group's end a trigger marks the tutorial done for a runner who got through without the steps. Then the tutorial
// section that lays it after the start group.
using System.Text.Json.Nodes;

namespace Mirk.Tools;

public static partial class LevelContentWriter
{
    public const string TutorialGroup = "TutorialBasics40";

    /// <summary>The group's plateaus: full ground but for a one-cell gap at cells 30, a wall in the middle lane at cells 10 to 13.</summary>
    private static G TutorialBasics => new(TutorialGroup, "A", "A", 0, 0, 40,
        [Ground(0, 10), Ground(10, 10), Ground(20, 10), Ground(31, 9), new(0, -1, 10, 1, 3, 4, Brick, Wall: true)], Mirror: false);

    /// <summary>A step of the group: its trigger, hint key, taught input and handle settings.</summary>
    private sealed record TutorialStep(string Name, string Key, string Fallback, string Input, float Z, float DisplayOffset, float Buffer = 2f, string? Pad = null, string Kind = "", bool Last = false);

    private static readonly TutorialStep[] TutorialSteps =
    [
        new("LaneChange", "tut_laneChange", "Swipe left or right to change lanes", "SwipeRight", 38f, 20f),
        new("Slice", "tut_slice", "Swipe towards the goon to slice it", "SwipeUp", 0f, 15f, Pad: "tutorialpad", Kind: "TutorialTriggerHitDistance"),
        new("Jump", "tut_jump", "Swipe up to jump", "SwipeUp", 148f, 15f, 1f),
        new("Slam", "tut_slam", "Swipe down in the air to slam", "SwipeDown", 0f, 6f, Pad: "slampad", Kind: "TutorialTriggerDiveSlam"),
        new("SliceAgain", "tut_sliceAgain", "Slice the goon in your way", "SwipeUp", 0f, 12f, Pad: "lastpad", Kind: "TutorialTriggerSpawnpad", Last: true),
    ];

    /// <summary>The goon the slice step teaches on: in the right lane, where the lane change leaves the hero.</summary>
    public static readonly (int Lane, int Cell) TutorialGoon = (1, 22);

    /// <summary>The goon the slam lands on: just beyond the gap, in the hero's lane.</summary>
    public static readonly (int Lane, int Cell) TutorialSlamGoon = (1, 32);

    /// <summary>The last goon, sliced without the distance guide.</summary>
    public static readonly (int Lane, int Cell) TutorialLastGoon = (1, 37);

    /// <summary>Marks the group as a tutorial group of the first hero's feature and adds its steps.</summary>
    private static JsonObject WithTutorial(JsonObject template)
    {
        var group = (JsonObject)((JsonArray)template["components"]!)[0]!;
        ((JsonObject)group["fields"]!["_info"]!)["_enablers"] = new JsonArray("HumanBuyUnlock");
        ((JsonArray)template["components"]!).Add(new JsonObject { ["type"] = "TutorialPlateauGroup", ["fields"] = new JsonObject { ["_reviveToEntryCell"] = true } });
        var children = (JsonArray)template["children"]!;
        foreach (var (id, pad) in new[] { ("tutorialpad", TutorialGoon), ("slampad", TutorialSlamGoon), ("lastpad", TutorialLastGoon) })
        {
            children.Add(new JsonObject
            {
                ["id"] = id,
                ["name"] = "SpawnPad Goon",
                ["transform"] = new JsonObject { ["p"] = Vec(pad.Lane * 2.5f, 0f, pad.Cell * 5f) },
                ["components"] = new JsonArray { new JsonObject { ["type"] = "FlowObjectSpawnPad", ["fields"] = new JsonObject { ["_enemyType"] = "Goon" } } },
            });
        }
        foreach (var step in TutorialSteps)
            children.Add(TutorialStepNode(step));
        children.Add(FeatureDoneNode("HumanBuyUnlock", 39));
        return template;
    }

    /// <summary>
    /// A trigger over the three lanes of a group's last cell that marks the feature's tutorial done: a runner who got
    /// through the group without its steps (tutorials skipped) is not laid it again.
    /// </summary>
    private static JsonObject FeatureDoneNode(string feature, int cell) => new()
    {
        ["name"] = "TutorialDone",
        ["transform"] = new JsonObject { ["p"] = Vec(0f, 0f, cell * 5f + 2.5f) },
        ["components"] = new JsonArray
        {
            new JsonObject { ["type"] = "Touchable", ["id"] = "touchable_done", ["fields"] = new JsonObject { ["_configCellSpanX"] = 3 } },
            new JsonObject { ["type"] = "TutorialFeatureUnlockTrigger", ["fields"] = new JsonObject { ["_touchable"] = Ref("touchable_done"), ["_tutorialFeatureUnlock"] = feature } },
        },
    };

    /// <summary>The arrow in the track at the lane change, standing in the middle lane and pointing to the right one.</summary>
    private static JsonObject LaneArrowNode() => new()
    {
        ["name"] = "TutorialArrow",
        ["transform"] = new JsonObject { ["p"] = Vec(0f, 3.5f, -6f) },
        ["components"] = new JsonArray { new JsonObject { ["type"] = "TutorialArrow", ["fields"] = new JsonObject { ["_arrowTransform"] = Ref("arrow"), ["_arrowRenderer"] = Ref("arrowRenderer") } } },
        ["children"] = new JsonArray
        {
            new JsonObject
            {
                ["id"] = "arrow",
                ["name"] = "Arrow",
                ["transform"] = new JsonObject { ["e"] = Vec(0f, 0f, ArrowRightAngle) },
                ["components"] = new JsonArray
                {
                    new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer", ["id"] = "arrowRenderer" },
                    new JsonObject { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = new JsonObject { ["asset"] = "Models/Tutorial/Arrow" } } },
                },
            },
        },
    };

    private static JsonObject TutorialStepNode(TutorialStep step)
    {
        var components = new JsonArray();
        var handleFields = new JsonObject
        {
            ["_trigger"] = Ref("trigger_" + step.Name),
            ["_input"] = step.Input,
            ["_uiMessageId"] = step.Key,
            ["_fallbackMessage"] = step.Fallback,
        };
        if (step.Last)
        {
            // The run goes on after the last step: its input stays free and the cinematic presentation ends.
            handleFields["_lockInputOut"] = false;
            handleFields["_deactivateCinematicTutorialOnDone"] = true;
            handleFields["_featureTutorial"] = new JsonObject { ["CompleteTutorialForFeature"] = true, ["Feature"] = "HumanBuyUnlock" };
        }
        if (step.Pad != null)
        {
            var fields = new JsonObject { ["_connectedSpawnPad"] = Ref(step.Pad), ["_textDisplayOffset"] = step.DisplayOffset };
            if (step.Kind == "TutorialTriggerDiveSlam")
            {
                // From the jump's apex the slam still lands on the goon.
                fields["_jumpHeight"] = DefaultJumpHeight;
            }
            else
            {
                fields["_triggerLength"] = 2f;
                if (step.Kind == "TutorialTriggerHitDistance")
                    fields["_distanceBeginOffset"] = 10f;
            }
            components.Add(new JsonObject { ["type"] = step.Kind, ["id"] = "trigger_" + step.Name, ["fields"] = fields });
        }
        else
        {
            components.Add(new JsonObject { ["type"] = "Touchable", ["id"] = "touchable_" + step.Name, ["fields"] = new JsonObject { ["pickupBuffer"] = step.Buffer, ["_configCellSpanX"] = 3 } });
            components.Add(new JsonObject
            {
                ["type"] = "TutorialTriggerTouchable",
                ["id"] = "trigger_" + step.Name,
                ["fields"] = new JsonObject { ["_touchable"] = Ref("touchable_" + step.Name), ["_textDisplayOffset"] = step.DisplayOffset },
            });
        }
        components.Add(new JsonObject { ["type"] = "TutorialHandle", ["fields"] = handleFields });
        // The interface's tutorial-mode badge comes in at the first step and goes at the last.
        if (step == TutorialSteps[0] || step.Last)
        {
            var mode = new JsonObject { ["_trigger"] = Ref("trigger_" + step.Name) };
            if (step.Last)
                mode["_alternating"] = false;
            components.Add(new JsonObject { ["type"] = "TutorialModeHandler", ["fields"] = mode });
        }
        var node = new JsonObject
        {
            ["name"] = "Tutorial" + step.Name,
            ["transform"] = new JsonObject { ["p"] = Vec(0f, 0f, step.Pad != null ? 0f : step.Z) },
            ["components"] = components,
        };
        if (step == TutorialSteps[0])
            node["children"] = new JsonArray { LaneArrowNode() };
        return node;
    }

    /// <summary>
    /// The arrow's turn about z for a swipe to the right: the arrow's table gives a quarter turn clockwise as the
    /// player sees it, towards +x, the runner's right.
    /// </summary>
    private const float ArrowRightAngle = -90f;

    /// <summary>The hero's jump height (the motion's default).</summary>
    private const float DefaultJumpHeight = 4.2f;

    public const string CrusherTutorialGroup = "TutorialCrusher24";

    /// <summary>The crusher's group: plain ground, the crusher waiting in the middle lane towards its end.</summary>
    private static G TutorialCrusher => new(CrusherTutorialGroup, "A", "A", 0, 0, 24, [Ground(0, 12), Ground(12, 12)], Mirror: false);

    /// <summary>Where the crusher of its tutorial stands: the middle lane, where the run starts the hero.</summary>
    public static readonly (int Lane, int Cell) TutorialCrusherPad = (0, 18);

    /// <summary>
    /// The armed goon's step, taught once the crusher joins the runs: the run slows before the crusher while only the
    /// swipe that answers its blow is taken (away from a blow into the hero's lane, else the slice), a red zone shows
    /// where each blow lands, and the step completes the crusher's tutorial.
    /// </summary>
    private static JsonObject WithCrusherTutorial(JsonObject template)
    {
        var group = (JsonObject)((JsonArray)template["components"]!)[0]!;
        ((JsonObject)group["fields"]!["_info"]!)["_enablers"] = new JsonArray("CrusherEnemy");
        ((JsonArray)template["components"]!).Add(new JsonObject { ["type"] = "TutorialPlateauGroup", ["fields"] = new JsonObject { ["_reviveToEntryCell"] = true } });
        var children = (JsonArray)template["children"]!;
        children.Add(new JsonObject
        {
            ["id"] = "crusherpad",
            ["name"] = "SpawnPad Crusher",
            ["transform"] = new JsonObject { ["p"] = Vec(TutorialCrusherPad.Lane * 2.5f, 0f, TutorialCrusherPad.Cell * 5f) },
            ["components"] = new JsonArray { new JsonObject { ["type"] = "FlowObjectSpawnPad", ["fields"] = new JsonObject { ["_enemyType"] = "Crusher" } } },
        });
        children.Add(FeatureDoneNode("CrusherEnemy", 23));
        children.Add(new JsonObject
        {
            ["name"] = "TutorialCrusher",
            ["transform"] = new JsonObject { ["p"] = Vec(0f, 0f, 0f) },
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    ["type"] = "TutorialTriggerGoon",
                    ["id"] = "trigger_Crusher",
                    ["fields"] = new JsonObject
                    {
                        ["_connectedSpawnPad"] = Ref("crusherpad"),
                        ["_textDisplayOffset"] = 15f,
                        ["_dangerZoneTransform"] = Ref("crusherzone"),
                        ["_dangerZoneRenderer"] = Ref("crusherzoneRenderer"),
                    },
                },
                new JsonObject
                {
                    ["type"] = "TutorialHandle",
                    ["fields"] = new JsonObject
                    {
                        ["_trigger"] = Ref("trigger_Crusher"),
                        ["_uiMessageId"] = "tut_crusher",
                        ["_fallbackMessage"] = "Swipe away from the crusher's blow, then slice it",
                        ["_lockInputOut"] = false,
                        ["_deactivateCinematicTutorialOnDone"] = true,
                        ["_featureTutorial"] = new JsonObject { ["CompleteTutorialForFeature"] = true, ["Feature"] = "CrusherEnemy" },
                    },
                },
            },
            ["children"] = new JsonArray
            {
                new JsonObject
                {
                    ["id"] = "crusherzone",
                    ["name"] = "DangerZone",
                    ["components"] = new JsonArray
                    {
                        new JsonObject { ["type"] = "Mirk.Engine.MeshRenderer", ["id"] = "crusherzoneRenderer" },
                        new JsonObject { ["type"] = "Mirk.Engine.ModelView", ["fields"] = new JsonObject { ["Model"] = new JsonObject { ["asset"] = "Models/Tutorial/DangerZone" } } },
                    },
                },
            },
        });
        return template;
    }

    /// <summary>The tutorial section: the start group, then the first tutorial group the player still needs.</summary>
    private static JsonObject TutorialSectionNode(string folder) => new()
    {
        ["name"] = "sec_tutorial",
        ["components"] = new JsonArray
        {
            new JsonObject
            {
                ["type"] = "TutorialLevelSection",
                ["id"] = "sec_tutorial",
                ["fields"] = new JsonObject
                {
                    ["_startGroup"] = Asset("Level/Groups/" + folder + "/Start12"),
                    ["_tutorialPlateauGroups"] = Assets(folder, TutorialGroup, CrusherTutorialGroup),
                },
            },
        },
    };
}
