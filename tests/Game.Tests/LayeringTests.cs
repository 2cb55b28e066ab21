using System.Text.RegularExpressions;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests;

/// <summary>
/// The game's folders depend downwards, in the order the subsystems are built: a folder names the types of a later
/// one only in the pairs listed below, each with its reason (a contract a lower subsystem was given of a higher one,
/// or an event it raises there). A new upward use either goes through one of those or through an event, or is
/// added here with its reason.
/// </summary>
public partial class LayeringTests
{
    /// <summary>The folders in the order their subsystems are built.</summary>
    private static readonly string[] Order =
    [
        "foundation", "diagnostics", "meta", "assets", "game", "character", "level", "flow", "enemies", "objectives",
        "abilities", "visuals", "audio", "ui/framework", "ui/hud", "backend", "commerce", "ui/frontend", "ui/hero",
        "ui/goals", "ui/shop", "tutorial", "debug",
    ];

    /// <summary>The upward uses of today, each with why the lower folder may name the higher one's types.</summary>
    private static readonly (string From, string To, string Why)[] Allowed =
    [
        ("foundation", "diagnostics", "the time scale and timestamps read the debug switches (pause, autopilot, fixed clock); library singletons read the static settings"),
        ("foundation", "game", "the time scale asks the locator and the state machine whether a run is paused; the work queue yields to the state machine's loading; layer masks name the coin layer"),
        ("foundation", "character", "the time scale's bullet time follows the hero; swipe directions convert to and from the input chain's enum"),
        ("foundation", "backend", "the tween waiter implements the backend flows' wait contract"),
        ("diagnostics", "character", "the debug object's switches name the hero's tuning"),
        ("diagnostics", "level", "the debug object's level-generation switches name sections and groups"),
        ("diagnostics", "flow", "the debug object's damage and encounter switches"),
        ("diagnostics", "enemies", "the debug object's targeting switches"),
        ("diagnostics", "ui/framework", "the log viewer formats numbers with the interface's number text"),
        ("diagnostics", "backend", "the debug object chooses the mock backend"),
        ("diagnostics", "commerce", "the debug object chooses the store stand-in"),
        ("diagnostics", "objectives", "the debug object's difficulty and quest switches"),
        ("meta", "game", "the meta root's run boundaries read the run's score, version and pause saving"),
        ("meta", "character", "the run boundaries read the hero's run result"),
        ("meta", "level", "the meta root owns the checkpoint and portal generator the level asks for"),
        ("meta", "flow", "game data keys encounters by their entry type"),
        ("meta", "enemies", "game data keys enemies by their type"),
        ("meta", "abilities", "game data holds mechanic values and powerup types; the root sets up the boost analytics"),
        ("meta", "ui/framework", "the mail systems read the translations"),
        ("meta", "backend", "the player state is what the backend syncs: its entities, flows and mails"),
        ("meta", "commerce", "the meta root owns analytics, the dynamic shop and timed offers"),
        ("meta", "ui/goals", "missions format their texts with the mission helper"),
        ("meta", "objectives", "the meta root owns the KPI manager and every objective system built on it"),
        ("assets", "game", "the factories yield to the state machine's loading"),
        ("assets", "level", "world asset bundles hold plateau groups"),
        ("assets", "abilities", "the unused-asset sweep releases the ability icons the icon factory holds"),
        ("assets", "visuals", "the typed factories build the character, gear and pet models"),
        ("assets", "ui/framework", "the loader's texts are translated"),
        ("assets", "backend", "the bundle installer reads the client configuration and version manifest"),
        ("assets", "commerce", "the factories build gacha boxes, currencies and ads"),
        ("assets", "ui/frontend", "the loader scene shows the loading screen"),
        ("assets", "objectives", "the installer's and loader's own State names clash with the KPI state enum"),
        ("game", "character", "the play state drives the hero, its input chain and cameras"),
        ("game", "level", "the run lays the level and reads its worlds"),
        ("game", "flow", "the locator holds the run-object relay and drop manager; the run spawns"),
        ("game", "enemies", "the locator holds the combo manager; targeting for the autoplay"),
        ("game", "abilities", "the locator holds the ability, boost and magnet managers; pickups hand out powerups"),
        ("game", "visuals", "the home scene poses the hero and pet models"),
        ("game", "audio", "the run's world sounds"),
        ("game", "ui/framework", "states open their screens and popups"),
        ("game", "ui/hud", "pickups play their interface animation"),
        ("game", "backend", "the locator holds the request layer, flow manager and mailbox"),
        ("game", "commerce", "run analytics and rewards"),
        ("game", "ui/goals", "the locator's mission helper"),
        ("game", "tutorial", "the locator holds the tutorial handles"),
        ("game", "objectives", "the locator holds the difficulty tiers, events and quests; the run posts KPI events"),
        ("character", "level", "motion runs on the level's plateaus, grid and flight path"),
        ("character", "flow", "the hero hits and is hit through the damage model of run objects"),
        ("character", "enemies", "the hero's targeting, hit list and combo"),
        ("character", "abilities", "the hero reads the global mechanics, bonus time and its abilities"),
        ("character", "visuals", "the hero drives its model, animation and effects"),
        ("character", "ui/framework", "death opens the revive screen"),
        ("character", "commerce", "the hero's run analytics events"),
        ("character", "objectives", "the hero posts KPI events"),
        ("level", "flow", "worlds own their spawn manager and lay encounters and pickups"),
        ("level", "enemies", "plateau groups list the fireball wizard's teleport zones"),
        ("level", "visuals", "worlds set the sky they are seen under; a world's effect record names the effect kind it was handed"),
        ("level", "audio", "worlds cross-fade their music"),
        ("level", "abilities", "pads read the global mechanics"),
        ("level", "objectives", "generation reads the difficulty tiers and the dungeon quest; checkpoints post KPI events"),
        ("flow", "objectives", "kills and pickups post KPI events"),
        ("flow", "visuals", "run objects cast the drop shadow of the effects"),
        ("flow", "enemies", "run objects name their enemy type and slicing"),
        ("flow", "abilities", "run objects read the global mechanics and hold powerups"),
        ("enemies", "abilities", "enemy hits read the mechanic values"),
        ("enemies", "objectives", "kills post KPI events"),
        ("enemies", "visuals", "an enemy tints its parts by its element with the damage type's materials; the fireball wizard glows through the colour lerper before it teleports"),
        ("objectives", "backend", "timed objectives ask whether the backend is online"),
        ("objectives", "abilities", "objectives and rewards name mechanics and powerup types"),
        ("objectives", "ui/framework", "objective and reward texts are translated"),
        ("objectives", "commerce", "rewards are granted through the item bundles of the reward chain"),
        ("objectives", "ui/goals", "missions format their texts with the mission helper"),
        ("abilities", "visuals", "pets in the run drive their model"),
        ("visuals", "audio", "shatter kills and scared birds play their clips through the sound pool"),
        ("abilities", "audio", "strike effects, shots, chain rays and sky strikes play their clips through the sound pool"),
        ("visuals", "ui/framework", "models on the interface's stage follow the shown screen"),
        ("audio", "ui/framework", "button sounds listen to the interface's event buttons"),
        ("visuals", "audio", "the slam effect plays the slam sound of its damage type; the hero's animation events register with the menu sounds that play them"),
        ("backend", "commerce", "the request layer is given the analytics manager and posts the backend's client errors to it"),
        ("commerce", "ui/goals", "rewards are packed for the reward screens"),
        ("audio", "commerce", "a gacha box's lid sounds listen to the box's events"),
        ("audio", "ui/goals", "the box opening's rarity sound listens to its opening effects"),
    ];

