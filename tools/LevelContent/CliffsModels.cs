// Primitive models of the level dressing, per skin: cliffs, edges, monuments, epics, overhangs, railings, landmarks
// and clouds. Cliff models are one cell long (5 units) and stretched along the run by their templates; left models
// face the track with their +x side, right models are their mirror images.
using System.Text.Json.Nodes;

namespace Mirk.Tools;

/// <summary>
/// Builds the JSON part lists for one skin's scenery. All is the way in: it has PaletteOf reduce
/// the skin to six colours and a decoration style, hands that palette to the builder methods, and
/// wraps each list they return with Model. Builders list primitives with fixed sizes, and many call
/// Deco for the skin's plants, spikes or blocks. Side pieces are authored once for the left and go
/// through Mirror before Model, so a change to a left builder reaches both sides. No state is kept
/// between calls.
/// </summary>
public static class CliffsModels
{
    /// <summary>
    /// These strings repeat the names that All passes to Model; nothing links the two places, so a
    /// renamed landmark has to change in both. The cloud names below follow the same rule.
    /// </summary>
    public static readonly string[] LandmarkNames = ["x_landmark_peaks", "x_landmark_towers", "x_landmark_feature"];

    public static readonly string[] CloudNames = ["x_cloud_bank", "x_cloud_wisps"];

    /// <summary>
    /// Colours are arrays of three channels, as Mix and Vec read indexes 0 to 2. Far is the side
    /// colour faded towards the fog for distant shapes, and Style is the key by which Deco picks
    /// its shapes.
    /// </summary>
    private sealed record Palette(float[] Rock, float[] RockDark, float[] Cap, float[] Accent, float[] Far, float[] Cloud, string Style);

    private static Palette PaletteOf(LevelContentWriter.Skin skin)
    {
        // A skin type outside the listed ones becomes "block", which Deco reaches through its
        // default arm. A new type therefore works without an entry here, but looks like the block
        // skins.
        var style = skin.Type switch
        {
            "Grass" or "Bonus" => "bush",
            "Mountain" or "Lava" or "Storm" => "spike",
            "Ice" or "Crystal" => "crystal",
            "Swamp" => "reed",
            _ => "block",
        };
        var cloud = skin.Type switch
        {
            "Lava" => Mix(skin.Fog, skin.Accent, 0.25f),
            "Storm" => Mix(skin.Fog, [0.1f, 0.1f, 0.12f], 0.35f),
            "Swamp" => Mix(skin.Fog, skin.Top, 0.2f),
            _ => Mix(skin.Fog, [1f, 1f, 1f], 0.55f),
        };
        // Mixing with black by 0.12 and 0.38 scales the side colour by 0.88 and 0.62: a channel of
        // 0.5 becomes 0.44 for Rock and 0.31 for RockDark.
        return new Palette(Mix(skin.Side, [0, 0, 0], 0.12f), Mix(skin.Side, [0, 0, 0], 0.38f), skin.Top, skin.Accent, Mix(skin.Side, skin.Fog, 0.45f), cloud, style);
    }

    /// <summary>
    /// Returns 23 models: seven side pieces in a left and a right form, then nine single ones. The
    /// palette is worked out once and shared by them all.
    /// </summary>
    public static List<JsonObject> All(LevelContentWriter.Skin skin)
    {
        var c = PaletteOf(skin);
        var list = new List<JsonObject>();
        foreach (var right in new[] { false, true })
        {
            var s = right ? "_r" : "_l";
            list.Add(Model("x_run" + s, Mirror(RunCliff(c), right)));
            list.Add(Model("x_norun" + s, Mirror(NoRunCliff(c), right)));
            list.Add(Model("x_special" + s, Mirror(SpecialCliff(c, skin.Type), right)));
            list.Add(Model("x_edge" + s, Mirror(Edge(c), right)));
            list.Add(Model("x_rail" + s, Mirror(Rail(c), right)));
            list.Add(Model("x_post" + s, Mirror(Post(c, false), right)));
            list.Add(Model("x_post_broken" + s, Mirror(Post(c, true), right)));
        }
        list.Add(Model("x_monument", Monument(c)));
        list.Add(Model("x_overhang", Overhang(c)));
        list.Add(Model("x_epic_arch", EpicArch(c)));
        list.Add(Model("x_epic_colossus", EpicColossus(c)));
        list.Add(Model("x_landmark_peaks", Peaks(c, skin.Type)));
        list.Add(Model("x_landmark_towers", Towers(c)));
        list.Add(Model("x_landmark_feature", Feature(c, skin.Type)));
        list.Add(Model("x_cloud_bank", Clouds(c, false)));
        list.Add(Model("x_cloud_wisps", Clouds(c, true)));
        return list;
    }

