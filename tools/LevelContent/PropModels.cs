// The primitive models of the props, coloured from a skin's palette and flavour. Units are world units; the origin
// is the placer: the road surface on the prop's lane, z running along the run. Scenery that frames the road keeps
// 4.5 units clear of the middle lane and anything overhead at least 9 units up, so the run stays readable.
using System.Text.Json.Nodes;
using Flavour = Mirk.Tools.PropsContent.Flavour;
using Skin = Mirk.Tools.LevelContentWriter.Skin;

namespace Mirk.Tools;

/// <summary>
/// Turns a category into a list of coloured primitive parts. For picks the recipe: most categories
/// fill one Parts builder through its Add helpers and the shared Islet, Banks and Tree pieces,
/// while portals, pots, balloons and road decorations come from methods that fill a builder of
/// their own. The result is either one main model or a set of variants, not both. PortalTo can also
/// be called directly, to make a portal that shows another skin's colours and flora. Nothing is
/// kept between calls, so a model depends on its arguments alone.
/// </summary>
public static class PropModels
{
    /// <summary>
    /// Collects the parts of one model in the order they are added. Use a new instance per model,
    /// since the name counts belong to the instance.
    /// </summary>
    private sealed class Parts
    {
        public readonly JsonArray Array = new();
        /// <summary>
        /// How often each base name has been asked for so far in this model.
        /// </summary>
        private readonly Dictionary<string, int> _names = new(StringComparer.Ordinal);

        /// <summary>
        /// The first use keeps the bare name and later ones get a number: "crown", then "crown1",
        /// then "crown2". Base names should not end in a digit, or they could equal a numbered one.
        /// </summary>
        private string Unique(string name)
        {
            var count = _names.GetValueOrDefault(name);
            _names[name] = count + 1;
            return count == 0 ? name : name + count;
        }

        /// <summary>
        /// The one place where a part is made; the helpers below convert their arguments and end
        /// here. x, y, z is the part's centre, and angles are in degrees. A cylinder is two units
        /// high at scale 1, so its sy is half the wanted height, while a box or cone takes the full
        /// height. JsonObject keeps properties in the order they are added, so reordering these
        /// steps reorders the output.
        /// </summary>
        public void Add(string name, string shape, float x, float y, float z, float sx, float sy, float sz, float[] color, float ex = 0, float ey = 0, float ez = 0)
        {
            var part = new JsonObject { ["name"] = Unique(name), ["shape"] = shape, ["p"] = PropsContent.Vec(x, y, z) };
            // Unturned parts get no "e" entry at all.
            if (ex != 0 || ey != 0 || ez != 0) part["e"] = PropsContent.Vec(ex, ey, ez);
            part["s"] = PropsContent.Vec(sx, sy, sz);
            part["color"] = new JsonArray(PropsContent.Num(color[0]), PropsContent.Num(color[1]), PropsContent.Num(color[2]));
            // Boxes and wedges have no round outline, so they carry no segment count.
            if (shape is "Sphere" or "Capsule" or "Cylinder" or "Cone")
                part["segments"] = SegmentsFor(sx, sy, sz);
            Array.Add(part);
        }

        /// <summary>
        /// Segments round a part by its size, as the cliffs' and the enemies' parts: a tree's crown of a metre and more
        /// keeps 16, a part under a metre beside the road shows no more outline than 12, one under 30 cm no more than 8.
        /// </summary>
        private static int SegmentsFor(float sx, float sy, float sz)
        {
            // The largest extent decides, taken without its sign so that a mirrored part counts by
            // its size. A thin but long part therefore ranks by length: the lamp's pole is 0.25
            // wide and 3.6 high, which gives sy = 1.8 and 16 segments.
            var size = Math.Max(Math.Abs(sx), Math.Max(Math.Abs(sy), Math.Abs(sz)));
            return size >= 1f ? 16 : size >= 0.3f ? 12 : 8;
        }

        /// <summary>A box standing on y with its footprint centred on (x, z).</summary>
        public void Block(string name, float x, float y, float z, float w, float h, float d, float[] c, float ey = 0) => Add(name, "Box", x, y + h / 2f, z, w, h, d, c, 0, ey);

        /// <summary>An upright cylinder standing on y.</summary>
        public void Post(string name, float x, float y, float z, float diameter, float h, float[] c) => Add(name, "Cylinder", x, y + h / 2f, z, diameter, h / 2f, diameter, c);

        /// <summary>An upright cone standing on y.</summary>
        public void Spike(string name, float x, float y, float z, float diameter, float h, float[] c, float ex = 0, float ez = 0) => Add(name, "Cone", x, y + h / 2f, z, diameter, h, diameter, c, ex, 0, ez);

        /// <summary>
        /// Unlike Block, Post and Spike, y is the centre here, not the foot: a bush of 1.6 at y =
        /// 0.4 reaches from -0.4 to 1.2 and so sits partly in the ground.
        /// </summary>
        public void Ball(string name, float x, float y, float z, float d, float[] c) => Add(name, "Sphere", x, y, z, d, d, d, c);
    }

