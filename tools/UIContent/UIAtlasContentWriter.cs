// The interface atlas: panel frames, buttons, bars, a ring for radial fills, a plain white cell, a few icons and one
// icon per ability (a coloured disc with a white sign of what the ability does), drawn from distance functions (edges antialiased over one pixel) into one RGBA picture, with the sprite list
// the kit's atlas reads (rectangles from the picture's top-left corner, borders for slicing).
using System.IO.Compression;
using System.Text.Json.Nodes;

namespace Mirk.Tools;

public static class UIAtlasContentWriter
{
    public const string Folder = "UI/Atlases/";
    public const string AtlasName = "UIAtlas";
    public const string TextureName = "UIAtlasTexture";

    /// <summary>
    /// The shine atlas: the same sprites at the same places, lightened, with a warm glint across each in diagonal
    /// streaks. A twinkling sprite is drawn from it in place of the interface atlas.
    /// </summary>
    public const string ShineAtlasName = AtlasName + "Shine";
    public const string ShineTextureName = "UIAtlasShineTexture";
    public const int Width = 256;
    public const int Height = 480;

    /// <summary>A sprite: its rectangle, its border (the same on every side) and how its pixels are drawn.</summary>
    public sealed record Entry(string Name, int X, int Y, int W, int H, int Border, Func<float, float, int, int, Rgba> Paint);

    public readonly record struct Rgba(float R, float G, float B, float A)
    {
        public static readonly Rgba Clear = new(0f, 0f, 0f, 0f);

        public Rgba Over(Rgba below)
        {
            float a = A + below.A * (1f - A);
            if (a <= 0f) return Clear;
            return new Rgba((R * A + below.R * below.A * (1f - A)) / a, (G * A + below.G * below.A * (1f - A)) / a, (B * A + below.B * below.A * (1f - A)) / a, a);
        }

        public Rgba Times(float coverage) => this with { A = A * Math.Clamp(coverage, 0f, 1f) };
    }

    private static readonly Rgba PanelFill = new(0.12f, 0.14f, 0.2f, 0.92f);
    private static readonly Rgba PanelEdge = new(0.85f, 0.88f, 0.95f, 1f);
    private static readonly Rgba Gold = new(1f, 0.8f, 0.25f, 1f);
    private static readonly Rgba GoldDark = new(0.75f, 0.5f, 0.1f, 1f);
    private static readonly Rgba White = new(1f, 1f, 1f, 1f);

    /// <summary>Where the ability icons start: rows of eight from the picture's left edge.</summary>
    public const int AbilityIconTop = 144;

    public enum IconSign { Flame, Gem, Slash, Drop, Coin, Block, Star, Chevron, Plus, Heart, Shield, Ring, Cross }