    /// <summary>
    /// P is the centre of the part and S its full size, except that the y size of cylinders is laid
    /// out as half their height. E holds angles about x, y and z, null for unrotated. Null Segments
    /// lets Model choose by size, and null Rings leaves the key out.
    /// </summary>
    private sealed record Part(string Name, string Shape, float[] P, float[] S, float[] Color, float[]? E = null, int? Segments = null, int? Rings = null);

    // Segments round a cloud puff: flattened, far below and ahead of the camera, a puff shows no more outline than
    // this. Seen from above its outline is the ring of its segments; up its low side six rings (one at its widest)
    // show the same shading as the eleven that two thirds of its segments would give.
    private const int PuffSegments = 16;
    private const int PuffRings = 6;

    // ---- cliffs (the slot lane is x -1.25 .. 1.25; the host plateau's side face is at x 1.25) ----

    private static List<Part> RunCliff(Palette c)
    {
        // The face fills the slot lane and rises to y 8; the mass behind it stops at 6. Rock and
        // caps run the full z 0 to 5 so that neighbouring cells meet without a gap. The accent
        // strips are centred on x 1.27 and 0.04 thick, so they start at 1.25 and stand just proud
        // of the face instead of sharing its plane.
        var parts = new List<Part>
        {
            new("face", "Box", [0, 2, 2.5f], [2.5f, 12, 5], c.Rock),
            new("face_cap", "Box", [0, 8.2f, 2.5f], [2.6f, 0.4f, 5], c.Cap),
            new("mass", "Box", [-5, -2, 2.5f], [7.5f, 16, 5], c.RockDark),
            new("mass_cap", "Box", [-5, 6.2f, 2.5f], [7.6f, 0.4f, 5], c.Cap),
            new("run_mark_low", "Box", [1.27f, 3, 2.5f], [0.04f, 0.35f, 4.6f], c.Accent),
            new("run_mark_high", "Box", [1.27f, 5.5f, 2.5f], [0.04f, 0.35f, 4.6f], c.Accent),
        };
        // The y passed to Deco is where the decoration stands: the mass cap is centred on 6.2 and
        // 0.4 high, so its top is 6.4. Change the mass height and this number has to follow.
        parts.AddRange(Deco(c, "top", -4.5f, 6.4f, 2.5f, 1.6f));
        return parts;
    }

    private static List<Part> NoRunCliff(Palette c)
    {
        // Unlike the run cliff, the mass here rises above the face, to y 15 against 12, and a dark
        // crack takes the place of the accent strips.
        var parts = new List<Part>
        {
            new("face", "Box", [0, 4, 2.5f], [2.5f, 16, 5], c.RockDark),
            new("face_cap", "Box", [0, 12.2f, 2.5f], [2.6f, 0.4f, 5], c.Cap),
            new("mass", "Box", [-6.25f, 2, 2.5f], [10, 26, 5], c.Rock),
            new("mass_cap", "Box", [-6.25f, 15.2f, 2.5f], [10.1f, 0.4f, 5], c.Cap),
            new("crack", "Box", [1.27f, 4, 2.5f], [0.04f, 10, 0.3f], Mix(c.RockDark, [0, 0, 0], 0.5f)),
        };
        parts.AddRange(Deco(c, "top", -7, 15.4f, 2.5f, 2.2f));
        return parts;
    }