    /// <summary>A floating islet of the skin's ground under a piece that stands beside the road.</summary>
    private static void Islet(Parts p, Skin skin, Flavour f, float x, float z, float diameter)
    {
        // The disc spans -0.5 to 0, so its upper face is level with the ground the prop stands on.
        // The cone below is turned over and spans -3.9 to -0.5: its wide end meets the disc's
        // underside and its tip hangs down.
        p.Post("islet_top", x, -0.5f, z, diameter, 0.5f, skin.Top);
        p.Add("islet_rock", "Cone", x, -2.2f, z, diameter * 0.9f, 3.4f, diameter * 0.9f, Dark(f.Stone, 0.1f), 180);
    }

    /// <summary>Banks of ground on both sides of the road, from 4.5 units out, along a stretch of z.</summary>
    private static void Banks(Parts p, Skin skin, Flavour f, float z0, float z1, float width = 6f)
    {
        // The inner edge stays at 4.5 whatever the width: 6 wide puts the centre at 7.5 and the
        // bank from 4.5 to 10.5. The lower block is 0.4 smaller both ways, so the top overhangs it
        // by 0.2 all round; z1 must therefore exceed z0 by more than 0.4.
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (4.5f + width / 2f);
            p.Block("bank", x, -0.5f, (z0 + z1) / 2f, width, 0.5f, z1 - z0, skin.Top);
            p.Block("bank_side", x, -4.5f, (z0 + z1) / 2f, width - 0.4f, 4, z1 - z0 - 0.4f, skin.Side);
        }
    }

    private static float[] Mix(float[] a, float[] b, float t) => [a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t, a[2] + (b[2] - a[2]) * t];

    /// <summary>
    /// t is the share of black: at the default 0.35 a channel of 0.8 drops to 0.52. Like Mix it
    /// returns a new array, so the palette is not altered.
    /// </summary>
    private static float[] Dark(float[] a, float t = 0.35f) => Mix(a, [0, 0, 0], t);

    /// <summary>
    /// The counterpart towards white: at the default a channel of 0.8 rises to 0.87.
    /// </summary>
    private static float[] Light(float[] a, float t = 0.35f) => Mix(a, [1, 1, 1], t);

    /// <summary>A tree, or what stands for one in the skin, standing on the ground at (x, z).</summary>
    private static void Tree(Parts p, Flavour f, float x, float z, float scale, int seed = 0)
    {
        // Sizes and offsets are multiplied by the scale, but x and z are not, so a scaled tree
        // stays on its spot with its foot at y = 0. The seed matters to the "Spike" flora alone,
        // and a flora name without a case gets the treasure instead of an error.
        var s = scale;
        switch (f.Flora)
        {
            case "Round":
                p.Post("trunk", x, 0, z, 0.6f * s, 2.6f * s, f.Wood);
                p.Ball("crown", x, 3.6f * s, z, 3.4f * s, f.Leaf);
                p.Ball("crown", x + 0.9f * s, 4.4f * s, z - 0.4f * s, 2.2f * s, Light(f.Leaf, 0.15f));
                break;
            // The cones overlap so that no gap shows: at scale 1 they span 1.0 to 3.8, 2.6 to 5.0
            // and 4.0 to 6.0, and the snow cap covers the tip from 5.3 to 6.1.
            case "Pine":
                p.Post("trunk", x, 0, z, 0.5f * s, 1.4f * s, f.Wood);
                p.Spike("needles", x, 1.0f * s, z, 3.2f * s, 2.8f * s, f.Leaf);
                p.Spike("needles", x, 2.6f * s, z, 2.4f * s, 2.4f * s, Light(f.Leaf, 0.1f));
                p.Spike("needles", x, 4.0f * s, z, 1.5f * s, 2.0f * s, Light(f.Leaf, 0.25f));
                p.Spike("snow", x, 5.3f * s, z, 0.7f * s, 0.8f * s, [0.95f, 0.97f, 1f]);
                break;
            case "Mushroom":
                p.Post("stem", x, 0, z, 0.8f * s, 3.0f * s, Light(f.Wood, 0.5f));
                // The flattened cap spans 2.5 to 3.9 and swallows the stem's top at 3.0. The spots
                // are centred close to its curved surface, so they stand out of it as bumps.
                p.Add("cap", "Sphere", x, 3.2f * s, z, 3.6f * s, 1.4f * s, 3.6f * s, f.Leaf);
                p.Ball("spot", x + 0.9f * s, 3.75f * s, z, 0.5f * s, f.Glow);
                p.Ball("spot", x - 0.7f * s, 3.7f * s, z + 0.6f * s, 0.4f * s, f.Glow);
                break;
            case "Spike":
                // An even seed leans the rock by 6 degrees and an odd one by -6, so neighbours
                // with different parity do not look alike.
                p.Spike("rock", x, 0, z, 1.6f * s, 5.5f * s, f.Stone, 0, seed % 2 == 0 ? 6 : -6);
                p.Spike("rock", x + 1.0f * s, 0, z + 0.5f * s, 1.0f * s, 3.2f * s, Dark(f.Stone, 0.2f));
                p.Ball("ember", x, 5.2f * s, z, 0.6f * s, f.Glow);
                p.Block("crack", x - 0.05f * s, 0.4f * s, z, 0.2f * s, 2.6f * s, 1.0f * s, f.Glow);
                break;
            case "Crystal":
                p.Spike("shard", x, 0, z, 1.3f * s, 5.0f * s, f.Leaf, 0, 10);
                p.Spike("shard", x + 0.8f * s, 0, z + 0.3f * s, 0.9f * s, 3.4f * s, Light(f.Leaf, 0.3f), 12, -18);
                p.Spike("shard", x - 0.8f * s, 0, z - 0.2f * s, 0.8f * s, 2.8f * s, f.Glow, -10, 20);
                break;
            case "Dead":
                p.Post("trunk", x, 0, z, 0.55f * s, 4.6f * s, f.Wood);
                // The branches are tilted about their centres, so the offsets are chosen to bring
                // the inner ends to about 0.06 and -0.13 from the axis, inside the trunk with its
                // radius of 0.275. A longer branch needs a larger offset.
                p.Add("branch", "Box", x + 0.8f * s, 3.6f * s, z, 1.8f * s, 0.22f * s, 0.22f * s, f.Wood, 0, 0, 35);
                p.Add("branch", "Box", x - 0.7f * s, 2.8f * s, z, 1.5f * s, 0.2f * s, 0.2f * s, f.Wood, 0, 0, -40);
                p.Post("rod", x, 4.6f * s, z, 0.12f * s, 1.2f * s, f.Stone);
                p.Ball("spark", x, 5.9f * s, z, 0.45f * s, f.Glow);
                break;
            case "Shelf":
                p.Block("shelf", x, 0, z, 2.6f * s, 4.2f * s, 0.9f * s, f.Wood);
                for (var row = 0; row < 3; row++)
                {
                    // Rows start at 0.4, 1.7 and 3.0, and the tallest books take 0.9 of the 1.3
                    // between them. The books are shifted 0.05 towards -z, so they stand 0.025
                    // proud of the shelf's front; centred, they would vanish inside it.
                    var y = (0.4f + row * 1.3f) * s;
                    p.Block("books", x - 0.55f * s, y, z - 0.05f * s, 1.1f * s, 0.9f * s, 0.85f * s, row % 2 == 0 ? f.Leaf : f.Cloth);
                    p.Block("books", x + 0.6f * s, y, z - 0.05f * s, 1.0f * s, 0.8f * s, 0.85f * s, row % 2 == 0 ? f.Cloth : f.Glow);
                }
                p.Ball("candle", x, 4.5f * s, z, 0.35f * s, f.Glow);
                break;
            case "Candy":
                p.Post("stick", x, 0, z, 0.25f * s, 3.4f * s, f.Wood);
                // Candy, swirl and core are flattened balls, each smaller and further towards -z.
                // Their fronts lie at -0.3, -0.45 and -0.55, so the smaller ones show as rings on
                // the larger.
                p.Add("candy", "Sphere", x, 3.9f * s, z, 2.6f * s, 2.6f * s, 0.6f * s, f.Leaf);
                p.Add("swirl", "Sphere", x, 3.9f * s, z - 0.2f * s, 1.5f * s, 1.5f * s, 0.5f * s, f.Cloth);
                p.Add("core", "Sphere", x, 3.9f * s, z - 0.35f * s, 0.6f * s, 0.6f * s, 0.4f * s, f.Glow);
                break;
            default:
                // Treasure: stacks of coins beside a chest.
                p.Post("coins", x, 0, z, 1.4f * s, 0.6f * s, f.Leaf);
                p.Post("coins", x + 0.1f * s, 0.6f * s, z, 1.2f * s, 0.6f * s, Light(f.Leaf, 0.2f));
                p.Post("coins", x - 0.1f * s, 1.2f * s, z, 1.0f * s, 0.6f * s, f.Leaf);
                p.Block("chest", x + 1.4f * s, 0, z, 1.4f * s, 1.0f * s, 1.0f * s, f.Wood);
                p.Block("lid", x + 1.4f * s, 1.0f * s, z, 1.45f * s, 0.25f * s, 1.05f * s, f.Glow);
                break;
        }
    }

    /// <summary>
    /// Returns a main model with no variants, or null with a list of variants to choose from. A
    /// category without a recipe throws, so a new one cannot slip through without a model.
    /// </summary>
    public static (JsonArray? Main, JsonArray[] Variants) For(string category, Skin skin, Flavour f)
    {
        var p = new Parts();
        switch (category)
        {
            case "JumpPadOneLane": JumpPad(p, f, 1); break;
            case "JumpPadTwoLane": JumpPad(p, f, 2); break;
            case "JumpPadThreeLane": JumpPad(p, f, 3); break;
            case "SlamPad": SlamPad(p, f); break;
            case "Portal": return (PortalFrame(skin, f, skin.Accent, f.Glow), []);
            // The tutorial portal takes near-white for its band and glow in place of the skin's
            // colours; its stone still comes from the skin.
            case "TutorialPortal": return (PortalFrame(skin, f, [0.95f, 0.95f, 1f], [1f, 1f, 1f]), []);
            // The skin is its own target here, so the portal shows this skin's accent, glow and
            // flora in its crest.
            case "EventPortal": return (PortalTo(skin, f, f, skin), []);
            case "PortalBackdrop":
                foreach (var side in new[] { -1f, 1f })
                {
                    // Multiplying positions and turns by side mirrors the two halves. The
                    // monolith's inner face lies at about 6.3, and the vein, 0.1 thick and centred
                    // at 6.28, breaks through it as a glowing line.
                    p.Block("monolith", side * 7.5f, 0, 2, 2.4f, 12, 2.4f, f.Stone, side * 8);
                    p.Block("vein", side * 6.28f, 1, 2, 0.1f, 9, 0.5f, f.Glow);
                    p.Block("monolith", side * 10.5f, 0, 4, 2.0f, 8, 2.0f, Dark(f.Stone, 0.2f), -side * 6);
                    Islet(p, skin, f, side * 13f, 6, 3.5f);
                    Tree(p, f, side * 13f, 6, 1.2f);
                }
                break;
            case "Entrance":
                foreach (var side in new[] { -1f, 1f })
                {
                    // The heights stack: tower to 10, cap to 10.6, spire from there. The tower
                    // spans 4.6 to 7.0 across, and the 14 wide lintel ends flush with its outer
                    // face. The banners reach from 5.5 up to the lintel's underside at 9.5.
                    p.Block("tower", side * 5.8f, 0, 0, 2.4f, 10, 2.4f, f.Stone);
                    p.Block("cap", side * 5.8f, 10, 0, 2.9f, 0.6f, 2.9f, skin.Side);
                    p.Spike("spire", side * 5.8f, 10.6f, 0, 2.2f, 2.4f, f.Cloth);
                    p.Block("banner", side * 3.2f, 5.5f, 0.2f, 1.3f, 4, 0.12f, f.Cloth);
                    p.Block("emblem", side * 3.2f, 7.2f, 0.1f, 0.6f, 0.6f, 0.1f, f.Glow);
                }
                p.Block("lintel", 0, 9.5f, 0, 14, 1.6f, 2.2f, Mix(f.Stone, skin.Side, 0.4f));
                p.Ball("keystone", 0, 11.6f, 0, 1.6f, f.Glow);
                break;
            case "Reentrance":
                foreach (var side in new[] { -1f, 1f })
                {
                    p.Post("pillar", side * 5.2f, 0, 0, 1.6f, 8, f.Stone);
                    p.Add("ring", "Cylinder", side * 5.2f, 6.5f, 0, 2.2f, 0.2f, 2.2f, f.Glow);
                    // The orb rests on the pillar: its centre at 8.8 less its radius of 0.8 gives
                    // the pillar's height of 8.
                    p.Ball("orb", side * 5.2f, 8.8f, 0, 1.6f, f.Glow);
                }
                p.Block("beam", 0, 9.2f, 0, 11.6f, 0.8f, 1.2f, skin.Side);
                break;
            case "Checkpoint":
                foreach (var side in new[] { -1f, 1f })
                {
                    p.Block("post", side * 4.6f, 0, 0, 0.9f, 6.5f, 0.9f, f.Stone);
                    p.Add("flag", "Wedge", side * 4.6f + side * 0.9f, 7.5f, 0, 1.6f, 1.4f, 0.12f, f.Cloth, 0, 90, 0);
                    p.Post("pole", side * 4.6f, 6.5f, 0, 0.2f, 1.8f, f.Wood);
                    // PropEffects.WispEmitters places the rising wisps just above these lamps, at
                    // x = 4.6 and -4.6 and heights of 5.8 to 5.9. Moving a lamp means moving those
                    // points too.
                    p.Ball("lamp", side * 4.6f, 5.6f, -0.6f, 0.7f, f.Glow);
                }
                p.Block("banner", 0, 5.2f, 0, 9.2f, 1.3f, 0.25f, skin.Accent);
                // The stripe is centred 0.15 in front, so it stands out 0.075 from the banner's
                // face at -0.125 and does not disappear inside it.
                p.Block("stripe", 0, 5.6f, -0.15f, 8.6f, 0.3f, 0.1f, f.Cloth);
                break;
            case "ScenicTemple":
                p.Add("foundation", "Cone", 0, -3.5f, 0, 9, 7, 12, Dark(f.Stone, 0.15f), 180);
                p.Block("base", 0, 0, 0, 8, 1, 12, f.Stone);
                p.Block("step", 0, 0, -6.6f, 6, 0.5f, 1.2f, Dark(f.Stone, 0.15f));
                // Four pairs of columns at z = -4.5, -1.5, 1.5 and 4.5, from the base's top at 1
                // up to the frieze's underside at 7.
                for (var i = 0; i < 4; i++)
                {
                    p.Post("column", -3, 1, -4.5f + i * 3, 1.0f, 6, Light(f.Stone, 0.2f));
                    p.Post("column", 3, 1, -4.5f + i * 3, 1.0f, 6, Light(f.Stone, 0.2f));
                }
                p.Block("frieze", 0, 7, 0, 8.2f, 1, 12.2f, skin.Side);
                // Tilted by 28 degrees, each slab's inner end comes to about x = 0.1 from the
                // middle at a height near 10.3, so the two meet in a ridge. Width, angle and
                // offset must change together or the roof opens.
                p.Add("roof", "Box", -2.1f, 9.1f, 0, 5, 0.5f, 12.8f, f.Cloth, 0, 0, 28);
                p.Add("roof", "Box", 2.1f, 9.1f, 0, 5, 0.5f, 12.8f, f.Cloth, 0, 0, -28);
                p.Ball("idol", 0, 2.4f, 0, 1.8f, f.Glow);
                break;
            case "ScenicTempleGateLeft":
                p.Block("column", -2.05f, 0, 0, 1.4f, 9, 1.4f, f.Stone);
                p.Block("capital", -2.05f, 9, 0, 1.9f, 0.6f, 1.9f, skin.Side);
                // The beam starts at 9.6, on the column's 9 plus the capital's 0.6. It runs on to
                // x = 1.7, past the piece's own middle, to reach the neighbouring beam: with the
                // pieces one lane of 2.5 apart it overlaps the middle one by 0.5.
                p.Block("beam", -0.1f, 9.6f, 0, 3.6f, 1.3f, 1.6f, Mix(f.Stone, skin.Side, 0.5f));
                p.Block("torch", -1.2f, 5, -0.8f, 0.3f, 0.8f, 0.3f, f.Wood);
                p.Ball("flame", -1.2f, 6.05f, -0.8f, 0.55f, f.Glow);
                break;
            case "ScenicTempleGateMiddle":
                p.Block("beam", 0, 9.6f, 0, 2.6f, 1.3f, 1.6f, Mix(f.Stone, skin.Side, 0.5f));
                p.Block("keystone", 0, 10.9f, 0, 1.6f, 1.2f, 1.8f, skin.Accent);
                p.Ball("gem", 0, 10.2f, -0.9f, 0.9f, f.Glow);
                break;
            // The left piece with the signs of x reversed; a change to one has to be mirrored in
            // the other.
            case "ScenicTempleGateRight":
                p.Block("column", 2.05f, 0, 0, 1.4f, 9, 1.4f, f.Stone);
                p.Block("capital", 2.05f, 9, 0, 1.9f, 0.6f, 1.9f, skin.Side);
                p.Block("beam", 0.1f, 9.6f, 0, 3.6f, 1.3f, 1.6f, Mix(f.Stone, skin.Side, 0.5f));
                p.Block("torch", 1.2f, 5, -0.8f, 0.3f, 0.8f, 0.3f, f.Wood);
                p.Ball("flame", 1.2f, 6.05f, -0.8f, 0.55f, f.Glow);
                break;
            case "ScenicForestBegin":
                // The banks start at z = 8, not at 0, and the trees grow from a scale of 0.7 to
                // 1.0 along the run, so the forest builds up.
                Banks(p, skin, f, 8, 20);
                foreach (var side in new[] { -1f, 1f })
                {
                    Tree(p, f, side * 6.5f, 10, 0.7f);
                    Tree(p, f, side * 9f, 16, 1.0f, 1);
                    p.Ball("bush", side * 5.2f, 0.4f, 18, 1.6f, Dark(f.Leaf, 0.15f));
                }
                break;
            case "ScenicForestMid":
                Banks(p, skin, f, 0, 20);
                foreach (var side in new[] { -1f, 1f })
                {
                    // Trees stand at z = 2, 7, 12 and 17, alternating between 6.1 out at scale 1.2
                    // and 8.4 out at scale 1.5. The index is passed on as the seed, so leaning
                    // flora alternates as well.
                    for (var i = 0; i < 4; i++)
                        Tree(p, f, side * (i % 2 == 0 ? 6.1f : 8.4f), 2 + i * 5, i % 2 == 0 ? 1.2f : 1.5f, i);
                }
                // Boughs meet over the road.
                p.Add("bough", "Box", 0, 10.5f, 6, 13, 0.8f, 2.4f, Dark(f.Leaf, 0.1f));
                p.Add("bough", "Box", 0, 10.5f, 16, 13, 0.8f, 2.4f, Dark(f.Leaf, 0.1f));
                break;
            case "ScenicForestMidWall":
                Banks(p, skin, f, 0, 20);
                foreach (var side in new[] { -1f, 1f })
                {
                    p.Block("hedge", side * 5.6f, 0, 10, 1.8f, 3.2f, 20, Dark(f.Leaf, 0.2f));
                    // Slightly larger than the hedge below, 1.9 against 1.8 wide and 20.1 against
                    // 20 long, so the two do not share side faces.
                    p.Block("hedgetop", side * 5.6f, 3.2f, 10, 1.9f, 0.3f, 20.1f, f.Leaf);
                    Tree(p, f, side * 8.5f, 4, 1.4f);
                    Tree(p, f, side * 8.5f, 15, 1.6f, 1);
                    p.Ball("flower", side * 4.6f, 0.35f, 6, 0.6f, f.Glow);
                    p.Ball("flower", side * 4.6f, 0.35f, 14, 0.6f, f.Cloth);
                }
                break;
            case "ScenicForestStop":
                Banks(p, skin, f, 0, 14);
                foreach (var side in new[] { -1f, 1f })
                {
                    // The reverse of the forest's beginning: the trees shrink from 1.1 to 0.7
                    // along the run, and the banks end at 14.
                    Tree(p, f, side * 6f, 2, 1.1f);
                    Tree(p, f, side * 8.5f, 8, 0.7f, 1);
                    p.Ball("bush", side * 5.2f, 0.4f, 12, 1.2f, Dark(f.Leaf, 0.15f));
                }
                break;
            case "ScenicWaterfallBegin":
                foreach (var side in new[] { -1f, 1f })
                {
                    p.Block("rock", side * 8f, -6, 14, 4, 10, 12, f.Stone, side * 4);
                    // The moss lies on the rock's top at 4 and takes the same turn, side * 4; with
                    // a different angle its corners would stick out over the edge.
                    p.Block("moss", side * 8f, 4, 14, 3.6f, 0.5f, 11, f.Leaf, side * 4);
                    p.Block("rock", side * 7f, -6, 6, 2.5f, 6, 6, Dark(f.Stone, 0.15f));
                }
                break;
            case "ScenicWaterfallMid":
                foreach (var side in new[] { -1f, 1f })
                {
                    // The cliff is 20.2 long around z = 10, so it reaches 0.1 past either end of a
                    // 20 unit stretch and leaves no seam between pieces laid end to end.
                    p.Block("cliff", side * 8.5f, -8, 10, 4, 20, 20.2f, f.Stone);
                    p.Block("moss", side * 8.7f, 12, 10, 3.8f, 0.6f, 20, f.Leaf);
                    // The sheet of water spans 6.25 to 6.55, so it stands a quarter unit clear of
                    // the cliff's face at 6.5 and is not buried in it.
                    p.Block("water", side * 6.4f, -8, 10, 0.3f, 19.5f, 5, f.Water);
                    p.Block("foam", side * 6.1f, -8, 10, 1.2f, 1.2f, 6, Light(f.Water, 0.6f));
                    p.Block("ledge", side * 7.5f, 11.5f, 3, 3, 0.8f, 3, Dark(f.Stone, 0.2f));
                }
                break;
            case "ScenicWaterfallMidHole":
                foreach (var side in new[] { -1f, 1f })
                {
                    p.Block("cliff", side * 8.5f, -8, 10, 4, 20, 20.2f, f.Stone);
                    p.Block("moss", side * 8.7f, 12, 10, 3.8f, 0.6f, 20, f.Leaf);
                    // The sheets cover z = 2 to 6 and 14 to 18. The gap between them is where the
                    // narrower fall comes down at z = 10, under the arch.
                    p.Block("water", side * 6.4f, -8, 4, 0.3f, 19.5f, 4, f.Water);
                    p.Block("water", side * 6.4f, -8, 16, 0.3f, 19.5f, 4, f.Water);
                    // Under the arch the water pours down beside the road, never across a lane.
                    p.Block("fall", side * 6.1f, -8, 10, 0.4f, 19, 2.2f, f.Water);
                    // The splash ends level with the road at y = 0 and spans 5.1 to 6.1 out,
                    // beyond the 4.5 that stays clear.
                    p.Block("splash", side * 5.6f, -0.3f, 10, 1.0f, 0.3f, 3.5f, Light(f.Water, 0.6f));
                }
                // The rock bridges high over the road with its hole between the falls.
                p.Block("arch", 0, 11, 10, 17, 2, 6, Dark(f.Stone, 0.1f));
                break;
            case "ScenicWaterfallStop":
                foreach (var side in new[] { -1f, 1f })
                {
                    p.Block("rock", side * 8f, -6, 4, 4, 10, 10, f.Stone, -side * 4);
                    p.Block("moss", side * 8f, 4, 4, 3.6f, 0.5f, 9, f.Leaf, -side * 4);
                    p.Block("rock", side * 7f, -6, 12, 2.5f, 5, 5, Dark(f.Stone, 0.15f));
                    p.Ball("mist", side * 6f, 0.5f, 1, 2.2f, Light(f.Water, 0.7f));
                }
                break;
            case "RoadDecoration":
                return (null, [Lamp(skin, f), Rocks(skin, f), SmallTree(skin, f)]);
            case "StumbleObject":
                // The cylinder is laid on its side across the lane. Its sy of 1.1 makes it 2.2
                // long, and a centre at 0.45, equal to its radius, lets it lie on the road.
                p.Add("log", "Cylinder", 0, 0.45f, 0, 0.9f, 1.1f, 0.9f, f.Wood, 0, 0, 90);
                p.Block("stone", -0.7f, 0, 0.6f, 0.7f, 0.5f, 0.6f, f.Stone, 20);
                p.Ball("mark", 0, 0.95f, 0, 0.35f, f.Glow);
                break;
            case "Pot":
                return (null, [Pot(skin, f, 1.2f, 1.0f, f.Cloth), Pot(skin, f, 0.9f, 1.6f, Mix(f.Wood, f.Cloth, 0.5f)), Pot(skin, f, 1.5f, 0.8f, f.Stone)]);
            case "Balloon":
                return (null, [Balloon(skin, f, f.Cloth), Balloon(skin, f, f.Glow), Balloon(skin, f, Light(skin.Accent, 0.1f))]);
            case "SummoningCrystal":
                Islet(p, skin, f, 0, 0, 2.4f);
                p.Post("pedestal", 0, 0, 0, 1.6f, 0.8f, f.Stone);
                p.Post("collar", 0, 0.8f, 0, 1.1f, 0.3f, skin.Side);
                p.Spike("crystal", 0, 1.4f, 0, 1.0f, 2.6f, f.Glow);
                // The lower cone is turned over and spans 1.0 to 1.5, so it overlaps the crystal
                // from 1.4 and dips its tip into the collar, which ends at 1.1.
                p.Add("crystal_bottom", "Cone", 0, 1.25f, 0, 1.0f, 0.5f, 1.0f, f.Glow, 180);
                p.Ball("halo", 0, 2.6f, 0, 1.8f, Light(f.Glow, 0.3f));
                break;
            default:
                throw new ArgumentException("no model for " + category);
        }
        return (p.Array, []);
    }

    private static void JumpPad(Parts p, Flavour f, int lanes)
    {
        // Lanes are 2.5 apart, and the origin is on the first of them, not in the pad's middle.
        // One lane gives a width of 2.2 centred at 0, two give 4.7 at 1.25, three give 7.2 at 2.5,
        // so the pad grows towards +x and keeps 0.15 clear at both ends.
        var w = lanes * 2.5f - 0.3f;
        var cx = (lanes - 1) * 1.25f;
        p.Block("base", cx, 0, 0, w, 0.3f, 3, f.Stone);
        p.Block("plate", cx, 0.3f, 0, w - 0.3f, 0.12f, 2.6f, Dark(f.Glow, 0.3f));
        for (var lane = 0; lane < lanes; lane++)
        {
            p.Add("arrow", "Wedge", lane * 2.5f, 0.55f, -0.5f, 1.4f, 0.25f, 0.9f, f.Glow);
            p.Add("arrow", "Wedge", lane * 2.5f, 0.55f, 0.6f, 1.4f, 0.25f, 0.9f, f.Glow);
        }
    }

    /// <summary>A round stone plate with a glowing ring and a downward fist of wedges: the pad that sets off a slam.</summary>
    private static void SlamPad(Parts p, Flavour f)
    {
        // The discs stack at 0.3, 0.38 and 0.46. Since the plate is 1.6 wide on a ring of 2.0, a
        // glowing rim of 0.2 stays visible round it.
        p.Post("base", 0, 0, 0, 2.3f, 0.3f, f.Stone);
        p.Post("ring", 0, 0.3f, 0, 2.0f, 0.08f, f.Glow);
        p.Post("plate", 0, 0.38f, 0, 1.6f, 0.08f, Dark(f.Stone, 0.4f));
        p.Add("fist", "Wedge", 0, 0.6f, 0, 0.9f, 0.3f, 0.9f, f.Glow, 180);
        p.Ball("core", 0, 0.5f, 0, 0.5f, Mix(f.Glow, [1f, 1f, 1f], 0.4f));
    }

    /// <summary>A stone arch over the three lanes with a glowing band inside.</summary>
    private static JsonArray PortalFrame(Skin skin, Flavour f, float[] band, float[] glow)
    {
        var p = new Parts();
        foreach (var side in new[] { -1f, 1f })
        {
            p.Block("pillar", side * 4.9f, 0, 0, 1.6f, 8, 1.8f, f.Stone);
            p.Block("band", side * 3.95f, 0, 0, 0.5f, 8, 1.0f, band);
            // Tilted by 14 degrees, the two arch halves come together at x = 0, where their centre
            // line is about 9.5 high. The band under them follows the same angle, so the slope has
            // to be changed in both calls.
            p.Add("arch", "Box", side * 2.6f, 8.9f, 0, 5.4f, 1.2f, 1.8f, Mix(f.Stone, skin.Side, 0.3f), 0, 0, -side * 14);
            p.Add("band_top", "Box", side * 2.2f, 8.1f, 0, 4.6f, 0.45f, 1.0f, band, 0, 0, -side * 14);
            p.Block("plinth", side * 4.9f, 0, 0, 2.2f, 0.6f, 2.4f, Dark(f.Stone, 0.2f));
        }
        p.Ball("rune", 0, 10.3f, -0.7f, 1.3f, glow);
        return p.Array;
    }

    /// <summary>A portal into a world of the target's type: this skin's stone, the target's colours and crest.</summary>
    public static JsonArray PortalTo(Skin skin, Flavour f, Flavour target, Skin targetSkin)
    {
        // The frame keeps this skin's stone; the band takes the target's accent and the rune its
        // glow.
        var frame = PortalFrame(skin, f, targetSkin.Accent, target.Glow);
        // The crest is built in its own Parts at the ground and at half scale, then lifted as a
        // whole, because Tree has no height argument.
        var crest = new Parts();
        Tree(crest, target, 0, 0, 0.5f);
        // The crest sits on the arch's peak.
        foreach (var node in crest.Array)
        {
            // The part already belongs to the crest's array, so it is cloned before it can join
            // the frame. Adding the node itself would throw.
            var part = (JsonObject)node!.DeepClone();
            var pos = (JsonArray)part["p"]!;
            part["p"] = PropsContent.Vec((float)(double)pos[0]!, (float)(double)pos[1]! + 10.9f, (float)(double)pos[2]!);
            // The prefix keeps crest names apart from the frame's, since each builder counts names
            // by itself and the two lists end up in one model.
            part["name"] = "crest_" + (string)part["name"]!;
            frame.Add(part);
        }
        return frame;
    }

    private static JsonArray Lamp(Skin skin, Flavour f)
    {
        var p = new Parts();
        Islet(p, skin, f, 0, 0, 1.8f);
        p.Block("foot", 0, 0, 0, 0.8f, 0.4f, 0.8f, f.Stone);
        p.Post("pole", 0, 0.4f, 0, 0.25f, 3.6f, f.Wood);
        // The light spans 3.8 to 4.6, so it encloses the pole's end at 4.0 and just touches the
        // hood, which starts at 4.55.
        p.Ball("light", 0, 4.2f, 0, 0.8f, f.Glow);
        p.Block("hood", 0, 4.55f, 0, 0.9f, 0.15f, 0.9f, Dark(f.Wood, 0.2f));
        return p.Array;
    }

    private static JsonArray Rocks(Skin skin, Flavour f)
    {
        var p = new Parts();
        // The islet is shifted towards the second rock so that it lies under both.
        Islet(p, skin, f, 0.3f, 0.2f, 2.6f);
        p.Add("rock", "Sphere", 0, 0.5f, 0, 1.8f, 1.2f, 1.5f, f.Stone);
        p.Add("rock", "Sphere", 0.55f, 0.3f, 0.6f, 1.0f, 0.7f, 0.9f, Dark(f.Stone, 0.15f));
        p.Ball("moss", -0.3f, 1.0f, -0.2f, 0.7f, f.Leaf);
        return p.Array;
    }

    private static JsonArray SmallTree(Skin skin, Flavour f)
    {
        var p = new Parts();
        Islet(p, skin, f, 0, 0, 2.4f);
        Tree(p, f, 0, 0, 0.6f);
        return p.Array;
    }

    private static JsonArray Pot(Skin skin, Flavour f, float width, float height, float[] c)
    {
        var p = new Parts();
        // The islet is 0.8 wider than the pot, a margin of 0.4 all round whichever variant is
        // built.
        Islet(p, skin, f, 0, 0, width + 0.8f);
        p.Add("belly", "Sphere", 0, height * 0.55f, 0, width, height, width, c);
        // Heights are shares of the pot's own height: the belly ends at 1.05, the neck runs from
        // 0.95 to 1.25 and the rim sits at 1.27. The overlaps hold for squat and tall variants
        // alike.
        p.Post("neck", 0, height * 0.95f, 0, width * 0.55f, height * 0.3f, Dark(c, 0.15f));
        p.Add("rim", "Cylinder", 0, height * 1.27f, 0, width * 0.7f, 0.06f, width * 0.7f, f.Glow);
        return p.Array;
    }

    private static JsonArray Balloon(Skin skin, Flavour f, float[] c)
    {
        var p = new Parts();
        Islet(p, skin, f, 0, 0, 1.4f);
        p.Block("weight", 0, 0, 0, 0.4f, 0.3f, 0.4f, Dark(c, 0.5f));
        p.Post("string", 0, 0.3f, 0, 0.05f, 2.6f, [0.9f, 0.9f, 0.9f]);
        // The body spans 2.6 to 4.6, and the string, which ends at 2.9, runs up into it.
        // PropEffects centres the burst at this same 3.6.
        p.Add("balloon", "Sphere", 0, 3.6f, 0, 1.6f, 2.0f, 1.6f, c);
        p.Add("knot", "Cone", 0, 2.6f, 0, 0.3f, 0.3f, 0.3f, c, 180);
        return p.Array;
    }
}