    /// <summary>The ability icons, named as the abilities' icon names (and the pet's two), each with its colour and sign.</summary>
    public static readonly (string Name, Rgba Colour, bool Boost, IconSign Sign)[] AbilityIconTable =
    [
        ("abilityIcon_fire", new(0.9f, 0.35f, 0.12f, 1f), false, IconSign.Flame),
        ("abilityIcon_ice", new(0.35f, 0.7f, 0.95f, 1f), false, IconSign.Gem),
        ("abilityIcon_lightning", new(0.95f, 0.8f, 0.15f, 1f), false, IconSign.Slash),
        ("abilityIcon_arcane", new(0.6f, 0.3f, 0.9f, 1f), false, IconSign.Gem),
        ("abilityIcon_poison", new(0.35f, 0.75f, 0.2f, 1f), false, IconSign.Drop),
        ("abilityIcon_gold", new(0.9f, 0.65f, 0.1f, 1f), false, IconSign.Coin),
        ("abilityIcon_stone", new(0.5f, 0.5f, 0.55f, 1f), false, IconSign.Block),
        ("abilityIcon_divine", new(0.95f, 0.85f, 0.45f, 1f), false, IconSign.Star),
        ("abilityIcon_android", new(0.2f, 0.75f, 0.75f, 1f), false, IconSign.Block),
        ("abilityIcon_damage", new(0.8f, 0.2f, 0.2f, 1f), false, IconSign.Slash),
        ("abilityIcon_score", new(0.95f, 0.7f, 0.1f, 1f), false, IconSign.Star),
        ("abilityIcon_knockback", new(0.9f, 0.5f, 0.15f, 1f), false, IconSign.Chevron),
        ("abilityIcon_combo", new(0.85f, 0.25f, 0.6f, 1f), false, IconSign.Plus),
        ("abilityIcon_health", new(0.85f, 0.15f, 0.2f, 1f), false, IconSign.Heart),
        ("abilityIcon_shield", new(0.25f, 0.45f, 0.9f, 1f), false, IconSign.Shield),
        ("abilityIcon_doublejump", new(0.2f, 0.7f, 0.55f, 1f), false, IconSign.Chevron),
        ("abilityIcon_coins", new(0.85f, 0.6f, 0.1f, 1f), false, IconSign.Ring),
        ("abilityIcon_second_chance", new(0.9f, 0.4f, 0.6f, 1f), false, IconSign.Heart),
        ("abilityIcon_wallrun", new(0.55f, 0.35f, 0.2f, 1f), false, IconSign.Chevron),
        ("abilityIcon_locked_armor", new(0.3f, 0.3f, 0.33f, 1f), false, IconSign.Cross),
        ("abilityIcon_pet_time", new(0.3f, 0.65f, 0.3f, 1f), false, IconSign.Ring),
        ("abilityIcon_pet_fire", new(0.9f, 0.35f, 0.12f, 1f), false, IconSign.Drop),
        ("abilityIcon_pet_ice", new(0.35f, 0.7f, 0.95f, 1f), false, IconSign.Drop),
        ("abilityIcon_pet_lightning", new(0.95f, 0.8f, 0.15f, 1f), false, IconSign.Drop),
        ("abilityIcon_pet_arcane", new(0.6f, 0.3f, 0.9f, 1f), false, IconSign.Drop),
        ("abilityIcon_pet_spirit", new(0.55f, 0.85f, 0.85f, 1f), false, IconSign.Drop),
        ("abilityIcon_magnet", new(0.8f, 0.2f, 0.25f, 1f), false, IconSign.Ring),
        ("abilityIcon_boost_score", new(0.95f, 0.7f, 0.1f, 1f), true, IconSign.Star),
        ("abilityIcon_boost_coins", new(0.85f, 0.6f, 0.1f, 1f), true, IconSign.Coin),
        ("abilityIcon_boost_pet", new(0.3f, 0.65f, 0.3f, 1f), true, IconSign.Heart),
        ("abilityIcon_boost_health", new(0.85f, 0.15f, 0.2f, 1f), true, IconSign.Plus),
        ("abilityIcon_upgrade_starpower", new(0.95f, 0.8f, 0.3f, 1f), false, IconSign.Star),
        ("abilityIcon_upgrade_wings", new(0.6f, 0.8f, 0.95f, 1f), false, IconSign.Chevron),
        ("abilityIcon_upgrade_godsfury", new(0.95f, 0.85f, 0.2f, 1f), false, IconSign.Slash),
        ("abilityIcon_upgrade_poisonblade", new(0.35f, 0.75f, 0.2f, 1f), false, IconSign.Slash),
        ("abilityIcon_upgrade_gigaslam", new(0.55f, 0.4f, 0.3f, 1f), false, IconSign.Block),
        ("abilityIcon_event", new(0.7f, 0.35f, 0.85f, 1f), false, IconSign.Star),
        ("abilityIcon_petWhistle", new(0.3f, 0.65f, 0.3f, 1f), false, IconSign.Chevron),
        // Tinted by the pet cooldown with the pet's colour: a white disc with a grey sign.
        ("abilityIcon_petIcon", new(1f, 1f, 1f, 1f), false, IconSign.Heart),
    ];

    /// <summary>Where the goal icons start: rows of eight from the picture's left edge, below the ability icons.</summary>
    public const int KpiIconTop = 320;

    /// <summary>
    /// The goal icons, named as the goals' icon names in the game data (a mission's, a dungeon objective's), each a
    /// stone-rimmed disc of its colour with a white sign of what is counted.
    /// </summary>
    public static readonly (string Name, Rgba Colour, IconSign Sign)[] KpiIconTable =
    [
        ("kpi_kill", new(0.8f, 0.2f, 0.2f, 1f), IconSign.Slash),
        ("kpi_kill_ground", new(0.65f, 0.4f, 0.2f, 1f), IconSign.Slash),
        ("kpi_kill_air", new(0.35f, 0.6f, 0.9f, 1f), IconSign.Slash),
        ("kpi_kill_jump", new(0.2f, 0.7f, 0.55f, 1f), IconSign.Chevron),
        ("kpi_dungeon", new(0.4f, 0.3f, 0.5f, 1f), IconSign.Block),
        ("kpi_gold", new(0.9f, 0.65f, 0.1f, 1f), IconSign.Coin),
        ("kpi_essence", new(0.35f, 0.7f, 0.95f, 1f), IconSign.Gem),
        ("kpi_chest", new(0.6f, 0.4f, 0.2f, 1f), IconSign.Block),
        ("kpi_egg", new(0.85f, 0.75f, 0.55f, 1f), IconSign.Drop),
        ("kpi_spend", new(0.85f, 0.6f, 0.1f, 1f), IconSign.Ring),
        ("kpi_upgrade_weapon", new(0.6f, 0.6f, 0.7f, 1f), IconSign.Plus),
        ("kpi_upgrade_armor", new(0.25f, 0.45f, 0.9f, 1f), IconSign.Shield),
        ("kpi_checkpoint", new(0.3f, 0.65f, 0.3f, 1f), IconSign.Star),
        ("kpi_pet", new(0.3f, 0.65f, 0.3f, 1f), IconSign.Heart),
        ("kpi_run", new(0.55f, 0.35f, 0.2f, 1f), IconSign.Chevron),
        ("kpi_score", new(0.95f, 0.7f, 0.1f, 1f), IconSign.Star),
        ("kpi_enter_dungeon", new(0.5f, 0.35f, 0.65f, 1f), IconSign.Chevron),
        ("kpi_jump", new(0.2f, 0.7f, 0.55f, 1f), IconSign.Plus),
        ("kpi_daily", new(0.7f, 0.35f, 0.85f, 1f), IconSign.Star),
        // The quest lines' badges of the daily quest's kind and the missions' kind, in their bars' blue and green (the
        // missions' badge was the run goal's brown chevron, the very icon beside it on a run mission's line, and the
        // daily quest's the purple of the daily goal's icon).
        ("quest_badge_daily", new(0.3f, 0.55f, 0.95f, 1f), IconSign.Star),
        ("quest_badge_mission", new(0.3f, 0.7f, 0.4f, 1f), IconSign.Ring),
    ];