    /// <summary>A low ledge beside the road against a backdrop with a stream in the skin's accent (water, lava, ice, light).</summary>
    private static List<Part> SpecialCliff(Palette c, string type)
    {
        var stream = type is "Lava" ? c.Accent : Mix(c.Accent, [1, 1, 1], 0.3f);
        // The backdrop's front face is at x -2.5, from -6.25 plus half of 7.5. The stream, 0.12
        // thick at -2.45, therefore sinks 0.01 into it and shows on the road side.
        var parts = new List<Part>
        {
            new("ledge", "Box", [0, 0, 2.5f], [2.5f, 8, 5], c.Rock),
            new("ledge_top", "Box", [0, 4.15f, 2.5f], [2.5f, 0.3f, 5], c.Cap),
            new("backdrop", "Box", [-6.25f, 4, 2.5f], [7.5f, 24, 5], c.RockDark),
            new("backdrop_cap", "Box", [-6.25f, 16.2f, 2.5f], [7.6f, 0.4f, 5], c.Cap),
            new("stream", "Box", [-2.45f, 9.5f, 2.5f], [0.12f, 13, 2.6f], stream),
            new("stream_foot", "Box", [-2.2f, 4.4f, 2.5f], [0.6f, 0.5f, 3.2f], stream),
        };
        parts.AddRange(Deco(c, "ledge", -0.3f, 4.3f, 1.2f, 0.8f));
        return parts;
    }

    /// <summary>A trim on the plateau's side face: no plateau, nothing to run into.</summary>
    private static List<Part> Edge(Palette c)
    {
        var parts = new List<Part>
        {
            new("trim", "Box", [0.95f, -1.8f, 2.5f], [0.6f, 3.6f, 5], Mix(c.Rock, c.Accent, 0.25f)),
            new("lip", "Box", [0.95f, 0.12f, 2.5f], [0.7f, 0.25f, 5], c.Cap),
        };
        // Two small decorations per cell need different name prefixes, otherwise both would
        // produce parts with equal names.
        parts.AddRange(Deco(c, "edge", 0.75f, 0.25f, 1.2f, 0.5f));
        parts.AddRange(Deco(c, "edge_far", 0.75f, 0.25f, 3.8f, 0.4f));
        return parts;
    }

    /// <summary>
    /// Symmetric in x, so it is not mirrored. Parts stack by their centres: the obelisk spans y 2.2
    /// to 10.2, and the tip starts there. The gem is centred just before the obelisk's face at z
    /// 1.8, so about half of it shows.
    /// </summary>
    private static List<Part> Monument(Palette c)
    {
        var parts = new List<Part>
        {
            new("pedestal", "Box", [0, 1, 2.5f], [3, 2, 3], c.RockDark),
            new("pedestal_trim", "Box", [0, 2.1f, 2.5f], [3.2f, 0.3f, 3.2f], c.Accent),
            new("obelisk", "Box", [0, 6.2f, 2.5f], [1.4f, 8, 1.4f], c.Rock),
            new("tip", "Cone", [0, 11.2f, 2.5f], [1.4f, 2, 1.4f], c.Cap),
            new("gem", "Sphere", [0, 8.5f, 1.75f], [0.7f, 0.7f, 0.7f], c.Accent),
        };
        return parts;
    }

    /// <summary>An arch across the road in the middle lane; its posts stand beyond the boundary lanes.</summary>
    private static List<Part> Overhang(Palette c) =>
    [
        new("post_left", "Box", [-7.5f, 6, 2.5f], [2, 20, 2], c.RockDark),
        new("post_right", "Box", [7.5f, 6, 2.5f], [2, 20, 2], c.RockDark),
        new("beam", "Box", [0, 16, 2.5f], [17, 2, 2.5f], c.Rock),
        new("beam_cap", "Box", [0, 17.2f, 2.5f], [17.2f, 0.4f, 2.7f], c.Cap),
        new("banner", "Box", [0, 14.6f, 2.5f], [12, 0.8f, 2.6f], c.Accent),
    ];

