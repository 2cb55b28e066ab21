/*
 * Runs CompiledUses over an assembly and checks the folder pairs it reports. For the game, Below
 * and Subsystem turn a source path into a folder of Order, and Rank turns the folders of a pair
 * into positions, which tells upward uses from downward ones. One test compares those pairs with
 * Allowed in both directions; another checks the Allowed table itself against Order and
 * MostAllowed, reading no assembly. The third runs the same reader over small sample types in this
 * test assembly, because a reader that missed uses would let the first test pass wrongly.
 */
namespace Mirk.Game.Tests;

/// <summary>
/// The game's folders depend downwards, in the order the subsystems are built. Read from the compiled game (every
/// type its signatures and method bodies name, see <see cref="CompiledUses"/>), a folder names the types of a later
/// one only in the pairs listed below, each with its reason (a contract a lower subsystem was given of a higher one,
/// or an event it raises there). A new upward use goes through one of those pairs or through an event: the list
/// only shrinks.
/// </summary>
public partial class LayeringTests
{
    /// <summary>The folders in the order their subsystems are built.</summary>
    private static readonly string[] Order =
    [
        "foundation", "diagnostics", "meta", "assets", "game", "character", "level", "flow", "enemies", "objectives",
        "abilities", "visuals", "audio", "ui/framework", "ui/hud", "backend", "commerce", "ui/frontend", "ui/hero",
        "ui/goals", "ui/pause", "ui/shop", "tutorial", "debug",
    ];