    /// <summary>Where the heroes' portraits start: one row of eight from the picture's left edge, below the goal icons.</summary>
    public const int PortraitTop = 416;

    /// <summary>The heroes' portraits, named "CharacterPortrait" and the class, each a head and shoulders in white on a disc of the class's colour.</summary>
    public static readonly (string Class, Rgba Colour)[] PortraitTable =
    [
        ("Human", new(0.3f, 0.5f, 0.85f, 1f)),
        ("Beastman", new(0.6f, 0.4f, 0.2f, 1f)),
        ("Elf", new(0.3f, 0.7f, 0.3f, 1f)),
        ("Atlantean", new(0.2f, 0.7f, 0.75f, 1f)),
        ("Succubus", new(0.85f, 0.3f, 0.6f, 1f)),
        ("Pirate", new(0.8f, 0.2f, 0.2f, 1f)),
        ("Monkeyking", new(0.9f, 0.6f, 0.15f, 1f)),
        ("Mage", new(0.55f, 0.3f, 0.85f, 1f)),
    ];

    public static readonly Entry[] Sprites =
    [
        new("panel", 0, 0, 48, 48, 14, (x, y, w, h) => Frame(x, y, w, h, 12f, 3f, PanelFill, PanelEdge)),
        new("button", 48, 0, 64, 32, 12, (x, y, w, h) => Frame(x, y, w, h, 10f, 2f, Shade(White, 1f - 0.25f * y / h), new Rgba(0.55f, 0.58f, 0.65f, 1f))),
        new("button_pressed", 112, 0, 64, 32, 12, (x, y, w, h) => Frame(x, y, w, h, 10f, 2f, Shade(White, 0.7f + 0.15f * y / h), new Rgba(0.4f, 0.42f, 0.5f, 1f))),
        new("ring", 176, 0, 64, 64, 0, (x, y, w, h) => White.Times(0.5f - (MathF.Abs(Distance(x, y, w * 0.5f, h * 0.5f) - 26.5f) - 4.5f))),
        new("bar_back", 0, 48, 32, 16, 6, (x, y, w, h) => Frame(x, y, w, h, 6f, 1.5f, new Rgba(0.08f, 0.08f, 0.12f, 0.85f), new Rgba(0.6f, 0.62f, 0.7f, 1f))),
        new("bar_fill", 32, 48, 32, 16, 6, (x, y, w, h) => Frame(x, y, w, h, 6f, 0f, Shade(White, 1f - 0.3f * y / h), White)),
        new("white", 64, 48, 8, 8, 0, (_, _, _, _) => White),
        new("icon_coin", 80, 48, 32, 32, 0, Coin),
        // The coin an icon falls back to when its currency has no icon of its own: the same pixels as the coin.
        new("TopBar_Coin", 80, 48, 32, 32, 0, Coin),
        new("icon_star", 112, 48, 32, 32, 0, (x, y, w, h) => Gold.Times(0.5f - Star(x - w * 0.5f, y - h * 0.5f, 14f, 6f))),
        new("icon_pause", 144, 48, 32, 32, 0, (x, y, _, _) => White.Times(0.5f - MathF.Min(Box(x - 11f, y - 16f, 4f, 11f), Box(x - 21f, y - 16f, 4f, 11f)))),
        new("icon_close", 176, 64, 32, 32, 0, (x, y, w, h) => White.Times(0.5f - (MathF.Min(Line(x - w * 0.5f, y - h * 0.5f, 1f), Line(x - w * 0.5f, y - h * 0.5f, -1f)) - 2.5f))),
        new("icon_heart", 208, 64, 32, 32, 0, (x, y, w, h) => White.Times(Heart(x - w * 0.5f, y - h * 0.5f, 13f))),
        new("glow", 0, 64, 32, 32, 0, (x, y, w, h) => White.Times(MathF.Pow(Math.Clamp(1f - Distance(x, y, w * 0.5f, h * 0.5f) / 16f, 0f, 1f), 2f))),
        new("box_chest", 0, 96, 32, 32, 0, Chest),
        new("box_egg", 32, 96, 32, 32, 0, Egg),
        // The box of a popup shown over the running game without a dimming background: the panel without see-through.
        new("panel_solid", 64, 96, 48, 48, 14, (x, y, w, h) => Frame(x, y, w, h, 12f, 3f, PanelFill with { A = 1f }, PanelEdge)),
        // The event goals' plates: a light stone plate, its dark twin for a goal not yet open, the arrows down to the
        // next goal in both, and the corner ribbon of the goal's number (white, tinted by the reward's rarity).
        new("ItemPlate_Big", 112, 96, 32, 32, 12, (x, y, w, h) => Frame(x, y, w, h, 8f, 2.5f, Shade(StoneLight, 1f - 0.12f * y / h), StoneEdge)),
        new("StonePlate_Dark", 144, 96, 32, 32, 12, (x, y, w, h) => Frame(x, y, w, h, 8f, 2.5f, Shade(StoneDark, 1f - 0.12f * y / h), StoneDarkEdge)),
        new("StonePlateArrowLight", 176, 96, 32, 24, 0, (x, y, w, h) => Arrow(x - w * 0.5f, h * 0.5f - y, StoneLight, StoneEdge)),
        new("StonePlateArrowDark", 208, 96, 32, 24, 0, (x, y, w, h) => Arrow(x - w * 0.5f, h * 0.5f - y, StoneDark, StoneDarkEdge)),
        new("EventCornerBanner", 224, 272, 32, 32, 0, (x, y, w, h) => Ribbon(x - w * 0.5f, h * 0.5f - y)),
        // The sign on an info button: an "i" (a dot over a bar; the kit draws a sprite's last row at its top), white.
        new("icon_info", 32, 64, 32, 32, 0, (x, y, w, h) => White.Times(0.5f - MathF.Min(Distance(x, y, w * 0.5f, h * 0.5f + 8f) - 3f, Box(x - w * 0.5f, y - h * 0.5f + 4f, 2.5f, 8f)))),
        .. AbilityIcons(),
        .. KpiIcons(),
        .. Portraits(),
        .. ClassIcons(),
    ];