    /// <summary>A great gate over the road, centred on the middle lane of an epic pair.</summary>
    private static List<Part> EpicArch(Palette c)
    {
        // The pillars' inner sides are at x 7.25 either way, and their tops at y 22 carry the
        // lintel. The frieze hangs right below the lintel, from 21.2 to 22.
        var parts = new List<Part>
        {
            new("pillar_left", "Box", [-8.75f, 9, 7.5f], [3, 26, 4], c.Rock),
            new("pillar_right", "Box", [8.75f, 9, 7.5f], [3, 26, 4], c.Rock),
            new("base_left", "Box", [-8.75f, -3, 7.5f], [4.5f, 4, 5.5f], c.RockDark),
            new("base_right", "Box", [8.75f, -3, 7.5f], [4.5f, 4, 5.5f], c.RockDark),
            new("lintel", "Box", [0, 23.5f, 7.5f], [22, 3, 4.5f], c.RockDark),
            new("keystone", "Box", [0, 25.6f, 7.5f], [3.5f, 3.5f, 5], c.Accent),
            new("frieze", "Box", [0, 21.6f, 5.2f], [17.5f, 0.8f, 0.2f], c.Accent),
        };
        parts.AddRange(Deco(c, "crown_left", -8.75f, 25, 7.5f, 2.5f));
        parts.AddRange(Deco(c, "crown_right", 8.75f, 25, 7.5f, 2.5f));
        return parts;
    }

    /// <summary>Two giant guardians facing each other across the road.</summary>
    private static List<Part> EpicColossus(Palette c)
    {
        var parts = new List<Part>();
        foreach (var (side, x) in new[] { ("left", -12f), ("right", 12f) })
        {
            parts.Add(new("plinth_" + side, "Box", [x, -2, 7.5f], [7, 6, 7], c.RockDark));
            // Centred at 9 with a y size of 8, the body reaches from the plinth's top at 1 up to
            // 17, as a cylinder is two units high at size 1. Read as a full height, the 8 would
            // leave it floating above the plinth.
            parts.Add(new("body_" + side, "Cylinder", [x, 9, 7.5f], [5, 8, 5], c.Rock));
            parts.Add(new("head_" + side, "Sphere", [x, 19.5f, 7.5f], [4.5f, 4.5f, 4.5f], c.Rock));
            // Subtracting the sign moves inward on either side: the left eye goes from -12 to
            // -9.9, the right one from 12 to 9.9.
            parts.Add(new("eye_" + side, "Sphere", [x - Math.Sign(x) * 2.1f, 20, 7.5f], [0.9f, 0.9f, 0.9f], c.Accent));
            parts.Add(new("spear_" + side, "Cylinder", [x - Math.Sign(x) * 3.2f, 12, 5.5f], [0.5f, 12, 0.5f], c.Cap));
            parts.Add(new("spearhead_" + side, "Cone", [x - Math.Sign(x) * 3.2f, 25, 5.5f], [1.4f, 2.5f, 1.4f], c.Accent));
        }
        return parts;
    }

    // ---- railings (the bridge's edge is at x 1.25) ----

    private static List<Part> Rail(Palette c) =>
    [
        new("rail_top", "Box", [1.1f, 1.15f, 2.5f], [0.16f, 0.16f, 5], Mix(c.Cap, c.Accent, 0.5f)),
        new("rail_mid", "Box", [1.1f, 0.6f, 2.5f], [0.1f, 0.1f, 5], Mix(c.Rock, c.Accent, 0.3f)),
        new("kick", "Box", [1.1f, 0.12f, 2.5f], [0.22f, 0.24f, 5], c.RockDark),
    ];

    /// <summary>
    /// The broken form's shard is rotated, which is one reason why Mirror has to handle angles as
    /// well as positions.
    /// </summary>
    private static List<Part> Post(Palette c, bool broken) => broken
        ?
        [
            new("post_stub", "Box", [1.1f, 0.35f, 0.15f], [0.36f, 0.7f, 0.36f], c.RockDark),
            new("post_shard", "Box", [0.8f, 0.12f, 0.6f], [0.3f, 0.2f, 0.5f], c.Rock, [0, 25, 10]),
        ]
        :
        [
            new("post", "Box", [1.1f, 0.75f, 0.15f], [0.36f, 1.5f, 0.36f], c.RockDark),
            new("post_knob", "Sphere", [1.1f, 1.6f, 0.15f], [0.45f, 0.45f, 0.45f], c.Accent),
        ];