    /// <summary>
    /// The upward uses of today, each with why the lower folder may name the higher one's types. "by design" marks a
    /// pair the architecture allows: every use goes through the contracts the higher subsystem offers the ones built
    /// before it (its services and the types it shares with them), or through its events. The others are to be
    /// mended; the list only shrinks.
    /// </summary>
    private static readonly (string From, string To, string Why)[] Allowed =
    [
        ("foundation", "diagnostics", "by design: the library logs through its category; the time scale and timestamps read the debug switches (pause, autopilot, fixed clock); library singletons read the static settings"),
        ("foundation", "game", "by design: the time scale asks the locator and the state machine whether a run is paused; the work queue yields to the state machine's loading; layer masks name the coin layer"),
        ("foundation", "character", "by design: the time scale's bullet time follows the hero; swipe directions convert to and from the input chain's enum"),
        ("foundation", "objectives", "by design: the autopilot's tier mode reads the run's difficulty tier"),
        ("diagnostics", "character", "by design: the debug object's switches name the hero's tuning"),
        ("diagnostics", "level", "the debug object's level-generation switches name sections and groups"),
        ("diagnostics", "flow", "the debug object's damage and encounter switches"),
        ("diagnostics", "enemies", "by design: the debug object's targeting switches"),
        ("diagnostics", "objectives", "by design: the debug object's difficulty and quest switches"),
        ("diagnostics", "backend", "by design: the debug object chooses the mock backend"),
        ("meta", "game", "by design: the meta root's run boundaries read the run's score and version"),
        ("meta", "level", "by design: the meta root owns the checkpoint and portal generator the level asks for"),
        ("meta", "objectives", "by design: the meta root owns the KPI manager and every objective system built on it, and listens to their events"),
        ("meta", "abilities", "by design: game data holds mechanic values and powerup types; the root sets up the boost analytics"),
        ("meta", "ui/framework", "by design: the meta root reads the translations"),
        ("meta", "backend", "the player state is what the backend syncs: its entities, flows and mails"),
        ("meta", "commerce", "the meta root owns analytics, the dynamic shop and timed offers"),
        ("assets", "game", "by design: the factories yield to the state machine's loading"),
        ("assets", "level", "world asset bundles hold plateau groups; combined models draw the combined plateaus"),
        ("assets", "abilities", "by design: the unused-asset sweep releases the ability icons the icon factory holds"),
        ("assets", "visuals", "the typed factories build the character, gear and pet models"),
        ("assets", "ui/framework", "by design: the loader's texts are translated"),
        ("assets", "backend", "by design: the bundle installer reads the client configuration and version manifest"),
        ("assets", "commerce", "by design: the factories build gacha boxes, currencies and ads"),
        ("assets", "ui/frontend", "by design: the loader scene shows the loading screen"),
        ("game", "character", "the play state drives the hero, its input chain and cameras"),
        ("game", "level", "the run lays the level and reads its worlds"),
        ("game", "flow", "by design: the locator holds the run-object relay and drop manager; the run spawns"),
        ("game", "enemies", "by design: the locator holds the combo manager; targeting for the autoplay"),
        ("game", "objectives", "by design: the locator holds the difficulty tiers, events and quests; the run posts KPI events"),
        ("game", "abilities", "by design: the locator holds the ability, boost and magnet managers; pickups hand out powerups"),
        ("game", "visuals", "by design: the home scene poses the hero and pet models"),
        ("game", "audio", "by design: the run's world sounds"),
        ("game", "ui/framework", "by design: states open their screens and popups"),
        ("game", "ui/hud", "by design: pickups play their interface animation"),
        ("game", "backend", "the locator holds the request layer, flow manager and mailbox"),
        ("game", "commerce", "run analytics and rewards"),
        ("game", "ui/goals", "by design: the home scene checks missions through the mission helper; the treasure chamber packs its rewards for the reward screens"),
        ("game", "tutorial", "by design: the locator holds the tutorial handles"),
        ("character", "level", "motion runs on the level's plateaus, grid and flight path"),
        ("character", "flow", "by design: the hero hits and is hit through the damage model of run objects"),
        ("character", "enemies", "by design: the hero's targeting, hit list and combo"),
        ("character", "objectives", "by design: the hero posts KPI events"),
        ("character", "abilities", "by design: the hero reads the global mechanics, bonus time and its abilities"),
        ("character", "visuals", "the hero drives its model, animation and effects"),
        ("character", "commerce", "by design: the hero's run analytics events"),
        ("level", "flow", "worlds own their spawn manager and lay encounters and pickups"),
        ("level", "objectives", "generation reads the difficulty tiers and the dungeon quest; checkpoints post KPI events"),
        ("level", "abilities", "by design: pads read the global mechanics"),
        ("level", "visuals", "by design: worlds set the sky they are seen under; a world's effect record names the effect kind it was handed"),
        ("level", "audio", "by design: a world's assets hold the ambient loop that the world sounds cross-fade"),
        ("flow", "enemies", "run objects name their enemy type and slicing"),
        ("flow", "objectives", "by design: kills and pickups post KPI events"),
        ("flow", "abilities", "by design: run objects read the global mechanics and hold powerups"),
        ("flow", "visuals", "by design: run objects cast the drop shadow of the effects"),
        ("flow", "commerce", "by design: damage and spawns count into the run analytics' minion and dungeon summaries"),
        ("enemies", "objectives", "by design: kills post KPI events"),
        ("enemies", "abilities", "by design: enemy hits read the mechanic values"),
        ("enemies", "visuals", "by design: an enemy tints its parts by its element with the damage type's materials; the fireball wizard glows through the colour lerper before it teleports"),
        ("objectives", "abilities", "by design: objectives and rewards name mechanics and powerup types"),
        ("objectives", "ui/framework", "by design: objective and reward texts are translated"),
        ("objectives", "backend", "by design: timed objectives ask whether the backend is online"),
        ("objectives", "commerce", "by design: rewards are granted through the item bundles of the reward chain"),
        ("objectives", "ui/goals", "by design: missions format their texts with the mission helper"),
        ("abilities", "visuals", "pets in the run drive their model; abilities play their effects on the hero's model and weapon"),
        ("abilities", "audio", "by design: strike effects, shots, chain rays and sky strikes play their clips through the sound pool"),
        ("visuals", "audio", "by design: shatter kills and scared birds play their clips through the sound pool; the slam effect plays the slam sound of its damage type; the hero's animation events register with the menu sounds that play them"),
        ("visuals", "ui/framework", "by design: models on the interface's stage follow the shown screen"),
        ("audio", "ui/framework", "by design: button sounds listen to the interface's event buttons"),
        ("audio", "commerce", "by design: a gacha box's lid sounds listen to the box's events"),
        ("audio", "ui/goals", "by design: the box opening's rarity sound listens to its opening effects"),
        ("backend", "commerce", "by design: the request layer and the flows post their client-error, account and merge events through the analytics manager, the contract commerce gives the backend"),
        ("commerce", "ui/goals", "by design: rewards are packed for the reward screens"),
    ];

