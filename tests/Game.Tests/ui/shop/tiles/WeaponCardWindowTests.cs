using System.Globalization;
using MetaItems;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop.tiles;

/// <summary>
/// The rotating shop's weapon cards in the real program under Xvfb, for a level-30 player whose seeded rotation is
/// six weapons and a helmet: each weapon card shows its weapon at the card's left end, drawn over the card's face;
/// a level-8 player's armour cards show their pieces and their class's banner with its icon. The captures are kept
/// for a reader.
/// </summary>
public sealed class WeaponCardWindowTests
{
    private static string At(float x, float y) => ((int)(640f + x)).ToString(CultureInfo.InvariantCulture) + " " + ((int)(360f - y)).ToString(CultureInfo.InvariantCulture);

    // Anything but the card face's blue.
    private static bool NotFace(byte[] p, int i) => !(p[i + 2] > p[i] + 50 && p[i + 2] > p[i + 1] + 25 && p[i + 1] > p[i] + 15);

    [XvfbFact]
    public void The_rotating_shops_weapon_cards_show_their_weapons()
    {
        byte[] rgba = RotatingShop(30, "weapon-cards", "Shop cards 5: UIWeaponShopTile 45 | UIWeaponShopTile 50 | UIWeaponShopTile 55 | UIWeaponShopTile 60 | UIWeaponShopTile 65 | UIWeaponShopTile 70", out int width);
        // Each weapon card's left end, where its weapon stands, against the same place further in, where only the
        // face shows.
        for (int card = 0; card < 6; card++)
            AssertModelAtLeftEnd(rgba, width, card);
    }

    // A level-8 player's seeded rotation ends with a helmet and a chest piece: each card shows its piece, posed as worn,
    // at the card's left end, as the weapons above them do.
    [XvfbFact]
    public void The_rotating_shops_armour_cards_show_their_pieces()
    {
        byte[] rgba = RotatingShop(8, "armour-cards", "| UIWeaponShopTile 70 | UIArmorShopTile 70 | UIArmorShopTile 80", out int width);
        // The sixth and seventh cards: the helmet and the chest piece.
        for (int card = 5; card < 7; card++)
            AssertModelAtLeftEnd(rgba, width, card);
        // Beside each piece its class's banner, a dark bar holding the class's icon in the class's bright colour (the
        // elf's leaf, the human's sword); a weapon card has none.
        for (int card = 4; card < 7; card++)
        {
            int y = 170 + card * 70;
            int bar = ScreenPixels.Count(rgba, width, 366, y - 14, 390, y + 14, static (p, i) => Math.Max(p[i], Math.Max(p[i + 1], p[i + 2])) < 70);
            int icon = ScreenPixels.Count(rgba, width, 366, y - 14, 390, y + 14,
                static (p, i) => Math.Max(p[i], Math.Max(p[i + 1], p[i + 2])) > 200 && Math.Min(p[i], Math.Min(p[i + 1], p[i + 2])) < 100);
            if (card == 4)
                Assert.True(bar < 10 && icon < 10, "the weapon card's banner place: " + bar + " bar, " + icon + " icon pixels");
            else
                Assert.True(bar > 100 && icon > 30, "card " + card + "'s banner: " + bar + " bar, " + icon + " icon pixels");
        }
    }

    private static void AssertModelAtLeftEnd(byte[] rgba, int width, int card)
    {
        int y = 170 + card * 70;
        int model = ScreenPixels.Count(rgba, width, 330 - 20, y - 22, 330 + 20, y + 22, NotFace);
        int bare = ScreenPixels.Count(rgba, width, 420 - 20, y - 22, 420 + 20, y + 22, NotFace);
        Assert.True(model > 40 && bare < 10, "card " + card + ": " + model + " pixels of its model, " + bare + " on the bare face");
    }

    // The rotating shop's tab for a player of the level, captured once its cards are built (the capture is kept under
    // the name); the output names the cards as expected.
    private static byte[] RotatingShop(int level, string name, string cards, out int width)
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, level);
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "shop.keys");
            // The shop button, then the rotating shop's tab.
            File.WriteAllText(keys, "60 Click 120 290\n100 Click " + At(-525f + 5 * 210f, -300f) + "\n");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "shop.png"),
                    "--screenshot-at", "160", "--frames", "170", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            Assert.Contains(cards, result.Output, StringComparison.Ordinal);
            string shot = Path.Combine(folder, "shop-0160.png");
            string kept = Path.Combine(Path.GetTempPath(), "mirk-shop-captures");
            Directory.CreateDirectory(kept);
            File.Copy(shot, Path.Combine(kept, name + "-0160.png"), true);
            return Png.Decode(File.ReadAllBytes(shot), out width, out _);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
