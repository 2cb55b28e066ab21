using System.Globalization;
using MetaItems;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.hero;

/// <summary>
/// The hero screen in the real program under Xvfb: from the start screen's hero button the player picks the storm
/// chest piece and the ice wolf, goes home and plays; the run's hero wears the piece's deep blue and rides the pale
/// blue wolf where the arcane boar rode before. A second start of the program on the same data folder frames the
/// picked tiles and plays the same look again. The screen's hero view shows the hero live and turns him on a drag.
/// </summary>
public sealed class UIMeScreenWindowTests
{
    private const string Chest = "armor_human_storm_chest";
    private const string Wolf = "pet_wolf_ice";
    private const string Boar = "pet_boar_arcane";

    // The storm chest's deep blue, lit: dark green, far below its blue (the sky's blue has a bright green).
    private static bool StormBlue(byte[] rgba, int i) => rgba[i + 2] > 110 && rgba[i + 1] < 100 && rgba[i] < 90 && rgba[i + 2] - rgba[i + 1] > 60;

    private static bool WolfBlue(byte[] rgba, int i) => rgba[i + 2] > 170 && rgba[i + 1] > 150 && rgba[i] < 0.85 * rgba[i + 2] && rgba[i + 2] - rgba[i] > 40;

    private static bool Purple(byte[] rgba, int i) => rgba[i + 2] > 150 && rgba[i + 2] - rgba[i + 1] > 80 && rgba[i] > rgba[i + 1];

    // The selection frame's gold.
    private static bool FrameGold(byte[] rgba, int i) => rgba[i] > 200 && rgba[i + 1] is > 140 and < 215 && rgba[i + 2] < 90;

    // A tile's dark ink.
    private static bool Ink(byte[] rgba, int i) => rgba[i] < 110 && rgba[i + 1] < 100 && rgba[i + 2] < 90;

    /// <summary>Window pixels (from the top-left) of the middle of a row's tile: the interface's units are a 1280x720 window's pixels from its centre.</summary>
    private static (int X, int Y) TilePoint(int row, int index) =>
        ((int)(640f + UIMeScreen.FirstTileX + index * UIMeScreen.TileSpacing), (int)(360f - UIMeScreen.RowY[row]));

    private static string Shot(string folder, string name, int frame) => Path.Combine(folder, name + "-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    private static string Play(XvfbServer server, string folder, string data, string name, string script, int frames, int[] shots)
    {
        string keys = Path.Combine(folder, name + ".keys");
        File.WriteAllText(keys, script);
        AppProcess.Result result = AppProcess.Run(
            ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, name + ".png"),
                "--screenshot-at", string.Join(',', shots), "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data],
            server.ProgramEnvironment(), TimeSpan.FromSeconds(900));
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
        return result.Output;
    }

    private static byte[] Read(string path, out int width) => Png.Decode(File.ReadAllBytes(path), out width, out _);

    /// <summary>Gold pixels of the frame's top and bottom edges around a tile (clear of the next tiles' frames).</summary>
    private static int FrameAround(byte[] rgba, int width, (int X, int Y) tile) =>
        ScreenPixels.Count(rgba, width, tile.X - 50, tile.Y - 75, tile.X + 50, tile.Y - 62, FrameGold)
        + ScreenPixels.Count(rgba, width, tile.X - 50, tile.Y + 62, tile.X + 50, tile.Y + 75, FrameGold);

    [XvfbFact]
    public void The_player_picks_a_chest_piece_and_a_pet_on_the_hero_screen_and_the_run_shows_them_also_after_a_restart()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-hero-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // A level 22 player riding the arcane boar, who also owns the storm chest piece and the ice wolf.
            string data = Path.Combine(folder, "data");
            int chestIndex = -1, wolfIndex = -1, wornIndex = -1;
            SavedPlayer.WriteFolder(data, 22, new SavedPlayer.Options(Pet: Boar, Whistles: 10, Extra: state =>
            {
                var hero = state.SelectedCharacter!;
                Assert.Equal(CharacterClassType.Human, hero.CharacterData!.Class);
                state.GearInventory.AddGearToInventory(new ItemReferenceData(Chest, ItemType.Gear), null);
                state.PetInventory.AddPetToInventory(new ItemReferenceData(Wolf, ItemType.Pet), null);
                var armor = state.GearInventory.Gear.Where(g => g.GearInfo is { Type: not GearType.Weapon } info && info.Class == CharacterClassType.Human).ToList();
                chestIndex = armor.FindIndex(g => g.ItemID == Chest);
                wornIndex = armor.FindIndex(g => ReferenceEquals(g, hero.EquippedChestArmor));
                wolfIndex = state.PetInventory.Pets.FindIndex(p => p.ItemID == Wolf);
            }));
            Assert.True(chestIndex >= 0 && wornIndex >= 0 && wolfIndex >= 0);
            var chest = TilePoint(1, chestIndex);
            var wolf = TilePoint(3, wolfIndex);
            var worn = TilePoint(1, wornIndex);