    // ---- landmarks (pivot on the track at the road's level; they span 16 cells, 80 units) ----

    private static List<Part> Peaks(Palette c, string type)
    {
        var snow = type is "Mountain" or "Ice" or "Grass" ? Mix(c.Cloud, [1, 1, 1], 0.6f) : c.Accent;
        var parts = new List<Part>();
        (float X, float Z, float W, float H)[] peaks = [(-55, 15, 34, 60), (-82, 50, 44, 78), (60, 30, 38, 66), (90, 65, 48, 84), (-48, 70, 24, 44)];
        for (var i = 0; i < peaks.Length; i++)
        {
            var (x, z, w, h) = peaks[i];
            // Half the height less 40 puts every foot at y -40, far below the road, and the tip at
            // h - 40: 20 for the first peak.
            parts.Add(new("peak" + i, "Cone", [x, h / 2 - 40, z], [w, h, w], i % 2 == 0 ? c.Far : Mix(c.Far, c.RockDark, 0.3f)));
            // The cap shares the peak's tip: its centre lies half its own height, 0.11 h, below
            // it. At the cap's foot the peak is 0.22 w wide, so 0.24 w leaves the cap slightly
            // larger and visible; for the first peak that is 8.16 against 7.48.
            parts.Add(new("peak" + i + "_cap", "Cone", [x, h - 40 - h * 0.11f, z], [w * 0.24f, h * 0.22f, w * 0.24f], snow));
        }
        return parts;
    }

    private static List<Part> Towers(Palette c)
    {
        var parts = new List<Part>();
        (float X, float Z, float W, float H)[] towers = [(-40, 10, 8, 58), (-52, 45, 10, 72), (44, 25, 9, 64), (58, 62, 12, 80)];
        for (var i = 0; i < towers.Length; i++)
        {
            var (x, z, w, h) = towers[i];
            parts.Add(new("tower" + i, "Box", [x, h / 2 - 30, z], [w, h, w], c.Far));
            parts.Add(new("tower" + i + "_roof", "Cone", [x, h - 30 + 4, z], [w * 1.3f, 8, w * 1.3f], c.RockDark));
            // The sign puts the light on the side facing the road, 0.05 out from the wall, which
            // is half its thickness: at x -40 and width 8 the centre is -35.95 and the back lies
            // on the wall at -36.
            parts.Add(new("tower" + i + "_light", "Box", [x - Math.Sign(x) * (w / 2 + 0.05f), h - 40, z], [0.1f, 3, w * 0.4f], c.Accent));
        }
        return parts;
    }