    [Fact]
    public void A_folder_names_the_types_of_a_later_one_only_in_the_listed_pairs()
    {
        var root = Path.Combine(RepoFolders.Root, "src", "Game");
        var files = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains("/bin/", StringComparison.Ordinal) && !f.Contains("/obj/", StringComparison.Ordinal))
            .Select(f => (Folder: Subsystem(Path.GetRelativePath(root, f).Replace('\\', '/')), Text: Code(File.ReadAllText(f))))
            .Where(f => f.Folder != null)
            .ToList();
        var owner = new Dictionary<string, string?>();
        foreach (var (folder, text) in files)
        {
            foreach (Match m in TopLevelType().Matches(text))
                owner[m.Groups[1].Value] = owner.TryGetValue(m.Groups[1].Value, out var seen) && seen != folder ? null : folder;
        }
        var allowed = Allowed.Select(a => (a.From, a.To)).ToHashSet();
        var found = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        var used = new HashSet<(string, string)>();
        foreach (var (folder, text) in files)
        {
            foreach (Match m in Identifier().Matches(text))
            {
                if (!owner.TryGetValue(m.Value, out var to) || to == null || Rank(to) <= Rank(folder!) || IsSystemName(m.Value) || !NamesType(text, m))
                    continue;
                used.Add((folder!, to));
                if (allowed.Contains((folder!, to)))
                    continue;
                var key = folder + " -> " + to;
                if (!found.TryGetValue(key, out var types))
                    found[key] = types = new SortedSet<string>(StringComparer.Ordinal);
                types.Add(m.Value);
            }
        }
        Assert.True(found.Count == 0, "Upward uses not listed (go through a contract or an event, or list the pair with its reason):\n"
            + string.Join("\n", found.Select(f => f.Key + ": " + string.Join(", ", f.Value))));
        var stale = Allowed.Where(a => !used.Contains((a.From, a.To))).Select(a => a.From + " -> " + a.To).ToList();
        Assert.True(stale.Count == 0, "Listed pairs no longer used (take them off):\n" + string.Join("\n", stale));
    }

    private static int Rank(string folder) => Array.IndexOf(Order, folder);

    /// <summary>A name the runtime's System namespace has too (`Action`): a use of it cannot be told apart here.</summary>
    private static bool IsSystemName(string name) => typeof(object).Assembly.GetType("System." + name) != null;

    /// <summary>The subsystem folder of a path under src/Game, the longest listed prefix.</summary>
    private static string? Subsystem(string relative)
    {
        string? best = null;
        foreach (var folder in Order)
        {
            if (relative.StartsWith(folder + "/", StringComparison.Ordinal) && (best == null || folder.Length > best.Length))
                best = folder;
        }
        return best;
    }

    /// <summary>The code without comments and string contents.</summary>
    private static string Code(string source) => Strings().Replace(Comments().Replace(source, ""), "\"\"");

    private static readonly HashSet<string> Keywords = ["new", "is", "as", "return", "case", "typeof", "in", "out", "ref", "throw", "await", "else", "yield", "static", "readonly", "const", "nameof"];

    /// <summary>False where the name is a member (after a dot) or the name being declared (`Level Level {`).</summary>
    private static bool NamesType(string text, Match m)
    {
        var before = m.Index - 1;
        if (before >= 0 && text[before] == '.')
            return false;
        var b = before;
        while (b >= 0 && text[b] == ' ')
            b--;
        if (b == before || b < 0 || !(char.IsLetterOrDigit(text[b]) || text[b] is '_' or '?' or '>' or ']'))
            return true;
        var start = b;
        while (start > 0 && (char.IsLetterOrDigit(text[start - 1]) || text[start - 1] == '_'))
            start--;
        if (Keywords.Contains(text[start..(b + 1)]))
            return true;
        var after = m.Index + m.Length;
        while (after < text.Length && text[after] == ' ')
            after++;
        return after >= text.Length || text[after] is not ('{' or ';' or '=' or '(' or ',' or ')');
    }

    [GeneratedRegex(@"^(?:(?:public|internal|sealed|abstract|static|partial|readonly|ref|unsafe|file)\s+)*(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?)\s+([A-Z]\w*)", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();

    [GeneratedRegex(@"\b[A-Z]\w*\b")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comments();

    [GeneratedRegex(@"@?""(?:\\.|[^""\\\n])*""")]
    private static partial Regex Strings();
}