            using XvfbServer server = XvfbServer.Start();
            // The hero button, the chest tile, the wolf tile, the header's back, play; a double tap summons the pet.
            string first = Play(server, folder, data, "pick",
                $"60 Click 120 210\n100 Click {chest.X} {chest.Y}\n120 Click {wolf.X} {wolf.Y}\n150 Click 100 40\n190 Click 640 394\n430 Tap\n436 Tap\n",
                700, [140, 425, 670]);
            Assert.Contains("Hero screen: picked " + Chest, first, StringComparison.Ordinal);
            Assert.Contains("Hero screen: picked " + Wolf, first, StringComparison.Ordinal);
            byte[] picked = Read(Shot(folder, "pick", 140), out int width);
            Assert.True(FrameAround(picked, width, chest) > 150 && FrameAround(picked, width, worn) < 30,
                $"frame gold: {FrameAround(picked, width, chest)} around the chest picked, {FrameAround(picked, width, worn)} around the one worn before");
            CheckRun(folder, "pick", width);

            // The heroes he does not own yet but whose level he has reached: gold faces with the names in dark ink
            // (they were a pale face with light names on it that could not be read).
            var forSale = TilePoint(0, 1);
            int gold = ScreenPixels.Count(picked, width, forSale.X - 50, forSale.Y - 55, forSale.X + 50, forSale.Y + 30, FrameGold);
            int ink = ScreenPixels.Count(picked, width, forSale.X - 50, forSale.Y + 36, forSale.X + 50, forSale.Y + 54, Ink);
            Assert.True(gold > 6000 && ink > 40, $"the hero for sale's face: {gold} gold pixels, {ink} dark pixels of his name");

            // A new start on the same folder: the hero screen frames the picks, and the run shows them again.
            Play(server, folder, data, "again", "60 Click 120 210\n100 Click 100 40\n140 Click 640 394\n380 Tap\n386 Tap\n", 650, [90, 375, 620]);
            byte[] reopened = Read(Shot(folder, "again", 90), out _);
            Assert.True(FrameAround(reopened, width, chest) > 150 && FrameAround(reopened, width, wolf) > 150 && FrameAround(reopened, width, worn) < 30,
                $"after the restart, frame gold: {FrameAround(reopened, width, chest)} around the chest, {FrameAround(reopened, width, wolf)} around the wolf");
            CheckRun(folder, "again", width);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // A lit colour: the hero's skin, hair, armour and sword against the view's grey-violet backdrop and the dim screen.
    private static bool Colourful(byte[] rgba, int i) =>
        Math.Max(rgba[i], Math.Max(rgba[i + 1], rgba[i + 2])) - Math.Min(rgba[i], Math.Min(rgba[i + 1], rgba[i + 2])) > 70
        && Math.Max(rgba[i], Math.Max(rgba[i + 1], rgba[i + 2])) > 120;

    private static bool SkyBlue(byte[] rgba, int i) => rgba[i + 2] > 200 && rgba[i + 2] > rgba[i] + 60;