    /// <summary>The length of <see cref="Allowed"/> when it was last shortened: a pair taken off lowers it, none raises it.</summary>
    private const int MostAllowed = 73;

    /// <summary>
    /// Fails on a use that is not listed and also on a listed pair that has no use left, so the
    /// table stays equal to what the code does. It needs the game assembly on disk with its
    /// portable symbols, and it also fails inside Read when a type is declared in more than one
    /// folder.
    /// </summary>
    [Fact]
    public void A_folder_names_the_types_of_a_later_one_only_in_the_listed_pairs()
    {
        // A path such as /repo/src/Game/ui/hud/Bar.cs becomes ui/hud/Bar.cs and then ui/hud. A
        // file outside src/Game, or in a folder that Order does not list, gives null, and its
        // types are left out on both sides. A new game folder is therefore checked only once it is
        // added to Order.
        var uses = CompiledUses.Read(typeof(Globals).Assembly.Location, path => Subsystem(Below(path, "src/Game/")));
        // A higher rank means built later: foundation (0) naming game (4) is upward and kept, game
        // naming foundation is dropped. Both folders come from Subsystem, so neither can rank -1
        // here.
        var upward = uses.Where(u => Rank(u.Key.To) > Rank(u.Key.From)).ToList();
        // The reasons are left out so that the pairs compare by value with the keys of the uses.
        var allowed = Allowed.Select(a => (a.From, a.To)).ToHashSet();
        // The message lists the types behind each pair as "User -> Used", which shows where the
        // new dependency is without a search.
        var unlisted = upward.Where(u => !allowed.Contains(u.Key))
            .Select(u => u.Key.From + " -> " + u.Key.To + ": " + string.Join(", ", u.Value)).ToList();
        Assert.True(unlisted.Count == 0, "Upward uses not listed (go through a contract or an event, or list the pair with its reason):\n"
            + string.Join("\n", unlisted));
        // Looks in all the uses, not just the upward ones; the test below makes sure that listed
        // pairs are upward. A key exists only with at least one use behind it, so its absence
        // means the last use is gone and the pair must come off.
        var stale = Allowed.Where(a => !uses.ContainsKey((a.From, a.To))).Select(a => a.From + " -> " + a.To).ToList();
        Assert.True(stale.Count == 0, "Listed pairs no longer used (take them off):\n" + string.Join("\n", stale));
    }

