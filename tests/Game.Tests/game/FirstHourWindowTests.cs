using System.Globalization;
using System.Text.Json.Nodes;
using Mirk.Backend.Loopback;
using Mirk.Engine.Tests.Window;
using Xunit.Abstractions;

namespace Mirk.Game.Tests.game;

/// <summary>
/// A new player's first hour with the real program under Xvfb, one start after another on one data folder, driven
/// only by input scripts and clicks at the kit's buttons: the loader with the consent and the install, the first run's
/// tutorial and the menu tour, runs that complete missions and level up, the goals screen's tabs, the shop's
/// shortfall offer; then online against a loopback backend: the registration and sync, a mail claimed, an outage
/// played through; a start offline that shows what was earned and buys a chest with it; and a tester's start through
/// the debug menu to level 5 with every hero, gear item and pet, where another hero, armour and pet are picked and worn,
/// the pet is ridden and a portal leads into a dungeon and, the hero kept unhurt by the debug menu's switch, its exit
/// back out to the main world. The loader's start is played twice on fresh folders, and the offline start after the
/// online ones twice on copies of one folder, each pair at once from one fixed clock: the same captures. Every step's
/// captures and output are kept in a folder of the run's own under the temporary folder,
/// mirk-first-hour-captures-TIME-PROCESS (its path is written to the test's output), so runs side by side on one
/// machine keep theirs apart.
/// </summary>
public sealed class FirstHourWindowTests(ITestOutputHelper output)
{
    private static readonly string Kept = Path.Combine(Path.GetTempPath(),
        "mirk-first-hour-captures-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));

    private static string ShotPath(string folder, string name, int frame) => Path.Combine(folder, name + "-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    // One start of the program at seed 3 and the fixed frame time, tutorials on, its captures kept for a reader; it
    // fast-forwards, drawing only the frames it saves.
    private static string Start(XvfbServer server, string folder, string data, string name, IReadOnlyList<string> lines, int[] shots, int frames, params string[] extra)
    {
        string keys = Path.Combine(folder, name + ".keys");
        File.WriteAllLines(keys, lines);
        var args = new List<string>
        {
            // The desktop's interstitial cards stay away: the end screen's card and its close have a window test of their own.
            AppProcess.TutorialsOn, "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--input-script", keys,
            "--screenshot", Path.Combine(folder, name + ".png"), "--screenshot-at", string.Join(',', shots),
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--fast-forward",
        };
        args.AddRange(extra);
        AppProcess.Result result = AppProcess.Run(args, server.ProgramEnvironment(), TimeSpan.FromSeconds(900));
        Directory.CreateDirectory(Kept);
        File.WriteAllText(Path.Combine(Kept, name + "-output.txt"), result.Output);
        Assert.True(result.ExitCode == 0, $"{name}: exit code {result.ExitCode}; errors: {result.Errors}");
        foreach (int shot in shots)
        {
            string path = ShotPath(folder, name, shot);
            Assert.True(File.Exists(path), name + ": no capture at " + shot);
            File.Copy(path, Path.Combine(Kept, Path.GetFileName(path)), true);
        }
        Assert.DoesNotContain("in sheet 'translations_ui'", result.Output, StringComparison.Ordinal);
        // A start logs no error but the outage's failed requests.
        if (name != "outage")
            Assert.DoesNotContain("Error: ", result.Output, StringComparison.Ordinal);
        return result.Output;
    }

    // Two starts on folders of their own, each on its own server, at once; gives the first one's output once both have ended.
    private static string Beside(Func<string> first, Func<string> second)
    {
        Task<string>[] starts = [Task.Run(first), Task.Run(second)];
        Task.WaitAll(starts);
        return starts[0].Result;
    }

    // The shipped client configuration's placeholders: 30 zero bytes of signing key and the zero token of 2.7.6.
    private static readonly byte[] ShippedKey = new byte[30];
    private const string ShippedToken = "00000000000000000000000000000000";

    // The claim button of the mailbox's first row in the 1280 x 720 window.
    private const string FirstClaim = "Click 890 180";

    /// <summary>
    /// Online against a loopback backend: the player, who played offline so far, registers and his state syncs; a mail
    /// of gold sent to him meanwhile is claimed in the mailbox at the next start; a start whose backend is out at first
    /// plays a run on, the sync dot showing, and syncs once the backend answers. Gives the level and gold it holds.
    /// </summary>
    private static (int Gold, int Level) Online(XvfbServer server, string folder, string data)
    {
        LoopbackBackend backend = LoopbackBackend.StartAsync(ShippedKey, "2.7.6", ShippedToken).GetAwaiter().GetResult();
        try
        {
            string certificate = Path.Combine(folder, "backend.pem");
            File.WriteAllText(certificate, backend.Certificate.ExportCertificatePem());
            string[] online = ["--scene", "main", "--backend-url", backend.BaseUrl + "/", "--backend-certificate", certificate];

            string registered = Start(server, folder, data, "online", [], [120, 600], 620, online);
            StoredUser user = Assert.Single(backend.Users);

            backend.Edit(users =>
            {
                users[user.Id].Mails["gift"] = Mail("Gift of {0}", "gold_250", 1, 1, backend.Now.AddDays(-2));
            });
            var mailClicks = new List<string> { "300 Click 1160 290" };
            for (int frame = 360; frame < 480; frame += 40)
                mailClicks.Add(Frame(frame) + " " + FirstClaim);
            mailClicks.Add("760 Escape");
            string mailed = Start(server, folder, data, "mail", mailClicks, [340, 400, 480, 560, 740, 790], 800, online);

            backend.FailNext(LoopbackFault.DropMidBody, 1, "/mirk/user");
            backend.FailNext(LoopbackFault.DropMidBody, 2, "/mirk/heartbeat");
            string outage = Start(server, folder, data, "outage", ["600 Click 640 394", "900 Escape", "930 Click 640 434", "1090 Click 640 432"],
                [300, 700, 1000, 1500, 2000, 2500, 2900], 3000, online);
            // Registered (one user on the backend) and synced.
            Assert.Contains("CORE: Sync", registered, StringComparison.Ordinal);
            // The gift claimed in the mailbox and consumed on the backend.
            Assert.Contains("Mailbox: claim of \"Gift of 1\" succeeded", mailed, StringComparison.Ordinal);
            Assert.Empty(backend.User(user.Id)!.Mails);
            // The outage: the sync fails, the player plays a run on with the sync dot showing, and once the backend
            // answers the state is synced.
            int failed = outage.IndexOf("Error: ERROR 0 in POST request", StringComparison.Ordinal);
            int run = outage.IndexOf("UI: screen PREPARE_FOR_END_SCREEN shown", StringComparison.Ordinal);
            int synced = outage.LastIndexOf("/sync)", StringComparison.Ordinal);
            int hidden = outage.LastIndexOf("Server sync feedback hidden", StringComparison.Ordinal);
            Assert.True(failed >= 0 && run > failed && synced > run && hidden > synced, $"failed {failed}, run {run}, synced {synced}, hidden {hidden}\n{outage}");
            StoredUser stored = backend.User(user.Id)!;
            Assert.True(stored.Level >= 2, "the backend holds level " + stored.Level);
            return (stored.Gold, stored.Level);
        }
        finally
        {
            backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static JsonObject Mail(string title, string itemId, int itemType, int count, DateTime date) => new()
    {
        ["title"] = title,
        ["message"] = "From the team",
        ["date"] = LoopbackBackend.Rfc3339(date),
        ["attachedItemCount"] = count,
        ["attachedItem"] = new JsonObject { ["id"] = itemId, ["type"] = itemType },
    };

    // A run from the start screen's Play at the frame: jumps and slices ahead for 20 seconds, the pause popup's quit,
    // the end screen's home, then presses on the action button of whatever popup follows (the mission status, the
    // level-up's reward, the box): at home that point is below the start screen's panel, where a press does nothing.
    private static void AddRun(List<string> lines, int start)
    {
        lines.Add(Frame(start) + " Click 640 394");
        for (int frame = start + 60; frame < start + 1260; frame += 30)
            lines.Add(Frame(frame) + ((frame - start) % 90 == 0 ? " Up" : " Space"));
        lines.AddRange([Frame(start + 1300) + " Escape", Frame(start + 1330) + " Click 640 434", Frame(start + 1490) + " Click 640 432"]);
        for (int frame = start + 1560; frame < start + 1880; frame += 40)
            lines.Add(Frame(frame) + " Click 640 468");
    }

    // A clock that starts at the time given, to the second, whatever the machine's: the times a start shows (the daily
    // quest's time left, dates) are then the same on two starts.
    private static string[] ClockAt(DateTime utc) =>
        ["--clock-start", new DateTime(utc.Ticks - utc.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc).ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture)];

    private static void SameCaptures(string folder, string first, string second, int[] shots)
    {
        int[] differing = shots.Where(shot => !File.ReadAllBytes(ShotPath(folder, first, shot)).AsSpan().SequenceEqual(File.ReadAllBytes(ShotPath(folder, second, shot)))).ToArray();
        Assert.True(differing.Length == 0, $"the starts {first} and {second} differ at frames {string.Join(", ", differing)}");
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    private static string Frame(int frame) => frame.ToString(CultureInfo.InvariantCulture);

    private static byte[] Capture(string folder, string name, int frame, out int width) =>
        Png.Decode(File.ReadAllBytes(ShotPath(folder, name, frame)), out width, out _);

    // Window pixels (from the top-left) of the middle of a hero screen row's tile.
    private static (int X, int Y) TilePoint(int row, int index) =>
        ((int)(640f + UIMeScreen.FirstTileX + index * UIMeScreen.TileSpacing), (int)(360f - UIMeScreen.RowY[row]));

    // The selection frame's gold, on the frame's top and bottom edges around a tile.
    private static bool FrameGold(byte[] rgba, int i) => rgba[i] > 200 && rgba[i + 1] is > 140 and < 215 && rgba[i + 2] < 90;

    private static int FrameAround(byte[] rgba, int width, (int X, int Y) tile) =>
        ScreenPixels.Count(rgba, width, tile.X - 50, tile.Y - 75, tile.X + 50, tile.Y - 62, FrameGold)
        + ScreenPixels.Count(rgba, width, tile.X - 50, tile.Y + 62, tile.X + 50, tile.Y + 75, FrameGold);

    // The storm set's deep blue, lit; the ice boar's pale blue; the sky's blue; the lava dungeon's red-brown rock.
    private static bool StormBlue(byte[] rgba, int i) => rgba[i + 2] > 110 && rgba[i + 1] < 100 && rgba[i] < 90 && rgba[i + 2] - rgba[i + 1] > 60;
    private static bool IceBlue(byte[] rgba, int i) => rgba[i + 2] > 170 && rgba[i + 1] > 150 && rgba[i] < 0.85 * rgba[i + 2] && rgba[i + 2] - rgba[i] > 40;
    private static bool SkyBlue(byte[] rgba, int i) => rgba[i + 2] > 200 && rgba[i + 2] > rgba[i] + 60;
    private static bool LavaRock(byte[] rgba, int i) => rgba[i] > 120 && rgba[i + 1] < 110 && rgba[i + 2] < 90 && rgba[i] - rgba[i + 1] > 50;

    /// <summary>
    /// A tester's session on the same folder: the debug menu (F1) levels the player up to level 5 and adds every hero,
    /// gear item and pet, the wheel scrolling its column; on the hero screen the elf, his storm set's chest piece and
    /// the ice boar are picked; the next run shows the elf in the storm blue, a double tap summons the boar and he rides
    /// it, and, jumping on, he meets a portal that takes him into the lava dungeon. The debug menu's Invulnerability
    /// keeps him unhurt there; the crashes it leaves cost him a revive, and the dungeon's floor takes him back each time,
    /// until the dungeon's quest is over and its exit portal brings him back to the main world.
    /// </summary>
    private static void HeroPetAndDungeon(XvfbServer server, string folder, string data, int level, DateTime clock)
    {
        var lines = new List<string> { "60 F1" };
        for (int i = 0; i < 5 - level; i++)
            lines.Add(Frame(100 + 20 * i) + " Click 640 314");
        // The inventory's three grants and the essence grant, then the column down to the debug switches, where
        // Invulnerability is switched on (the hero is then not hurt, so the run lasts through the dungeon's enemies to
        // its way out), and back up to Close. The essence pays every revive the run asks for, whatever the earlier
        // steps left in the purse.
        lines.AddRange(["200 Wheel -20", "240 Click 640 490", "260 Click 640 542", "280 Click 640 594", "284 Wheel -5", "287 Click 640 598", "290 Wheel -155", $"296 Click {Invulnerability.X} {Invulnerability.Y}",
            "316 Wheel 160", "320 Click 1040 50", "380 Click 120 210"]);
        var elf = TilePoint(0, 2);
        var storm = TilePoint(1, 4);
        var boar = TilePoint(3, 3);
        lines.AddRange([$"420 Click {elf.X} {elf.Y}", $"450 Click {storm.X} {storm.Y}", $"480 Click {boar.X} {boar.Y}", "540 Click 270 40"]);
        const int Play = 580;
        // Captures every 200 frames from the dungeon's last stretch on. The switch keeps hurt away, not a head-on crash
        // into a step or a fall, so the hero dies there and the script's Space takes the revive popup's Revive, which
        // brings him back on the dungeon's floor. The seed fixes the player's quest stream as well as the world, so the
        // course is the same on every start: the quest is completed and the way out comes some 11,000 frames after
        // Play; the output's order of the portal lines and the captures tells which show it.
        int[] backShots = Enumerable.Range(0, 20).Select(i => Play + 7600 + 200 * i).ToArray();
        lines.AddRange([Frame(Play) + " Click 640 394", Frame(Play + 240) + " Tap", Frame(Play + 246) + " Tap"]);
        for (int frame = Play + 500; frame < backShots[^1]; frame += 30)
            lines.Add(Frame(frame) + ((frame - Play) % 90 == 0 ? " Up" : " Space"));
        int[] dungeonShots = [Play + 3300, Play + 3500, Play + 3700, Play + 3900];
        int[] shots = [300, 314, 340, 520, Play + 230, Play + 400, Play + 480, .. dungeonShots, .. backShots];
        string played = Start(server, folder, data, "hero", lines, shots, backShots[^1] + 20, ["--scene", "main", .. ClockAt(clock)]);

        // The debug menu's Invulnerability switch is on: its knob at the right end.
        byte[] menu = Capture(folder, "hero", 314, out int menuWidth);
        int knobOn = ScreenPixels.Count(menu, menuWidth, Invulnerability.X + 5, Invulnerability.Y - 16, Invulnerability.X + 50, Invulnerability.Y + 17, Knob);
        int knobOff = ScreenPixels.Count(menu, menuWidth, Invulnerability.X - 50, Invulnerability.Y - 16, Invulnerability.X - 5, Invulnerability.Y + 17, Knob);
        Assert.True(knobOn > 500 && knobOff < 100, $"the Invulnerability knob: {knobOn} on, {knobOff} off");

        int elfPicked = played.IndexOf("Hero screen: picked hero_elf", StringComparison.Ordinal);
        int stormPicked = played.IndexOf("Hero screen: picked armor_elf_storm_chest", StringComparison.Ordinal);
        int boarPicked = played.IndexOf("Hero screen: picked pet_boar_ice", StringComparison.Ordinal);
        int summoned = played.IndexOf("Pet summon spent PetSummonToken", StringComparison.Ordinal);
        int portal = played.IndexOf("Portal trigger caught player", StringComparison.Ordinal);
        Assert.True(elfPicked >= 0 && stormPicked > elfPicked && boarPicked > stormPicked && summoned > boarPicked && portal > summoned,
            $"elf {elfPicked}, storm chest {stormPicked}, ice boar {boarPicked}, summoned {summoned}, portal {portal}\n{played}");

        // The hero screen frames the three picks in gold.
        byte[] picked = Capture(folder, "hero", 520, out int width);
        int[] frames = [FrameAround(picked, width, elf), FrameAround(picked, width, storm), FrameAround(picked, width, boar)];
        Assert.True(frames.All(f => f > 150), "frame gold around the elf, the storm chest and the ice boar: " + string.Join(", ", frames));

        // In the run the elf wears the storm chest's blue; after the summon the ice boar's pale blue shows beneath him.
        byte[] wearing = Capture(folder, "hero", Play + 230, out _);
        int blue = ScreenPixels.Count(wearing, width, 426, 240, 853, 720, StormBlue);
        int iceBefore = ScreenPixels.Count(wearing, width, 540, 280, 740, 560, IceBlue);
        int iceRiding = new[] { Play + 400, Play + 480 }.Max(frame => ScreenPixels.Count(Capture(folder, "hero", frame, out _), width, 540, 280, 740, 560, IceBlue));
        Assert.True(blue > 400 && iceRiding > iceBefore + 300, $"storm blue {blue}; ice blue {iceBefore} before the summon, {iceRiding} riding");

        // Through the portal: a capture with the lava dungeon's rock all round and no sky, where the main world had sky.
        int skyBefore = ScreenPixels.Count(wearing, width, 0, 0, 1280, 360, SkyBlue);
        var dungeon = dungeonShots.Select(frame =>
        {
            byte[] rgba = Capture(folder, "hero", frame, out _);
            return (Sky: ScreenPixels.Count(rgba, width, 0, 0, 1280, 360, SkyBlue), Lava: ScreenPixels.Count(rgba, width, 0, 0, 1280, 720, LavaRock));
        }).ToList();
        Assert.True(skyBefore > 50_000 && dungeon.Any(d => d.Sky < 2_000 && d.Lava > 100_000),
            $"sky in the main world {skyBefore}; after the portal (sky, lava): {string.Join(", ", dungeon)}");

        // The way back: the dungeon's quest is over (done or failed) and its exit portal takes the hero back to the main
        // world, where the run goes on without the lava rock.
        int quest = played.IndexOf("Manga heading: QUEST ", portal, StringComparison.Ordinal);
        int back = played.IndexOf("Portal trigger caught player", portal + 1, StringComparison.Ordinal);
        Assert.True(back > portal && quest > portal, $"into the dungeon {portal}, out of it {back}, its quest over {quest}\n{played}");
        int next = played.IndexOf("Portal trigger caught player", back + 1, StringComparison.Ordinal);
        var afterBack = backShots.Where(frame =>
        {
            int saved = played.IndexOf("Screenshot saved to " + ShotPath(folder, "hero", frame), StringComparison.Ordinal);
            return saved > back && (next < 0 || saved < next);
        }).ToList();
        var lavaBack = afterBack.Select(frame => (Frame: frame, Lava: ScreenPixels.Count(Capture(folder, "hero", frame, out _), width, 0, 0, 1280, 720, LavaRock))).ToList();
        Assert.True(lavaBack.Any(shot => shot.Lava < 20_000), "lava rock after the way back (frame, lava): " + string.Join(", ", lavaBack));
    }

    // The debug menu's Invulnerability switch once the column is scrolled 180 notches, and the knob's gold.
    private static readonly (int X, int Y) Invulnerability = (900, 161);

    private static bool Knob(byte[] rgba, int i) => rgba[i] > 200 && rgba[i + 1] is > 150 and < 220 && rgba[i + 2] < 110;

    [XvfbFact]
    public void A_new_player_s_first_hour_from_the_loader_through_runs_goals_and_shop_is_all_there_after_a_new_start()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-first-hour-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        output.WriteLine("The captures and output are kept in " + Kept);
        try
        {
            using XvfbServer server = XvfbServer.Start();
            string data = Path.Combine(folder, "data");

            // The loader on a fresh folder: the health notice, the consent agreed, the install's bar, the start screen.
            int[] loaderShots = [100, 140, 175, 300, 420];
            string[] loaderClock = ClockAt(DateTime.UtcNow);
            // The same start on another fresh folder, played beside it on a server of its own, shows the same frames.
            using XvfbServer beside = XvfbServer.Start();
            string loader = Beside(
                () => Start(server, folder, data, "loader", ["150 Return"], loaderShots, 430, loaderClock),
                () => Start(beside, folder, Path.Combine(folder, "data-again"), "loader-again", ["150 Return"], loaderShots, 430, loaderClock));
            Assert.True(File.Exists(Path.Combine(data, "bundles", "bundle.manifest")), "the content was not installed");
            Assert.Contains("UI: screen START_SCREEN shown", loader, StringComparison.Ordinal);
            SameCaptures(folder, "loader", "loader-again", loaderShots);

            // The tutorial: the welcome's scroll, then Play where the helper marks it; in the run the taught keys in turn,
            // the pause popup's quit and the end screen's home; at home the tour's scroll and marked buttons in turn.
            var tutorial = new List<string> { "560 Click 640 560", "660 Click 640 394" };
            string[] taught = ["Right", "Up", "Down"];
            for (int frame = 760, i = 0; frame < 2200; frame += 30, i++)
                tutorial.Add(Frame(frame) + " " + taught[i % 3]);
            tutorial.AddRange(["2300 Escape", "2310 Down", "2320 Return", "2400 Return", "2460 Return"]);
            string[] tour = ["640 560", "120 210", "100 40", "120 370"];
            for (int frame = 2600, i = 0; frame < 3900; frame += 25, i++)
                tutorial.Add(Frame(frame) + " Click " + tour[i % tour.Length]);
            string taughtRun = Start(server, folder, data, "tutorial", tutorial, [640, 1300, 2100, 2900, 3300, 3700, 4050], 4100, "--scene", "main");
            Assert.Contains("Tutorial step done: TutorialSlam", taughtRun, StringComparison.Ordinal);
            Assert.Contains("Tutorial script: Menu tour step 8 RegisterAsFinished", taughtRun, StringComparison.Ordinal);

            // Three runs that jump and slice ahead, each quit from the pause popup; the end screen's home, then the
            // presses through the mission status popup with the level-up and its reward. Then the goals screen's four
            // tabs (back to the front page after the missions tab, which hides the tab buttons), the header's home, and the shop's chests tab, where the wooden chest costs more gold than the
            // player has: the shortfall offer, declined.
            var runs = new List<string>();
            for (int run = 0; run < 3; run++)
                AddRun(runs, 30 + 1900 * run);
            // The second run's mission status brings the level-up with its banner and its reward. The third run, the
            // first at level 2, ends in the hero's death: its revive offer runs out and the run-over panel waits for
            // its Home, so the menus start a while after that press.
            const int Menus = 30 + 1900 * 3 + 400;
            runs.Add($"{Menus - 150} Click 640 422");
            runs.AddRange([$"{Menus} Click 120 370", $"{Menus + 50} Click 490 660", $"{Menus + 75} Escape", $"{Menus + 100} Click 790 660", $"{Menus + 150} Click 1090 660",
                $"{Menus + 200} Click 190 660", $"{Menus + 250} Click 270 40"]);
            const int Shop = Menus + 300;
            runs.AddRange([$"{Shop} Click 120 290", $"{Shop + 40} Click 535 660", $"{Shop + 80} Click 640 170", $"{Shop + 140} Return", $"{Shop + 180} Return"]);
            int[] runShots = [600, 1250, 1420, 1600, 1700, 1800, 1900 + 1420, 3800 + 1420, 3800 + 1600, 3800 + 1700, 3800 + 1800, Menus + 30, Menus + 80, Menus + 130,
                Menus + 180, Menus + 230, Shop + 30, Shop + 70, Shop + 120, Shop + 160, Shop + 220];
            string played = Start(server, folder, data, "runs", runs, runShots, Shop + 240, "--scene", "main");
            int levelUp = played.IndexOf(" completed, level-up", StringComparison.Ordinal);
            int reward = played.IndexOf("Reward received: COINS RECEIVED 50", StringComparison.Ordinal);
            int missionsTab = played.IndexOf("Goals tab 1: LEVEL 2", StringComparison.Ordinal);
            int dailyTab = played.IndexOf("Goals tab 2: ", StringComparison.Ordinal);
            int achievementsTab = played.IndexOf("Goals tab 3: ", StringComparison.Ordinal);
            int shortfall = played.IndexOf("Shop shortfall: You only have ", StringComparison.Ordinal);
            Assert.True(levelUp >= 0 && reward > levelUp && missionsTab > reward && dailyTab > missionsTab && achievementsTab > dailyTab && shortfall > achievementsTab,
                $"level-up {levelUp}, reward {reward}, tabs {missionsTab}, {dailyTab}, {achievementsTab}, shortfall {shortfall}\n{played}");

            var (gold, level) = Online(server, folder, data);

            // Quit and a new start on the same folder, offline: the goals screen shows the level and the shop's header
            // the gold the backend last received; the wooden chest is now bought with that gold and opened through the
            // box's presses, and a second one is out of reach.
            // First the daily quest's popup with its time left. That start is played twice, first on a copy of the
            // folder, from the same clock: the same captures, the time left with them.
            string[] againLines = ["60 Click 1160 370", "120 Click 640 468", "160 Click 120 370", "210 Click 490 660", "250 Click 270 40", "290 Click 120 290", "330 Click 535 660",
                "370 Click 640 170", "430 Return", "490 Return", "550 Return", "690 Click 535 660", "730 Click 640 170", "790 Return", "830 Return"];
            int[] againShots = [100, 150, 200, 240, 280, 320, 360, 410, 470, 530, 590, 710, 770, 820, 870];
            DateTime againAt = DateTime.UtcNow.AddSeconds(1);
            string[] againClock = ["--scene", "main", .. ClockAt(againAt)];
            string copy = Path.Combine(folder, "data-copy");
            CopyFolder(data, copy);
            string again = Beside(
                () => Start(server, folder, data, "again", againLines, againShots, 880, againClock),
                () => Start(beside, folder, copy, "again-copy", againLines, againShots, 880, againClock));
            Assert.Contains("Daily quest popup shown: ", again, StringComparison.Ordinal);
            // The popup's box holds its row of seven days: its solid face stands at both ends of the row, above and below.
            byte[] popup = Capture(folder, "again", 100, out int popupWidth);
            foreach (var (x, y) in new[] { (320, 300), (960, 300), (320, 560), (960, 560) })
            {
                int i = (y * popupWidth + x) * 4;
                Assert.True(Math.Abs(popup[i] - 31) < 8 && Math.Abs(popup[i + 1] - 36) < 8 && Math.Abs(popup[i + 2] - 51) < 8,
                    $"daily quest popup at ({x}, {y}): {popup[i]}, {popup[i + 1]}, {popup[i + 2]}");
            }
            SameCaptures(folder, "again-copy", "again", againShots);
            int bought = again.IndexOf("Shop purchase: chest_wooden", StringComparison.Ordinal);
            int box = again.IndexOf("Box reward: ", StringComparison.Ordinal);
            int shortAgain = again.IndexOf("Shop shortfall: You only have ", StringComparison.Ordinal);
            Assert.True(bought >= 0 && box > bought && shortAgain > box, $"bought {bought}, box {box}, shortfall {shortAgain}\n{again}");
            Assert.Contains("Goals tab 1: LEVEL " + level.ToString(CultureInfo.InvariantCulture) + " ", again, StringComparison.Ordinal);
            Assert.Contains("Shop header: " + gold.ToString(CultureInfo.InvariantCulture) + " Gold", again, StringComparison.Ordinal);

            HeroPetAndDungeon(server, folder, data, level, againAt.AddMinutes(1));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