    /// <summary>The skin's own distant feature: groves, volcanoes, spires, monoliths, book stacks or gold heaps.</summary>
    private static List<Part> Feature(Palette c, string type)
    {
        var parts = new List<Part>();
        // Paired by index: xs and zs must have the same length, as the loop runs over xs alone.
        // The sign of x also decides which way some features below are turned.
        float[] xs = [-50, -68, 52, 72, -58, 62];
        float[] zs = [8, 40, 18, 58, 72, 76];
        for (var i = 0; i < xs.Length; i++)
        {
            float x = xs[i], z = zs[i];
            var n = "feature" + i;
            switch (type)
            {
                case "Grass" or "Bonus" or "Swamp":
                    var crown = type == "Swamp" ? Mix(c.Cap, c.RockDark, 0.4f) : type == "Bonus" ? (i % 2 == 0 ? c.Accent : c.Cap) : Mix(c.Cap, [0, 0.2f, 0], 0.3f);
                    parts.Add(new(n + "_trunk", "Cylinder", [x, -10, z], [2.5f, 22, 2.5f], c.RockDark));
                    parts.Add(new(n + "_crown", "Sphere", [x, 16, z], [18, 14, 18], crown));
                    break;
                case "Lava":
                    // The cones are 30 wide, and stretching x by 1.4 keeps their feet further from
                    // the road: 52 becomes 72.8, with the near foot at 57.8. The tip is at y 14,
                    // where the crater disc covers it.
                    parts.Add(new(n + "_cone", "Cone", [x * 1.4f, -8, z], [30, 44, 30], c.RockDark));
                    parts.Add(new(n + "_crater", "Cylinder", [x * 1.4f, 14.5f, z], [5, 0.6f, 5], c.Accent));
                    parts.Add(new(n + "_smoke", "Sphere", [x * 1.4f, 24, z], [9, 6, 9], Mix(c.Cloud, c.RockDark, 0.4f)));
                    break;
                case "Ice" or "Crystal":
                    parts.Add(new(n + "_spire", "Cone", [x, 8, z], [7, 60, 7], i % 2 == 0 ? c.Accent : c.Far, [0, 0, x < 0 ? 8 : -8]));
                    parts.Add(new(n + "_shard", "Cone", [x + 6, -4, z + 4], [4, 30, 4], c.Cap, [0, 0, x < 0 ? -12 : 12]));
                    break;
                case "Storm" or "Mountain":
                    parts.Add(new(n + "_monolith", "Box", [x, 2, z], [6, 56, 4], c.Far, [0, x < 0 ? 15 : -15, 0]));
                    parts.Add(new(n + "_glow", "Box", [x, 24, z - 2.1f], [1, 10, 0.2f], c.Accent));
                    break;
                // Types without a case of their own get four tiers, 9 apart and 8 high, each
                // narrower than the one below (16, 13.5, 11, 8.5), with odd tiers shifted by 1.5.
                default:
                    for (var k = 0; k < 4; k++)
                        parts.Add(new(n + "_tier" + k, "Box", [x + (k % 2) * 1.5f, -20 + k * 9, z], [16 - k * 2.5f, 8, 11 - k * 1.5f], k % 2 == 0 ? c.Accent : c.Far));
                    break;
            }
        }
        return parts;
    }

    /// <summary>A floor of flattened puffs well under the road, wide enough to fill the view below the track.</summary>
    private static List<Part> Clouds(Palette c, bool wisps)
    {
        var parts = new List<Part>();
        var shade = Mix(c.Cloud, c.RockDark, 0.15f);
        // Puffs of at most 16 units: a single sphere much larger than that near the camera hides the road in the window.
        for (var i = 0; i < 18; i++)
        {
            // Integer division splits the 18 puffs into two rows of nine: the first runs from -68
            // to 68 in steps of 17, the second is shifted by 8.
            var x = -68 + (i % 9) * 17 + (i / 9) * 8;
            // A repeatable scatter: 23 and 80 share no factor, so the 18 depths all differ (0, 23,
            // 46, 69, 12 and so on) without any random numbers.
            var z = (i * 23) % 80;
            var w = wisps ? 12 : 16;
            parts.Add(new("puff" + i, "Sphere", [x, -22 - (i % 3) * 3, z], [w, wisps ? 4 : 6, w * 0.8f], i % 3 == 0 ? shade : c.Cloud, Segments: PuffSegments, Rings: PuffRings));
        }
        return parts;
    }

    // ---- shared bits ----