    /// <summary>Where the class icons start: one row of eight from the picture's left edge, below the portraits.</summary>
    public const int ClassIconTop = 448;

    /// <summary>The prefix of a class icon's name; the class's name follows it.</summary>
    public const string ClassIconPrefix = "ClassIcon";

    // Each class's mark on its banner, white with a dark rim so that the banner's tint colours it: a sword, three claw
    // marks, a leaf, a trident, a heart, crossed bones, a crown and a star. The classes run as the portraits do.
    private static IEnumerable<Entry> ClassIcons() => PortraitTable.Select((portrait, i) =>
        new Entry(ClassIconPrefix + portrait.Class, i * 32, ClassIconTop, 32, 32, 0, (x, y, w, h) => ClassIcon(x - w * 0.5f, y - h * 0.5f, i)));

    private static readonly Rgba MarkRim = new(0.12f, 0.12f, 0.16f, 1f);

    private static Rgba ClassIcon(float x, float y, int index)
    {
        float d = ClassMarkDistance(x, y, index);
        return White.Times(0.5f - d).Over(MarkRim.Times(0.5f - (d - 1.5f)));
    }

    // The mark's signed distance (negative inside), about 26 pixels tall, centred; y counts up the sprite as the kit
    // draws it.
    private static float ClassMarkDistance(float x, float y, int index) => index switch
    {
        // A sword: the blade, the guard, the grip and the pommel.
        0 => MathF.Min(MathF.Min(Box(x, y - 3f, 2.2f, 9f), Box(x, y + 7f, 7f, 1.6f)), MathF.Min(Box(x, y + 10.5f, 1.6f, 2.5f), Distance(x, y, 0f, -13.5f) - 2f)),
        // Three claw marks slanting down to the left.
        1 => MathF.Min(MathF.Min(Claw(x + 6f, y), Claw(x, y)), Claw(x - 6f, y)),
        // A leaf: two overlapping discs' common part, on a short stem.
        2 => MathF.Min(MathF.Max(Distance(x, y, -7f, 2f) - 11f, Distance(x, y, 7f, 2f) - 11f), Box(x, y + 10f, 1.2f, 3.5f)),
        // A trident: the shaft, the crossbar and three prongs.
        3 => MathF.Min(MathF.Min(Box(x, y + 3f, 1.6f, 11f), Box(x, y - 3f, 8f, 1.6f)), MathF.Min(Box(x, y - 8f, 1.6f, 5f), Box(MathF.Abs(x) - 7f, y - 7f, 1.6f, 4f))),
        // A heart: two discs over a diamond's lower half.
        4 => MathF.Min(MathF.Min(Distance(x, y, -5f, 4f) - 5.6f, Distance(x, y, 5f, 4f) - 5.6f), MathF.Max((MathF.Abs(x) + MathF.Abs(y + 1f) - 10f) / MathF.Sqrt(2f), y - 4f)),
        // Crossed bones: two diagonal bars with a knob at each end.
        5 => MathF.Min(MathF.Max(MathF.Min(MathF.Abs(x - y), MathF.Abs(x + y)) / MathF.Sqrt(2f) - 2f, Box(x, y, 9f, 9f)),
            Distance(MathF.Abs(x), MathF.Abs(y), 9.5f, 9.5f) - 3f),
        // A crown: a band under three points.
        6 => MathF.Max(MathF.Max(MathF.Abs(x) - 10f, -9f - y), (y - (9f - 1.4f * (5f - MathF.Abs(MathF.Abs(x) % 10f - 5f)))) * 0.6f),
        _ => Star(x, y, 12f, 5f),
    };

