/*
 * Checks that authored props leave the hero's running space free. The test walks the groups of
 * each skin set, expands a group's dressing into single props, builds each prop's model in each
 * skin and takes one box per model part. Each box is then held against the body band above the
 * group's plateaus. Hits are gathered as text instead of failing at once, so one run names them
 * together. Authored positions are in cells, and a cell is 2.5 wide, 4 high and 5 deep.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Mirk.Game.Tests.Support;
using Mirk.Tools;

namespace Mirk.Game.Tests.Content;

/// <summary>Where the authored props stand against the lanes the hero runs on.</summary>
public class PropLaneClearanceTests : GameEngineTest
{
    // The hero's body, above the road surface: decals and pads lie below it, arches and boughs above.
    private const float BodyFrom = 0.6f, BodyTo = 3f;

    /// <summary>Run objects the hero breaks or rides over: they stand on the lanes on purpose and meet him through their colliders.</summary>
    private static readonly HashSet<string> OnTheLanes = new(StringComparer.Ordinal)
    {
        "JumpPadOneLane", "JumpPadTwoLane", "JumpPadThreeLane", "StumbleObject", "Pot", "Balloon",
    };

    /// <summary>
    /// Yields the props of each option of a choice, not of one picked option, so a clash in any of
    /// them is found. A missing list counts as empty.
    /// </summary>
    private static IEnumerable<PropsContent.Prop> PlacedProps(PropsContent.Dressing d)
    {
        foreach (var p in d.Props ?? []) yield return p;
        foreach (var option in d.Choice?.Options ?? []) foreach (var p in option) yield return p;
    }

    /// <summary>The world boxes of every part of every variant of the prop's model in the skin, placed at the placer.</summary>
    private static IEnumerable<(string Part, Vector3 Min, Vector3 Max)> PartBoxes(string category, LevelContentWriter.Skin skin, Vector3 origin)
    {
        var (main, variants) = PropModels.For(category, skin, PropsContent.FlavourOf(skin.Key));
        foreach (var parts in variants.Prepend(main))
        {
            if (parts == null) continue;
            // The parts are wrapped in a small model document so that the ordinary model parser
            // can read them. They are cloned because a JsonNode can have only one parent, and
            // attaching one that already has a parent throws.
            var json = new System.Text.Json.Nodes.JsonObject { ["format"] = 1, ["name"] = category, ["parts"] = parts.DeepClone() };
            var model = PrimitiveModel.FromJson(category, Encoding.UTF8.GetBytes(json.ToJsonString()))!;
            var vertices = model.Mesh.VertexData.ToArray();
            foreach (var part in model.Parts)
            {
                // Starting from reversed extremes lets the first vertex set both corners. A part
                // without vertices keeps the reversed box, which can't pass the overlap test.
                var min = new Vector3(float.MaxValue);
                var max = new Vector3(float.MinValue);
                for (var i = part.VertexStart; i < part.VertexStart + part.VertexCount; i++)
                {
                    min = Vector3.Min(min, vertices[i]);
                    max = Vector3.Max(max, vertices[i]);
                }
                yield return (part.Name, origin + min, origin + max);
            }
        }
    }

    [Fact]
    public void No_prop_of_any_world_stands_in_a_lane_s_running_space_unless_the_hero_meets_it_as_an_obstacle()
    {
        var problems = new StringBuilder();
        var checkedProps = 0;
        foreach (var (skins, groups) in LevelContentWriter.SkinUse)
        {
            foreach (var g in groups)
            {
                if (!PropsContent.Groups.TryGetValue(g.Name, out var dressing))
                    continue;
                foreach (var prop in PlacedProps(dressing))
                {
                    if (OnTheLanes.Contains(prop.Category))
                        continue;
                    var origin = new Vector3(prop.Lane * 2.5f, prop.Y * 4f, prop.Z * 5f);
                    foreach (var skinKey in skins)
                    {
                        var skin = LevelContentWriter.Skins.Single(s => s.Key == skinKey);
                        checkedProps++;
                        foreach (var (part, min, max) in PartBoxes(prop.Category, skin, origin))
                        {
                            foreach (var p in g.Plateaus)
                            {
                                // Lane centres lie at lane * 2.5, so a plateau's edges are half a
                                // lane outside its outer centres: X 0 with Sx 3 covers -1.25 to
                                // 6.25. With Y 0 and Sy 1 the top is at 4 and the body band runs
                                // from 4.6 to 7.
                                float top = (p.Y + p.Sy) * 4f, left = p.X * 2.5f - 1.25f, right = (p.X + p.Sx) * 2.5f - 1.25f;
                                var overlaps = min.X < right - 0.01f && max.X > left + 0.01f
                                    && min.Y < top + BodyTo && max.Y > top + BodyFrom
                                    && min.Z < (p.Z + p.Sz) * 5f && max.Z > p.Z * 5f;
                                if (overlaps)
                                {
                                    problems.AppendLine(g.Name + ": " + prop.Category + " at lane " + prop.Lane + ", cell " + prop.Z + " (" + skinKey + ") puts " + part
                                        + " x " + min.X.ToString("0.0", CultureInfo.InvariantCulture) + ".." + max.X.ToString("0.0", CultureInfo.InvariantCulture)
                                        + " into the lanes " + p.X + ".." + (p.X + p.Sx - 1) + " of cells " + p.Z + ".." + (p.Z + p.Sz - 1));
                                    // Leaves only the plateau loop: one hit is enough for this
                                    // part, and the next part is still checked.
                                    break;
                                }
                            }
                        }
                    }
                }
            }
        }
        // Counts prop and skin pairs, not distinct props. Without this floor the test would pass
        // with nothing checked if the group names stopped matching the dressing table.
        Assert.True(checkedProps > 100, "only " + checkedProps + " props");
        Assert.Equal("", problems.ToString());
    }
}