    private static List<Part> Deco(Palette c, string name, float x, float y, float z, float size) => c.Style switch
    {
        "bush" =>
        [
            new(name + "_bush", "Sphere", [x, y + size * 0.4f, z], [size * 1.6f, size, size * 1.6f], Mix(c.Cap, [0, 0.15f, 0], 0.25f)),
            new(name + "_bloom", "Sphere", [x + size * 0.3f, y + size * 0.8f, z + size * 0.3f], [size * 0.35f, size * 0.35f, size * 0.35f], c.Accent),
        ],
        "spike" =>
        [
            new(name + "_spike", "Cone", [x, y + size * 0.9f, z], [size, size * 1.8f, size], c.RockDark),
            new(name + "_spike_small", "Cone", [x + size * 0.6f, y + size * 0.5f, z + size * 0.5f], [size * 0.6f, size, size * 0.6f], c.Rock),
        ],
        "crystal" =>
        [
            new(name + "_crystal", "Cone", [x, y + size, z], [size * 0.6f, size * 2, size * 0.6f], c.Accent, [0, 0, 12]),
            new(name + "_crystal_small", "Cone", [x + size * 0.4f, y + size * 0.6f, z + size * 0.4f], [size * 0.4f, size * 1.2f, size * 0.4f], Mix(c.Accent, [1, 1, 1], 0.4f), [0, 0, -15]),
        ],
        "reed" =>
        [
            new(name + "_reed", "Cylinder", [x, y + size * 0.6f, z], [size * 0.12f, size * 0.6f, size * 0.12f], c.Cap),
            new(name + "_reed_tip", "Capsule", [x, y + size * 1.3f, z], [size * 0.2f, size * 0.25f, size * 0.2f], c.Accent),
        ],
        _ =>
        [
            new(name + "_block", "Box", [x, y + size * 0.4f, z], [size, size * 0.8f, size * 0.7f], c.Accent),
            new(name + "_block_top", "Box", [x, y + size * 0.95f, z], [size * 0.8f, size * 0.3f, size * 0.5f], c.Cap),
        ],
    };

    /// <summary>
    /// Reflects in the plane x = 0. Besides the position's x, the turns about y and z change sign,
    /// while a turn about x survives unchanged: the post shard's 25 and 10 become -25 and -10. This
    /// is enough only because the shapes are themselves symmetric in x. The left side gets the same
    /// list back, the right a new one.
    /// </summary>
    private static List<Part> Mirror(List<Part> parts, bool right)
    {
        if (!right) return parts;
        var mirrored = new List<Part>(parts.Count);
        foreach (var p in parts)
            mirrored.Add(p with { P = [-p.P[0], p.P[1], p.P[2]], E = p.E == null ? null : [p.E[0], -p.E[1], -p.E[2]] });
        return mirrored;
    }

    private static JsonObject Model(string name, List<Part> parts)
    {
        var array = new JsonArray();
        foreach (var p in parts)
        {
            var part = new JsonObject { ["name"] = p.Name, ["shape"] = p.Shape, ["p"] = Vec(p.P) };
            if (p.E != null) part["e"] = Vec(p.E);
            part["s"] = Vec(p.S);
            part["color"] = Vec(p.Color);
            // An explicit count wins over the one chosen by size. Boxes get no key, as they have
            // no round outline.
            if (p.Segments is { } segments)
                part["segments"] = segments;
            else if (p.Shape is "Sphere" or "Capsule" or "Cylinder" or "Cone")
                part["segments"] = SegmentsFor(p.S);
            if (p.Rings is { } rings)
                part["rings"] = rings;
            array.Add(part);
        }
        return new JsonObject { ["format"] = 1, ["name"] = name, ["parts"] = array };
    }

    /// <summary>
    /// Segments round a part by its size: beside the road a part under a metre shows no more outline than 12, one
    /// under 30 cm no more than 8; larger ones keep 16, as a far landmark shows no more either (as the enemies' parts).
    /// </summary>
    private static int SegmentsFor(float[] scale)
    {
        // The longest axis decides, so a thin but long part stays smooth: a spear 0.5 across with
        // a y size of 12 gets 16 segments, while a post knob of 0.45 gets 12.
        var size = Math.Max(Math.Abs(scale[0]), Math.Max(Math.Abs(scale[1]), Math.Abs(scale[2])));
        return size >= 1f ? 16 : size >= 0.3f ? 12 : 8;
    }

    /// <summary>
    /// Moves each channel by the share t from a to b and returns a new array; t is not clamped, so
    /// callers keep it within 0 and 1.
    /// </summary>
    private static float[] Mix(float[] a, float[] b, float t) => [a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t, a[2] + (b[2] - a[2]) * t];

    private static JsonArray Vec(float[] v) => new(Num(v[0]), Num(v[1]), Num(v[2]));

    /// <summary>
    /// Widening a float to double exposes its error, 0.1f becoming about 0.1000000015; rounding to
    /// four places writes 0.1 and keeps the files short.
    /// </summary>
    private static JsonNode Num(float v) => JsonValue.Create(Math.Round((double)v, 4))!;
}