    [XvfbFact]
    public void The_hero_screen_shows_the_hero_live_in_colour_inside_his_view_and_a_drag_across_it_turns_him()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-hero-view-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using XvfbServer server = XvfbServer.Start();
            // The view's rectangle in window pixels from the top-left (interface units are a 1280x720 window's pixels).
            int x0 = (int)(640f + UIMeScreen.HeroViewCentre.X - UIMeScreen.HeroViewWidth / 2f);
            int y0 = (int)(360f - UIMeScreen.HeroViewCentre.Y - UIMeScreen.HeroViewHeight / 2f);
            int x1 = x0 + UIMeScreen.HeroViewWidth, y1 = y0 + UIMeScreen.HeroViewHeight;
            // The hero button, then a leftward drag across the view.
            Play(server, folder, Path.Combine(folder, "data"), "view", $"60 Click 120 210\n150 SwipeLeft {(x0 + x1) / 2 + 60} {(y0 + y1) / 2}\n", 175, [140, 160]);
            string kept = Path.Combine(Path.GetTempPath(), "mirk-hero-view-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in new[] { 140, 160 })
                File.Copy(Shot(folder, "view", frame), Path.Combine(kept, Path.GetFileName(Shot(folder, "view", frame))), true);

            byte[] facing = Read(Shot(folder, "view", 140), out int width);
            byte[] turned = Read(Shot(folder, "view", 160), out _);
            int coloured = ScreenPixels.Count(facing, width, x0, y0, x1, y1, Colourful);
            Assert.True(coloured > 3000, $"{coloured} pixels of the hero's colours in his view");
            // The world is drawn behind the screen at its left edge (the sky alone was drawn there when the interface
            // model camera cleared with the sky).
            int sky = ScreenPixels.Count(facing, width, 0, 200, 18, 700, SkyBlue);
            Assert.True(sky < 2000, $"{sky} of 9000 pixels at the screen's left edge are the sky's blue");
            int changed = 0;
            for (int y = y0; y < y1; y++)
            {
                for (int x = x0; x < x1; x++)
                {
                    int i = (y * width + x) * 4;
                    if (Math.Abs(facing[i] - turned[i]) + Math.Abs(facing[i + 1] - turned[i + 1]) + Math.Abs(facing[i + 2] - turned[i + 2]) > 60)
                        changed++;
                }
            }
            Assert.True(changed > 1500, $"the drag changed {changed} pixels of the view");
            int stillColoured = ScreenPixels.Count(turned, width, x0, y0, x1, y1, Colourful);
            Assert.True(stillColoured > 2000, $"{stillColoured} pixels of the turned hero's colours");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Window pixels (from the top-left) of the middle of a tab button of the hero screen's template.</summary>
    private static (int X, int Y) TabPoint(int tab) =>
        ((int)(640f + UIMeScreen.TabButtonX + tab % 2 * UIMeScreen.TabButtonColumnStep), (int)(360f - UIMeScreen.TabButtonTopY + tab / 2 * UIMeScreen.TabButtonRowStep));

    /// <summary>Window pixels of the middle of a place of a tab's grid.</summary>
    private static (int X, int Y) GridPoint(int place) =>
        ((int)(640f + UIMeGridTab.PlaceAt(place).X), (int)(360f - UIMeGridTab.PlaceAt(place).Y));

    [XvfbFact]
    public void A_click_on_the_weapons_tab_swaps_the_rows_for_the_weapons_grid_and_a_pick_there_moves_the_frame()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-hero-tabs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // A player owning a second weapon and carrying it: it takes the grid's second place.
            string data = Path.Combine(folder, "data");
            string spare = "", first = "";
            int wornIndex = -1;
            SavedPlayer.WriteFolder(data, 22, new SavedPlayer.Options(Extra: state =>
            {
                first = state.GearInventory.Gear.First(g => g.GearInfo?.Type == GearType.Weapon).ItemID;
                var weapon = state.GameData.GearGameData.GearItems.Select(g => g.Value)
                    .First(g => g.Type == GearType.Weapon && state.GearInventory.Gear.All(o => o.ItemID != g.ItemID));
                var owned = state.GearInventory.AddGearToInventory(weapon.Item, null)!;
                state.SelectGear(owned);
                spare = owned.ItemID;
                var hero = state.SelectedCharacter!;
                wornIndex = state.GearInventory.Gear.Where(g => g.GearInfo is { Type: not GearType.Weapon } info && info.Class == hero.CharacterData!.Class)
                    .ToList().FindIndex(g => ReferenceEquals(g, hero.EquippedChestArmor));
            }));
            Assert.True(wornIndex >= 0);
            var weapons = TabPoint(UIMeScreen.WeaponsTab);
            var worn = TilePoint(1, wornIndex);

            using XvfbServer server = XvfbServer.Start();
            // The hero button, the worn piece's focus screen and back from it, the weapons tab, then the first
            // weapon's tile in the grid.
            int[] frames = [90, 170, 220, 260];
            string output = Play(server, folder, data, "tabs",
                $"60 Click 120 210\n100 Click {worn.X} {worn.Y}\n140 Click 100 40\n180 Click {weapons.X} {weapons.Y}\n230 Click {GridPoint(0).X} {GridPoint(0).Y}\n", 265, frames);
            string kept = Path.Combine(Path.GetTempPath(), "mirk-hero-tabs-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in frames)
                File.Copy(Shot(folder, "tabs", frame), Path.Combine(kept, Path.GetFileName(Shot(folder, "tabs", frame))), true);
            Assert.Contains("UI: screen ARMOR_FOCUS_SCREEN shown", output, StringComparison.Ordinal);
            Assert.Contains("Hero screen tab " + UIMeScreen.WeaponsTab, output, StringComparison.Ordinal);
            Assert.Contains("Hero screen: picked " + first, output, StringComparison.Ordinal);

            byte[] front = Read(Shot(folder, "tabs", 90), out int width);
            byte[] returned = Read(Shot(folder, "tabs", 170), out _);
            byte[] tab = Read(Shot(folder, "tabs", 220), out _);
            byte[] picked = Read(Shot(folder, "tabs", 260), out _);
            // The front page frames the worn chest piece in the armour row; the weapons grid stands there instead,
            // framing the carried weapon in its second place, and after the pick its first.
            Assert.True(FrameAround(front, width, worn) > 150, $"front page: {FrameAround(front, width, worn)} frame gold around the worn piece");
            // The tile's name is written in dark ink on its beige face (white there could hardly be read).
            int ink = ScreenPixels.Count(front, width, worn.X - 50, worn.Y + 28, worn.X + 50, worn.Y + 48, static (p, i) => Math.Max(p[i], Math.Max(p[i + 1], p[i + 2])) < 110 && p[i] > p[i + 2]);
            int white = ScreenPixels.Count(front, width, worn.X - 50, worn.Y + 28, worn.X + 50, worn.Y + 48, static (p, i) => p[i] > 235 && p[i + 1] > 235 && p[i + 2] > 235);
            Assert.True(ink > 40 && white < 10, $"the worn piece's name: {ink} pixels of dark ink, {white} white");
            Assert.True(FrameAround(tab, width, worn) < 30 && FrameAround(tab, width, GridPoint(1)) > 150 && FrameAround(tab, width, GridPoint(0)) < 30,
                $"weapons tab: frame gold {FrameAround(tab, width, worn)} where the worn piece was, {FrameAround(tab, width, GridPoint(1))} around {spare}, {FrameAround(tab, width, GridPoint(0))} around {first}");
            Assert.True(FrameAround(picked, width, GridPoint(0)) > 150 && FrameAround(picked, width, GridPoint(1)) < 30,
                $"after the pick: frame gold {FrameAround(picked, width, GridPoint(0))} around {first}, {FrameAround(picked, width, GridPoint(1))} around {spare}");
            // The open tab's button stands in its own light blue, the others dimmed: the front page's, then the weapons',
            // also after the focus screen (the buttons all came back lit from it, the weapons' tab's too).
            int[] lit = [LitTab(front, width, 0), LitTab(front, width, UIMeScreen.WeaponsTab), LitTab(tab, width, 0), LitTab(tab, width, UIMeScreen.WeaponsTab)];
            Assert.True(lit[0] > 1500 && lit[1] < 100 && lit[2] < 100 && lit[3] > 1500, "light blue of the front page's and the weapons' tab buttons, before and after: " + string.Join(", ", lit));
            int[] back = [LitTab(returned, width, 0), .. Enumerable.Range(1, UIMeScreen.TabButtons.Length - 1).Select(t => LitTab(returned, width, t))];
            Assert.True(back[0] > 1500 && back.Skip(1).All(n => n < 100), "light blue of the tab buttons back from the focus screen: " + string.Join(", ", back));
            Assert.True(LitTab(tab, width, UIMeScreen.HeroesTab) < 100, "light blue of the heroes' tab button on the weapons tab: " + LitTab(tab, width, UIMeScreen.HeroesTab));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The light blue face of a button at full colour, about a tab button's middle (a dimmed one is far darker).
    private static int LitTab(byte[] rgba, int width, int tab)
    {
        var (x, y) = TabPoint(tab);
        return ScreenPixels.Count(rgba, width, x - 60, y - 20, x + 60, y + 20, static (p, i) => p[i + 2] > 215 && p[i] > 120 && p[i] < 165);
    }

    // A badge's lit metal: brighter than the screen, the tiles and the veil over a locked hero.
    private static bool Bright(byte[] rgba, int i) => Math.Min(rgba[i], Math.Min(rgba[i + 1], rgba[i + 2])) > 120;

    [XvfbFact]
    public void The_tile_rows_models_are_cut_at_the_tile_area_s_edge_and_a_swipe_scrolls_them_into_it()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-hero-clip-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using XvfbServer server = XvfbServer.Start();
            // Window pixels: the area's right edge, and the heroes row's badges' band above their levels.
            int edge = (int)(640f + UIMeScreen.TileAreaCentre.X + UIMeScreen.TileAreaWidth / 2f);
            int badgeY = (int)(360f - UIMeScreen.RowY[0] - 52f * UIMeScreen.TileScale);
            int band = (int)(UIMeScreen.LevelBadgeSize * UIMeScreen.TileScale / 2f) - 3;
            // The hero button, then two swipes to the left between the heroes and the armour rows.
            int swipeY = (int)(360f - (UIMeScreen.RowY[0] + UIMeScreen.RowY[1]) / 2f);
            Play(server, folder, Path.Combine(folder, "data"), "clip", $"60 Click 120 210\n150 SwipeLeft 600 {swipeY}\n180 SwipeLeft 600 {swipeY}\n", 260, [140, 255]);
            string kept = Path.Combine(Path.GetTempPath(), "mirk-hero-clip-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in new[] { 140, 255 })
                File.Copy(Shot(folder, "clip", frame), Path.Combine(kept, Path.GetFileName(Shot(folder, "clip", frame))), true);

            byte[] start = Read(Shot(folder, "clip", 140), out int width);
            byte[] scrolled = Read(Shot(folder, "clip", 255), out _);
            // The sixth place's badge stands on the edge: its left half shows, its right half and the two badges
            // beyond (drawn over the hero view's top without the cut) do not.
            int inside = ScreenPixels.Count(start, width, edge - 22, badgeY - band, edge, badgeY + band, Bright);
            int beyond = ScreenPixels.Count(start, width, edge + 2, badgeY - band, edge + 280, badgeY + band, Bright);
            Assert.True(inside > 60 && beyond < 10, $"before the swipes: {inside} badge pixels left of the edge, {beyond} right of it");
            // Scrolled to the row's end: the last badges have come in left of the edge, and still nothing shows beyond it.
            int cameIn = ScreenPixels.Count(scrolled, width, edge - 130, badgeY - band, edge, badgeY + band, Bright);
            int stillBeyond = ScreenPixels.Count(scrolled, width, edge + 2, badgeY - band, edge + 280, badgeY + band, Bright);
            int firstPlace = ScreenPixels.Count(scrolled, width, TilePoint(0, 1).X - 20, badgeY - band, TilePoint(0, 1).X + 20, badgeY + band, Bright);
            Assert.True(cameIn > 200 && stillBeyond < 10, $"after the swipes: {cameIn} badge pixels left of the edge, {stillBeyond} right of it; {firstPlace} where the first badge was");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Window pixels (from the top-left) of the middle of an upgrade slot of a focus screen's item panel.</summary>
    private static (int X, int Y) SlotPoint(int index) =>
        ((int)(640f + UIItemFocusScreen.DisplayCentre.X - 160f + index * (UIItemDisplay.SlotSize + 6)), (int)(360f - UIItemFocusScreen.DisplayCentre.Y - 36f));

    private static bool SlotGold(byte[] rgba, int i) => rgba[i] > 220 && rgba[i + 1] is > 170 and < 225 && rgba[i + 2] < 90;

    private static bool SlotChosen(byte[] rgba, int i) => rgba[i + 2] > 225 && rgba[i + 1] > 200 && rgba[i] is > 160 and < 205;

    private static int SlotPixels(byte[] rgba, int width, int index, Func<byte[], int, bool> colour)
    {
        var (x, y) = SlotPoint(index);
        return ScreenPixels.Count(rgba, width, x - 10, y - 10, x + 10, y + 10, colour);
    }

    // The shine's warm light: a bright pixel with far more red than blue.
    private static bool Warm(byte[] rgba, int i) => rgba[i] > 200 && rgba[i + 1] > 150 && rgba[i] - rgba[i + 2] > 70;

    // The gold plate behind the panel (the panel's backdrop is a dark blue-grey).
    private static bool Plate(byte[] rgba, int i) => rgba[i] > 150 && rgba[i + 1] > 100 && rgba[i + 2] < 80;

    [XvfbFact]
    public void A_tap_of_the_worn_weapon_s_next_upgrade_slot_and_its_price_button_spends_the_gold_lights_the_slot_and_shines_up_to_the_gold_plate()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-hero-upgrade-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // A level 22 player carrying a plain sword (two upgrades, paid in gold) with 150 gold, enough for the
            // first only, and 1000 essence for a gold pack.
            const int Gold = 150;
            string data = Path.Combine(folder, "data");
            string sword = "";
            int swordIndex = -1, pack = 0, packPrice = 0;
            int[] prices = [];
            SavedPlayer.WriteFolder(data, 22, new SavedPlayer.Options(Extra: state =>
            {
                var gear = state.GameData.GearGameData.GearItems.Select(g => g.Value)
                    .First(g => g.Type == GearType.Weapon && g.MaxUpgradeStep == 2 && g.GetUpgradeCostAtLevel(0).Type == CurrencyType.Gold && g.GetUpgradeCostAtLevel(1).Type == CurrencyType.Gold);
                var owned = state.GearInventory.FindItemWithID(gear.ItemID) ?? state.GearInventory.AddGearToInventory(gear.Item, null)!;
                state.SelectGear(owned);
                sword = owned.ItemID;
                Assert.Equal(0, owned.UpgradeLevel);
                prices = [gear.GetUpgradeCostAtLevel(0).Amount, gear.GetUpgradeCostAtLevel(1).Amount];
                Assert.True(Gold >= prices[0] && Gold - prices[0] < prices[1]);
                swordIndex = state.GearInventory.Gear.Where(g => g.GearInfo?.Type == GearType.Weapon).ToList().FindIndex(g => g.ItemID == sword);
                state.AddCurrency(CurrencyType.Gold, Gold - state.Gold);
                state.AddCurrency(CurrencyType.Essence, 1000 - state.Essence);
                // The pack the shortfall offers: the smallest that covers the gap.
                var packs = new UIPurchaseCurrencyOverlay(() => state, () => Translation.Instance, static () => { }).GoldItems;
                int Amount(ShopItem item) => state.GameData.CurrenciesGameData.GetItem(item.Item.ItemID!)!.Amount;
                var offered = packs.FirstOrDefault(p => Amount(p) >= prices[1] - (Gold - prices[0])) ?? packs[^1];
                (pack, packPrice) = (Amount(offered), offered.Price.Amount);
            }));
            var tile = TilePoint(2, swordIndex);
            var (buyX, buyY) = (640, 360 + 250);

            using XvfbServer server = XvfbServer.Start();
            // The hero button, the worn sword's framed tile (its focus screen), the first slot, the price button;
            // the second slot and the price button (short of gold: the shortfall dialog), the dialog's pack, and the
            // price button again.
            string output = Play(server, folder, data, "upgrade",
                $"60 Click 120 210\n100 Click {tile.X} {tile.Y}\n150 Click {SlotPoint(0).X} {SlotPoint(0).Y}\n180 Click {buyX} {buyY}\n"
                + $"300 Click {SlotPoint(1).X} {SlotPoint(1).Y}\n330 Click {buyX} {buyY}\n370 Click 490 480\n400 Click {buyX} {buyY}\n",
                520, [145, 175, 192, 232, 241, 247, 256, 262, 268, 290, 360, 515]);
            string kept = Path.Combine(Path.GetTempPath(), "mirk-hero-upgrade-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in new[] { 145, 175, 192, 232, 241, 247, 256, 262, 268, 290, 360, 515 })
                File.Copy(Shot(folder, "upgrade", frame), Path.Combine(kept, Path.GetFileName(Shot(folder, "upgrade", frame))), true);
            Assert.Contains("Hero screen: upgraded " + sword + " to level 2", output, StringComparison.Ordinal);
            Assert.Contains("Hero screen: upgrade of " + sword + " short of Gold", output, StringComparison.Ordinal);
            Assert.Contains("Shortfall dialog: ", output, StringComparison.Ordinal);
            Assert.Contains("Hero screen: upgraded " + sword + " to level 3, fully upgraded", output, StringComparison.Ordinal);

            byte[] before = Read(Shot(folder, "upgrade", 145), out int width);
            byte[] chosen = Read(Shot(folder, "upgrade", 175), out _);
            byte[] shining = Read(Shot(folder, "upgrade", 192), out _);
            byte[] after = Read(Shot(folder, "upgrade", 290), out _);
            byte[] shortfall = Read(Shot(folder, "upgrade", 360), out _);
            byte[] full = Read(Shot(folder, "upgrade", 515), out _);
            // The first slot: dark, then chosen (light blue) with the price shown, then lit gold; the second waits.
            int[] first = [SlotPixels(before, width, 0, SlotGold), SlotPixels(chosen, width, 0, SlotChosen), SlotPixels(after, width, 0, SlotGold), SlotPixels(after, width, 1, SlotGold)];
            Assert.True(first[0] < 20 && first[1] > 250 && first[2] > 250 && first[3] < 20, "slot pixels (dark, chosen, lit, next): " + string.Join(", ", first));
            // The shine's sparks and warm glow over the name and stats, gone again once it has played (the lit slot
            // stays warm).
            int x0 = (int)(640f + UIItemFocusScreen.DisplayCentre.X - 200f), x1 = x0 + 400;
            int y0 = (int)(360f - UIItemFocusScreen.DisplayCentre.Y - 160f), y1 = (int)(360f - UIItemFocusScreen.DisplayCentre.Y - 40f);
            int[] warm = [ScreenPixels.Count(before, width, x0, y0, x1, y1, Warm), ScreenPixels.Count(shining, width, x0, y0, x1, y1, Warm), ScreenPixels.Count(after, width, x0, y0, x1, y1, Warm)];
            Assert.True(warm[1] > warm[2] + 1200 && warm[1] > 4 * warm[2] && warm[0] < 100, "warm pixels over the panel (before, shining, after): " + string.Join(", ", warm));
            // Then the shine's stripe sweeps up the plate (watched right of the slots, which stay lit), and a star
            // bursts at its top right corner, both gone once the shine has played.
            byte[] low = Read(Shot(folder, "upgrade", 241), out _);
            byte[] high = Read(Shot(folder, "upgrade", 247), out _);
            byte[] star = Read(Shot(folder, "upgrade", 256), out _);
            var (plateY0, plateY1) = ((int)(360f - UIItemFocusScreen.DisplayCentre.Y - UIItemFocusScreen.GoldPlateY - 80f), (int)(360f - UIItemFocusScreen.DisplayCentre.Y - UIItemFocusScreen.GoldPlateY + 80f));
            (int Count, int Row) Band(byte[] rgba)
            {
                int count = 0, rows = 0;
                for (int y = plateY0; y < plateY1; y++)
                {
                    int n = ScreenPixels.Count(rgba, width, x0 + 100, y, x1, y + 1, Warm);
                    count += n;
                    rows += n * y;
                }
                return (count, count == 0 ? -1 : rows / count);
            }
            var (lowBand, highBand, afterBand) = (Band(low), Band(high), Band(after));
            Assert.True(highBand.Count > 3000 && lowBand.Count > 3000 && highBand.Row < lowBand.Row - 30 && afterBand.Count < 100,
                $"the stripe's warm pixels and mean row (lower, higher, after): {lowBand}, {highBand}, {afterBand}");
            int starX = (int)(640f + UIItemFocusScreen.DisplayCentre.X + 170f), starY = (int)(360f - UIItemFocusScreen.DisplayCentre.Y - UIItemFocusScreen.GoldPlateY - 50f);
            int[] burst = [ScreenPixels.Count(star, width, starX - 100, starY - 90, starX + 100, starY + 100, Warm), ScreenPixels.Count(after, width, starX - 100, starY - 90, starX + 100, starY + 100, Warm)];
            Assert.True(burst[0] > 1000 && burst[1] < 100, "the star's warm pixels (bursting, after): " + string.Join(", ", burst));
            // The shortfall dialog's solid box stands over the screen's middle, the second slot still dark.
            int[] box = [ScreenPixels.Count(after, width, 300, 200, 980, 520, DialogBox), ScreenPixels.Count(shortfall, width, 300, 200, 980, 520, DialogBox)];
            Assert.True(box[1] > box[0] + 100_000 && SlotPixels(shortfall, width, 1, SlotGold) < 20,
                $"pixels of the dialog's box before and with it: {box[0]}, {box[1]}; second slot gold {SlotPixels(shortfall, width, 1, SlotGold)}");
            // Fully upgraded, both slots lit and the gold plate behind the panel.
            int[] plate = [ScreenPixels.Count(after, width, x0, y0, x1, y1, Plate), ScreenPixels.Count(full, width, x0, y0, x1, y1, Plate)];
            Assert.True(SlotPixels(full, width, 1, SlotGold) > 250 && plate[1] > plate[0] + 20000, "second slot gold " + SlotPixels(full, width, 1, SlotGold) + "; plate pixels before and after: " + string.Join(", ", plate));

            // Both prices paid, the pack bought with essence, and the levels saved.
            var saved = SavedPlayer.ReadGameState(data);
            var currencies = saved.GetJsonObject("currencyInventory")!;
            Assert.Equal(Gold - prices[0] - prices[1] + pack, currencies.GetInt(((int)CurrencyType.Gold).ToString(CultureInfo.InvariantCulture), -1));
            Assert.Equal(1000 - packPrice, currencies.GetInt(((int)CurrencyType.Essence).ToString(CultureInfo.InvariantCulture), -1));
            Assert.Equal(2, saved.GetJsonObject("gearInventory")!.GetJsonObject(sword)!.GetInt("upgradeLevel", -1));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Writes a level 22 player wielding the first weapon <paramref name="pick"/> takes (given it when not owned); gives
    /// its id and the window point of its tile in the weapons row.
    /// </summary>
    private static (string Id, (int X, int Y) Tile) WieldingPlayer(string data, Func<GearItemData, bool> pick)
    {
        string id = "";
        int index = -1;
        SavedPlayer.WriteFolder(data, 22, new SavedPlayer.Options(Extra: state =>
        {
            var gear = state.GameData.GearGameData.GearItems.Select(g => g.Value).First(g => g.Type == GearType.Weapon && pick(g));
            var owned = state.GearInventory.FindItemWithID(gear.ItemID) ?? state.GearInventory.AddGearToInventory(gear.Item, null)!;
            state.SelectGear(owned);
            id = owned.ItemID;
            index = state.GearInventory.Gear.Where(g => g.GearInfo?.Type == GearType.Weapon).ToList().FindIndex(g => g.ItemID == id);
        }));
        return (id, TilePoint(2, index));
    }

    // A lit pixel of a model against the dim backdrop behind the panel.
    private static bool Lit(byte[] rgba, int i) => Math.Max(rgba[i], Math.Max(rgba[i + 1], rgba[i + 2])) > 110;

    // The banner's white text on its dark fill.
    private static bool TextWhite(byte[] rgba, int i) => rgba[i] > 200 && rgba[i + 1] > 200 && rgba[i + 2] > 200;

    [XvfbFact]
    public void The_weapon_focus_screen_shows_the_weapon_beside_its_panel_under_its_element_s_named_banner()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-hero-weapon-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // A level 22 player wielding an arcane weapon.
            string data = Path.Combine(folder, "data");
            var (_, tile) = WieldingPlayer(data, g => HeroLooks.ElementOfAsset(g.AssetName) == AbilityModifierType.ArcaneElement);

            using XvfbServer server = XvfbServer.Start();
            // The hero button, then the worn weapon's framed tile (its focus screen).
            string output = Play(server, folder, data, "weapon", $"60 Click 120 210\n100 Click {tile.X} {tile.Y}\n", 175, [170]);
            Assert.Contains("UI: screen WEAPON_FOCUS_SCREEN shown", output, StringComparison.Ordinal);
            Assert.Contains("Hero screen: banner Arcane", output, StringComparison.Ordinal);

            byte[] focus = Read(Shot(folder, "weapon", 170), out int width);
            // The weapon stands lit in its box left of the panel, above the backdrop's lava.
            int x0 = (int)(640f + UIItemFocusScreen.ModelCentre.X - UIItemFocusScreen.ModelWidth / 2f), x1 = x0 + UIItemFocusScreen.ModelWidth;
            int y0 = (int)(360f - UIItemFocusScreen.ModelCentre.Y - UIItemFocusScreen.ModelHeight / 2f), y1 = 425;
            int model = ScreenPixels.Count(focus, width, x0, y0, x1, y1, Lit);
            Assert.True(model > 2500, $"lit pixels of the weapon's box: {model}");
            // The banner carries its element's name in white over its dark fill (an empty banner shows none).
            int text = ScreenPixels.Count(focus, width, 400, 112, 880, 148, TextWhite);
            Assert.True(text > 150, $"white text pixels in the banner: {text}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [XvfbFact]
    public void The_armour_focus_screen_s_banner_carries_its_class_s_icon()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-hero-armour-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            WieldingPlayer(data, _ => true);
            using XvfbServer server = XvfbServer.Start();
            // The hero button, then the first armour tile (its focus screen).
            var tile = TilePoint(1, 0);
            string output = Play(server, folder, data, "armour", $"60 Click 120 210\n100 Click {tile.X} {tile.Y}\n", 175, [170]);
            Assert.Contains("UI: screen ARMOR_FOCUS_SCREEN shown", output, StringComparison.Ordinal);
            File.Copy(Shot(folder, "armour", 170), Path.Combine(Path.GetTempPath(), "mirk-hero-armour-0170.png"), true);
            byte[] focus = Read(Shot(folder, "armour", 170), out int width);
            // At the banner's left end, the class's icon: bright pixels of the class's colour in a dark rim, where an
            // empty banner shows only its dark fill.
            int icon = ScreenPixels.Count(focus, width, 392, 112, 432, 148,
                static (p, i) => Math.Max(p[i], Math.Max(p[i + 1], p[i + 2])) > 180 && Math.Min(p[i], Math.Min(p[i + 1], p[i + 2])) < 110);
            Assert.True(icon > 40, $"bright class-coloured pixels at the banner's left end: {icon}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Pixels of the two captures that differ clearly within the box.
    private static int Changed(byte[] a, byte[] b, int width, int x0, int y0, int x1, int y1)
    {
        int changed = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = (y * width + x) * 4;
                if (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) > 60)
                    changed++;
            }
        }
        return changed;
    }

    [XvfbFact]
    public void The_weapon_focus_screen_s_chest_shop_button_opens_the_shop_s_chests_and_back_returns_to_the_same_weapon()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-hero-chests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // A level 22 player (the chest shop unlocked) wearing a sword.
            string data = Path.Combine(folder, "data");
            var (_, tile) = WieldingPlayer(data, g => g.MaxUpgradeStep >= 2);
            var (chestsX, chestsY) = ((int)(640f + UIItemFocusScreen.ChestShopButtonAt.X), (int)(360f - UIItemFocusScreen.ChestShopButtonAt.Y));

            using XvfbServer server = XvfbServer.Start();
            // The hero button, the worn sword's framed tile (its focus screen), the chest-shop button, the header's back;
            // back again to the hero screen, and the first hero the player has not got, reached at his level.
            var hero = TilePoint(0, 1);
            int[] shots = [140, 210, 290, 390];
            string output = Play(server, folder, data, "chests",
                $"60 Click 120 210\n100 Click {tile.X} {tile.Y}\n150 Click {chestsX} {chestsY}\n230 Click 100 40\n300 Click 100 40\n340 Click {hero.X} {hero.Y}\n", 400, shots);
            string kept = Path.Combine(Path.GetTempPath(), "mirk-hero-chests-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in shots)
                File.Copy(Shot(folder, "chests", frame), Path.Combine(kept, Path.GetFileName(Shot(folder, "chests", frame))), true);

            int pressed = output.IndexOf("Hero screen: chest shop from WEAPON_FOCUS_SCREEN", StringComparison.Ordinal);
            Assert.True(pressed >= 0, "no press of the chest-shop button in the log");
            int chests = output.IndexOf("Shop tab 2: ", pressed, StringComparison.Ordinal);
            Assert.True(chests > pressed, "the shop did not open on its chests");
            Assert.DoesNotContain("Shop tab 0: ", output[pressed..], StringComparison.Ordinal);
            Assert.True(output.IndexOf("UI: screen WEAPON_FOCUS_SCREEN shown", chests, StringComparison.Ordinal) > chests, "back did not return to the focus screen");

            // The shop stands over the focus screen's panel, and back brings the same panel again.
            byte[] focus = Read(Shot(folder, "chests", 140), out int width);
            byte[] shop = Read(Shot(folder, "chests", 210), out _);
            byte[] again = Read(Shot(folder, "chests", 290), out _);
            int x0 = (int)(640f + UIItemFocusScreen.DisplayCentre.X - 200f), x1 = x0 + 400;
            int y0 = (int)(360f - UIItemFocusScreen.DisplayCentre.Y - 160f), y1 = (int)(360f - UIItemFocusScreen.DisplayCentre.Y + 60f);
            int[] changed = [Changed(focus, shop, width, x0, y0, x1, y1), Changed(focus, again, width, x0, y0, x1, y1)];
            Assert.True(changed[0] > 20_000 && changed[1] < changed[0] / 10, "changed pixels of the panel in the shop and back again: " + string.Join(", ", changed));

            // The hero's focus screen offers his hero bundle on its green buy button (the shop, which sells no hero,
            // opened before).
            Assert.Contains("Hero screen: Beastman offered as hero_bundle_beastman", output, StringComparison.Ordinal);
            byte[] offered = Read(Shot(folder, "chests", 390), out _);
            int green = ScreenPixels.Count(offered, width, 520, 590, 760, 630, static (p, i) => p[i + 1] > 170 && p[i] < 130 && p[i + 2] < 140);
            Assert.True(green > 6000, green + " pixels of the buy button's green");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The shortfall dialog's solid box: its fill all but black, a little blue.
    private static bool DialogBox(byte[] rgba, int i) => rgba[i] < 14 && rgba[i + 1] < 14 && rgba[i + 2] < 28 && rgba[i + 2] > rgba[i] + 2;

    /// <summary>The run's hero in the storm chest's blue before the summon; riding, the wolf's pale blue where no boar purple shows.</summary>
    private static void CheckRun(string folder, string name, int width)
    {
        var frames = Directory.GetFiles(folder, name + "-*.png").Order().ToArray();
        byte[] before = Read(frames[^2], out _);
        byte[] riding = Read(frames[^1], out _);
        int height = before.Length / 4 / width;
        int storm = ScreenPixels.Count(before, width, width / 3, height / 3, width * 2 / 3, height, StormBlue);
        Assert.True(storm > 400, $"the hero shows {storm} pixels of the storm chest's blue");
        // The mount shows below the hero, in the middle lane, where the road was before the summon.
        int wolfBefore = ScreenPixels.Count(before, width, width / 2 - 80, height / 2 + 10, width / 2 + 80, height / 2 + 170, WolfBlue);
        int wolfRiding = ScreenPixels.Count(riding, width, width / 2 - 80, height / 2 + 10, width / 2 + 80, height / 2 + 170, WolfBlue);
        int purple = ScreenPixels.Count(riding, width, width / 2 - 80, height / 2 + 10, width / 2 + 80, height / 2 + 170, Purple);
        // Before the summon only the storm chest's pale blue sparks, trailing from the hero's chest, show there.
        Assert.True(wolfRiding > wolfBefore + 1000 && wolfBefore < 800 && purple < 100, $"wolf blue pixels: {wolfBefore} before the summon, {wolfRiding} riding; {purple} purple");
    }
}