    // One claw mark: a bar slanting with twice the rise of its run, 22 pixels tall.
    private static float Claw(float x, float y) => MathF.Max(MathF.Abs(2f * x - y) / MathF.Sqrt(5f) - 1.6f, MathF.Abs(y) - 11f);

    private static IEnumerable<Entry> Portraits() => PortraitTable.Select((portrait, i) =>
        new Entry("CharacterPortrait" + portrait.Class, i * 32, PortraitTop, 32, 32, 0, (x, y, w, h) => Portrait(x - w * 0.5f, y - h * 0.5f, portrait.Colour)));

    // The disc and rim of a goal icon, a head over rounded shoulders inside it (y counted down: the kit draws a
    // sprite's last row at its top, so the head sits in the rows of larger y).
    private static Rgba Portrait(float x, float y, Rgba colour)
    {
        float d = MathF.Sqrt(x * x + y * y);
        Rgba rim = StoneLight.Times(0.5f - (d - 15f));
        Rgba disc = colour.Times(0.5f - (d - 12.5f));
        float head = Distance(x, y, 0f, 3.5f) - 5f;
        float shoulders = MathF.Max(Distance(x * 0.75f, y, 0f, -9f) - 7f, d - 12.5f);
        return White.Times(0.5f - MathF.Min(head, shoulders)).Over(disc.Over(rim));
    }

    private static readonly Rgba StoneLight = new(0.84f, 0.8f, 0.7f, 1f);
    private static readonly Rgba StoneEdge = new(0.42f, 0.36f, 0.27f, 1f);
    private static readonly Rgba StoneDark = new(0.24f, 0.24f, 0.28f, 1f);
    private static readonly Rgba StoneDarkEdge = new(0.1f, 0.1f, 0.12f, 1f);

    // A triangle pointing down, y counted up from the middle: its tip 9 pixels above the middle and its wide edge 9 below
    // in the sprite's own rows, which the kit draws bottom row first.
    private static Rgba Arrow(float x, float y, Rgba fill, Rgba rim)
    {
        float d = MathF.Max(-(y + 9f), (MathF.Abs(x) * 18f + 13f * y - 117f) / MathF.Sqrt(18f * 18f + 13f * 13f));
        return fill.Times(0.5f - (d + 2f)).Over(rim.Times(0.5f - d));
    }

    // A hanging ribbon with a notch cut into its lower end (y counted as for the arrow): white with a light grey rim, so
    // a tint colours it.
    private static Rgba Ribbon(float x, float y)
    {
        float notch = 14.5f - 7f * (1f - MathF.Min(MathF.Abs(x) / 12.5f, 1f));
        float d = MathF.Max(MathF.Max(MathF.Abs(x) - 12.5f, -14.5f - y), y - notch);
        return White.Times(0.5f - (d + 1.5f)).Over(new Rgba(0.78f, 0.78f, 0.8f, 1f).Times(0.5f - d));
    }

    private static IEnumerable<Entry> AbilityIcons() => AbilityIconTable.Select((icon, i) =>
        new Entry(icon.Name, i % 8 * 32, AbilityIconTop + i / 8 * 32, 32, 32, 0, (x, y, w, h) => AbilityIcon(x - w * 0.5f, y - h * 0.5f, icon.Colour, icon.Boost, icon.Sign)));

    private static IEnumerable<Entry> KpiIcons() => KpiIconTable.Select((icon, i) =>
        new Entry(icon.Name, i % 8 * 32, KpiIconTop + i / 8 * 32, 32, 32, 0, (x, y, w, h) => KpiIcon(x - w * 0.5f, y - h * 0.5f, icon.Colour, icon.Sign)));

    // A goal's icon: the ability icon's disc and sign inside a stone-coloured rim.
    private static Rgba KpiIcon(float x, float y, Rgba colour, IconSign sign)
    {
        float d = MathF.Sqrt(x * x + y * y);
        Rgba rim = StoneLight.Times(0.5f - (d - 15f));
        return AbilityIcon(x, y, colour, false, sign).Over(rim);
    }