    /// <summary>
    /// Checks the table alone, so a misspelt folder, a reversed pair or a pair added beyond the
    /// limit is reported as such, whatever the compiled game holds.
    /// </summary>
    [Fact]
    public void The_allowed_pairs_are_upward_each_listed_once_and_never_more_than_before()
    {
        // An unknown folder ranks -1. For the lower folder that needs its own test; an unknown
        // higher folder is caught by the comparison, since -1 is below the rank of any known one.
        // A pair of a folder with itself fails too, as the ranks are equal.
        var wrong = Allowed.Where(a => Rank(a.From) < 0 || Rank(a.To) <= Rank(a.From)).Select(a => a.From + " -> " + a.To).ToList();
        Assert.True(wrong.Count == 0, "Listed pairs that are not upward between known folders:\n" + string.Join("\n", wrong));
        // The other test puts the pairs in a set, where a second entry with a different reason
        // would vanish unnoticed.
        var twice = Allowed.GroupBy(a => (a.From, a.To)).Where(g => g.Count() > 1).Select(g => g.Key.From + " -> " + g.Key.To).ToList();
        Assert.True(twice.Count == 0, "Pairs listed twice (give one line of why):\n" + string.Join("\n", twice));
        // The table now holds exactly 73 pairs, so adding one fails unless another is taken off. A
        // shorter table passes, which means the constant has to be lowered by hand along with the
        // removal, or the freed place could be filled again.
        Assert.True(Allowed.Length <= MostAllowed, $"{Allowed.Length} allowed pairs, more than the {MostAllowed} of before: mend the new use instead");
    }

    /// <summary>
    /// Guards the reader: each sample type is a different way for a use to hide in compiled code,
    /// and a break in one walk of CompiledUses shows up here as a missing line.
    /// </summary>
    [Fact]
    public void The_compiled_uses_reach_through_closures_iterators_type_arguments_tests_interfaces_and_tokens()
    {
        // The first path segment below support/layering/ serves as the folder, so
        // support/layering/user/X.cs belongs to "user". Types from elsewhere in the test assembly
        // get null and take no part.
        var uses = CompiledUses.Read(typeof(LayeringTests).Assembly.Location, path => Below(path, "support/layering/")?.Split('/')[0]);
        // The list is complete: an extra use fails as well as a missing one, so a new sample type
        // needs its line here. Nested compiler-made types appear under the sample class that holds
        // them. If the pair is missing altogether, the empty set makes the comparison fail with
        // the expected names instead of an exception.
        Assert.Equal(
            [
                "UserAsTypeArgument -> UsedItem", "UserByInterface -> IUsedContract", "UserByTest -> UsedKind",
                "UserByToken -> UsedKind", "UserInIterator -> UsedItem", "UserInLambda -> UsedItem",
            ],
            uses.GetValueOrDefault(("user", "used")) ?? []);
        // A use has a direction: being named by the user types must not produce a pair the other
        // way round.
        Assert.False(uses.ContainsKey(("used", "user")));
    }

    /// <summary>The part of a path after the first <paramref name="root"/>, or null when it has none.</summary>
    private static string? Below(string path, string root)
    {
        // The search is ordinal and case-sensitive and expects forward slashes, which
        // CompiledUses.Folders has put in before it calls. For "a/src/Game/level/X.cs" and the
        // root "src/Game/", the match is at 2 and the result is "level/X.cs".
        var at = path.IndexOf(root, StringComparison.Ordinal);
        return at < 0 ? null : path[(at + root.Length)..];
    }

    /// <summary>
    /// The position in Order is the layer, so moving an entry there changes which uses count as
    /// upward. A folder that is not listed gives -1.
    /// </summary>
    private static int Rank(string folder) => Array.IndexOf(Order, folder);

    /// <summary>The subsystem folder of a path under src/Game, the longest listed prefix.</summary>
    private static string? Subsystem(string? relative)
    {
        // Passes on the null that Below gives for a path outside the game's sources, so that the
        // type is ignored.
        if (relative == null)
            return null;
        string? best = null;
        foreach (var folder in Order)
        {
            // The added slash keeps a folder from matching a longer name that merely starts the
            // same: "ui/hero" does not claim "ui/heroes/X.cs". No folder in Order lies inside
            // another at present, so at most one matches; the length test decides if a parent such
            // as "ui" is ever listed beside its subfolders, whatever their order.
            if (relative.StartsWith(folder + "/", StringComparison.Ordinal) && (best == null || folder.Length > best.Length))
                best = folder;
        }
        // Still null when no listed folder matched, for example for a file directly under
        // src/Game.
        return best;
    }
}