    // A disc of the ability's colour with a darker rim (golden for a boost) and the white sign inside.
    private static Rgba AbilityIcon(float x, float y, Rgba colour, bool boost, IconSign sign)
    {
        float d = MathF.Sqrt(x * x + y * y);
        Rgba rim = (boost ? Gold : Shade(colour, 0.55f)).Times(0.5f - (d - 14.5f));
        Rgba disc = colour.Times(0.5f - (d - (boost ? 11.5f : 12.5f)));
        Rgba mark = colour == White ? new Rgba(0.35f, 0.35f, 0.4f, 1f) : White;
        float cover = sign == IconSign.Heart ? Heart(x, y, 8f) : 0.5f - SignDistance(x, y, sign);
        return mark.Times(cover).Over(disc.Over(rim));
    }

    // The sign's signed distance (negative inside), about 18 pixels across, centred.
    private static float SignDistance(float x, float y, IconSign sign) => sign switch
    {
        IconSign.Flame => MathF.Min(Distance(x, y, 0f, -2.5f) - 5.5f, MathF.Max(MathF.Abs(x) * 0.9f + (y - 1f) * 0.45f - 4.5f, -y - 2f)),
        IconSign.Gem => (MathF.Abs(x) * 1.3f + MathF.Abs(y)) / 1.64f - 5f,
        IconSign.Slash => MathF.Max(MathF.Abs(x - y) / MathF.Sqrt(2f) - 2.2f, MathF.Abs(x + y) / MathF.Sqrt(2f) - 8f),
        IconSign.Drop => MathF.Min(Distance(x, y, 0f, -2f) - 5f, MathF.Max(MathF.Abs(x) + (y + 2f) * 0.55f - 5f, -y - 2f)),
        IconSign.Coin => MathF.Max(Distance(x, y, 0f, 0f) - 7f, -Box(x, y, 1.5f, 4f)),
        IconSign.Block => RoundedBox(x, y, 6.5f, 6.5f, 1.5f),
        IconSign.Star => Star(x, y, 9f, 4f),
        IconSign.Chevron => MathF.Max(MathF.Abs(MathF.Abs(x) * 0.8f + y * 0.6f - 2f) - 2.2f, MathF.Abs(x) - 7.5f),
        IconSign.Plus => MathF.Min(Box(x, y, 2.5f, 7.5f), Box(x, y, 7.5f, 2.5f)),
        IconSign.Shield => MathF.Min(RoundedBox(x, y - 2f, 6f, 4.5f, 1f), Distance(x * 0.85f, y + 1.5f, 0f, 0f) - 5.2f),
        IconSign.Ring => MathF.Abs(Distance(x, y, 0f, 0f) - 5.5f) - 2f,
        _ => MathF.Max(MathF.Min(MathF.Abs(x - y), MathF.Abs(x + y)) / MathF.Sqrt(2f) - 2.2f, Box(x, y, 6f, 6f)),
    };

    public static Dictionary<string, string> Build() => new(StringComparer.Ordinal)
    {
        ["content/Resources/" + Folder + AtlasName + ".json"] = AtlasJson(AtlasName, TextureName),
        ["content/Resources/" + Folder + ShineAtlasName + ".json"] = AtlasJson(ShineAtlasName, ShineTextureName),
        [IconBundleFolder + "bundle.json"] = IconBundleManifest(),
    };

    /// <summary>
    /// The ability-icon bundle: every ability icon of the atlas as a picture of its own, the same pixels, for the
    /// icon factory to load and count per icon.
    /// </summary>
    public const string IconBundleFolder = "content/Bundles/ability_icons/";

    private static string IconBundleManifest()
    {
        var assets = new JsonArray();
        foreach (var icon in AbilityIconTable)
            assets.Add(new JsonObject { ["name"] = icon.Name, ["type"] = "texture", ["file"] = icon.Name + ".png" });
        return ContentJson.Write(new JsonObject { ["format"] = 1, ["name"] = "ability_icons", ["assets"] = assets });
    }

    /// <summary>One sprite's pixels cut from the atlas's, rows from the top.</summary>
    public static byte[] SpritePixels(byte[] atlas, Entry sprite)
    {
        var rgba = new byte[sprite.W * sprite.H * 4];
        for (int y = 0; y < sprite.H; y++)
            Array.Copy(atlas, ((sprite.Y + y) * Width + sprite.X) * 4, rgba, y * sprite.W * 4, sprite.W * 4);
        return rgba;
    }

    private static string AtlasJson(string name, string texture)
    {
        var sprites = new JsonArray();
        foreach (var s in Sprites)
        {
            var sprite = new JsonObject { ["name"] = s.Name, ["x"] = s.X, ["y"] = s.Y, ["width"] = s.W, ["height"] = s.H };
            if (s.Border > 0)
            {
                sprite["borderLeft"] = s.Border;
                sprite["borderRight"] = s.Border;
                sprite["borderTop"] = s.Border;
                sprite["borderBottom"] = s.Border;
            }
            sprites.Add(sprite);
        }
        var atlas = new JsonObject
        {
            ["format"] = 1,
            ["type"] = "Mirk.Engine.UIAtlas",
            ["name"] = name,
            ["fields"] = new JsonObject
            {
                ["texture"] = ContentJson.Asset(Folder + texture),
                ["pixelSize"] = 1,
                ["sprites"] = sprites,
            },
        };
        return ContentJson.Write(atlas);
    }

    public static Dictionary<string, byte[]> BuildBinary()
    {
        var pixels = Pixels();
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["content/Resources/" + Folder + TextureName + ".png"] = Png(Width, Height, pixels),
            ["content/Resources/" + Folder + ShineTextureName + ".png"] = Png(Width, Height, ShinePixels()),
        };
        foreach (var sprite in Sprites)
        {
            if (AbilityIconTable.Any(icon => icon.Name == sprite.Name))
                files[IconBundleFolder + sprite.Name + ".png"] = Png(sprite.W, sprite.H, SpritePixels(pixels, sprite));
        }
        return files;
    }

    private static readonly Rgba Glint = new(1f, 0.96f, 0.8f, 1f);

    /// <summary>The shine atlas's pixels: each sprite's own, a third of the way to white, and a glint where a streak crosses it (alpha kept).</summary>
    public static byte[] ShinePixels()
    {
        var rgba = Pixels();
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                // Streaks 6 pixels wide every 40, running up to the right.
                float streak = Math.Clamp(1f - MathF.Abs(((x + Height - y) % 40) - 20f) / 6f, 0f, 1f);
                float k = 0.33f + 0.6f * streak;
                rgba[i] = ToByte(Lerp(rgba[i] / 255f, Glint.R, k));
                rgba[i + 1] = ToByte(Lerp(rgba[i + 1] / 255f, Glint.G, k));
                rgba[i + 2] = ToByte(Lerp(rgba[i + 2] / 255f, Glint.B, k));
            }
        }
        return rgba;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>The atlas's pixels, rows from the top, four bytes each.</summary>
    public static byte[] Pixels()
    {
        var rgba = new byte[Width * Height * 4];
        foreach (var s in Sprites)
        {
            for (int y = 0; y < s.H; y++)
            {
                for (int x = 0; x < s.W; x++)
                {
                    // Pixel centres, y up from the sprite's bottom edge as the sprite is seen on screen.
                    Rgba c = s.Paint(x + 0.5f, s.H - y - 0.5f, s.W, s.H);
                    int i = ((s.Y + y) * Width + s.X + x) * 4;
                    rgba[i] = ToByte(c.R);
                    rgba[i + 1] = ToByte(c.G);
                    rgba[i + 2] = ToByte(c.B);
                    rgba[i + 3] = ToByte(c.A);
                }
            }
        }
        return rgba;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Rgba Shade(Rgba c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    // A rounded rectangle filling the sprite: an edge of the given width inside its outline over the fill.
    private static Rgba Frame(float x, float y, int w, int h, float radius, float edge, Rgba fill, Rgba edgeColor)
    {
        float d = RoundedBox(x - w * 0.5f, y - h * 0.5f, w * 0.5f - 0.5f, h * 0.5f - 0.5f, radius);
        Rgba inside = fill.Times(0.5f - d);
        if (edge <= 0f) return inside;
        Rgba ring = edgeColor.Times(0.5f - (MathF.Abs(d + edge * 0.5f) - edge * 0.5f));
        return ring.Over(inside);
    }

    private static Rgba Coin(float x, float y, int w, int h)
    {
        float d = Distance(x, y, w * 0.5f, h * 0.5f);
        Rgba rim = GoldDark.Times(0.5f - (d - 14.5f));
        Rgba face = Gold.Times(0.5f - (d - 11.5f));
        Rgba mark = GoldDark.Times(0.5f - Box(x - w * 0.5f, y - h * 0.5f, 1.5f, 6f));
        return mark.Over(face.Over(rim));
    }

    private static readonly Rgba Wood = new(0.55f, 0.33f, 0.16f, 1f);
    private static readonly Rgba WoodDark = new(0.32f, 0.18f, 0.08f, 1f);
    private static readonly Rgba Shell = new(0.96f, 0.92f, 0.8f, 1f);
    private static readonly Rgba Spot = new(0.45f, 0.7f, 0.4f, 1f);

    // A chest seen from the front: a dark-rimmed wooden body, the lid's seam across it and a gold clasp on the seam.
    private static Rgba Chest(float x, float y, int w, int h)
    {
        float cx = x - w * 0.5f, cy = y - h * 0.5f;
        Rgba rim = WoodDark.Times(0.5f - RoundedBox(cx, cy + 1f, 14.5f, 11.5f, 3f));
        Rgba body = Wood.Times(0.5f - RoundedBox(cx, cy + 1f, 12.5f, 9.5f, 2f));
        Rgba seam = WoodDark.Times(0.5f - Box(cx, cy + 3f, 13f, 1f));
        Rgba clasp = Gold.Times(0.5f - Box(cx, cy + 2f, 3f, 4f));
        return clasp.Over(seam.Over(body.Over(rim)));
    }

    // An egg: an oval shell, wider below, with three spots.
    private static Rgba Egg(float x, float y, int w, int h)
    {
        float cx = x - w * 0.5f, cy = y - h * 0.5f;
        float ry = cy > 0f ? 14f : 12f;
        float d = (MathF.Sqrt(cx * cx / (10.5f * 10.5f) + cy * cy / (ry * ry)) - 1f) * 10.5f;
        Rgba shell = Shell.Times(0.5f - d);
        Rgba spots = Spot.Times(MathF.Max(MathF.Max(0.5f - (Distance(x, y, w * 0.5f - 4f, h * 0.5f + 5f) - 2.5f),
            0.5f - (Distance(x, y, w * 0.5f + 4f, h * 0.5f - 1f) - 2f)), 0.5f - (Distance(x, y, w * 0.5f - 2f, h * 0.5f - 7f) - 2f)));
        return spots.Times(shell.A).Over(shell);
    }

    // The share of a pixel inside the heart curve (x² + y² - 1)³ = x²y³ of the given half-size (its point down, y up),
    // sampled 4 × 4 times.
    private static float Heart(float x, float y, float size)
    {
        int inside = 0;
        for (int sy = 0; sy < 4; sy++)
        {
            for (int sx = 0; sx < 4; sx++)
            {
                float u = (x - 0.5f + (sx + 0.5f) / 4f) / size * 1.2f;
                float v = (y - 0.5f + (sy + 0.5f) / 4f) / size * 1.2f + 0.15f;
                float a = u * u + v * v - 1f;
                if (a * a * a - u * u * v * v * v <= 0f)
                    inside++;
            }
        }
        return inside / 16f;
    }

    private static float Distance(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    private static float Box(float x, float y, float hw, float hh)
    {
        float dx = MathF.Abs(x) - hw, dy = MathF.Abs(y) - hh;
        float outside = MathF.Sqrt(MathF.Max(dx, 0f) * MathF.Max(dx, 0f) + MathF.Max(dy, 0f) * MathF.Max(dy, 0f));
        return outside + MathF.Min(MathF.Max(dx, dy), 0f);
    }

    private static float RoundedBox(float x, float y, float hw, float hh, float r) => Box(x, y, hw - r, hh - r) - r;

    // Distance to the diagonal y = slope * x through the centre, limited to a 22-pixel stroke.
    private static float Line(float x, float y, float slope)
    {
        float along = (x + slope * y) / MathF.Sqrt(2f);
        float across = MathF.Abs(slope * x - y) / MathF.Sqrt(2f);
        return MathF.Max(across, MathF.Abs(along) - 11f);
    }

    // A five-pointed star (point up) as the inside of ten edges between outer and inner points.
    private static float Star(float x, float y, float outer, float inner)
    {
        Span<float> px = stackalloc float[10], py = stackalloc float[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = MathF.PI * 0.5f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            px[i] = MathF.Cos(angle) * r;
            py[i] = MathF.Sin(angle) * r;
        }
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            float ex = px[i] - px[j], ey = py[i] - py[j];
            float t = Math.Clamp(((x - px[j]) * ex + (y - py[j]) * ey) / (ex * ex + ey * ey), 0f, 1f);
            float dx = px[j] + t * ex - x, dy = py[j] + t * ey - y;
            best = MathF.Min(best, MathF.Sqrt(dx * dx + dy * dy));
            if ((py[i] > y) != (py[j] > y) && x < (px[j] - px[i]) * (y - py[i]) / (py[j] - py[i]) + px[i])
                inside = !inside;
        }
        return inside ? -best : best;
    }

    /// <summary>An RGBA PNG (8 bits per channel, no filter), compressed with the runtime's zlib.</summary>
    public static byte[] Png(int width, int height, byte[] rgba)
    {
        int stride = width * 4;
        var raw = new byte[(stride + 1) * height];
        for (var y = 0; y < height; y++)
            Array.Copy(rgba, y * stride, raw, y * (stride + 1) + 1, stride);
        byte[] compressed;
        using (var buffer = new MemoryStream())
        {
            using (var z = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
                z.Write(raw);
            compressed = buffer.ToArray();
        }
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BigEndian(header, 0, width);
        BigEndian(header, 4, height);
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var length = new byte[4];
        BigEndian(length, 0, data.Length);
        s.Write(length);
        var typed = new byte[4 + data.Length];
        for (var i = 0; i < 4; i++)
            typed[i] = (byte)type[i];
        Array.Copy(data, 0, typed, 4, data.Length);
        s.Write(typed);
        var crc = new byte[4];
        BigEndian(crc, 0, (int)Crc32(typed));
        s.Write(crc);
    }

    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    private static void BigEndian(byte[] a, int offset, int v)
    {
        a[offset] = (byte)(v >> 24);
        a[offset + 1] = (byte)(v >> 16);
        a[offset + 2] = (byte)(v >> 8);
        a[offset + 3] = (byte)v;
    }
}
