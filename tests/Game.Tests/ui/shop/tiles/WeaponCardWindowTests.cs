using System.Globalization;
using MetaItems;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.shop.tiles;

/// <summary>
/// The rotating shop's weapon cards in the real program under Xvfb, for a level-30 player whose seeded rotation is
/// six weapons and a helmet: each weapon card shows its weapon at the card's left end, drawn over the card's face;
/// a level-8 player's armour cards show their pieces. The captures are kept for a reader.
/// </summary>
public sealed class WeaponCardWindowTests
{
    private static string At(float x, float y) => ((int)(640f + x)).ToString(CultureInfo.InvariantCulture) + " " + ((int)(360f - y)).ToString(CultureInfo.InvariantCulture);

    // Anything but the card face's blue.
    private static bool NotFace(byte[] p, int i) => !(p[i + 2] > p[i] + 50 && p[i + 2] > p[i + 1] + 25 && p[i + 1] > p[i] + 15);

    [XvfbFact]
    public void The_rotating_shops_weapon_cards_show_their_weapons()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-weapon-cards-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 30);
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "weapons.keys");
            // The shop button, then the rotating shop's tab.
            File.WriteAllText(keys, "60 Click 120 290\n100 Click " + At(-525f + 5 * 210f, -300f) + "\n");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--input-script", keys, "--screenshot", Path.Combine(folder, "shop.png"),
                    "--screenshot-at", "160", "--frames", "170", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            Assert.Contains("Shop cards 5: UIWeaponShopTile 45 | UIWeaponShopTile 50 | UIWeaponShopTile 55 | UIWeaponShopTile 60 | UIWeaponShopTile 65 | UIWeaponShopTile 70", result.Output, StringComparison.Ordinal);
            string shot = Path.Combine(folder, "shop-0160.png");
            string kept = Path.Combine(Path.GetTempPath(), "mirk-shop-captures");
            Directory.CreateDirectory(kept);
            File.Copy(shot, Path.Combine(kept, "weapon-cards-0160.png"), true);

            byte[] rgba = Png.Decode(File.ReadAllBytes(shot), out int width, out _);
            // Each weapon card's left end, where its weapon stands, against the same place further in, where only the
            // face shows.
            for (int card = 0; card < 6; card++)
            {
                int y = 170 + card * 70;
                int weapon = ScreenPixels.Count(rgba, width, 330 - 20, y - 22, 330 + 20, y + 22, NotFace);
                int bare = ScreenPixels.Count(rgba, width, 420 - 20, y - 22, 420 + 20, y + 22, NotFace);
                Assert.True(weapon > 40 && bare < 10, "card " + card + ": " + weapon + " pixels of its weapon, " + bare + " on the bare face");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // A level-8 player's seeded rotation ends with a helmet and a chest piece: each card shows its piece, posed as worn,
    // at the card's left end, as the weapons above them do.
    [XvfbFact]
    public void The_rotating_shops_armour_cards_show_their_pieces()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-armour-cards-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 8);
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "armour.keys");
            File.WriteAllText(keys, "60 Click 120 290\n100 Click " + At(-525f + 5 * 210f, -300f) + "\n");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", Path.Combine(folder, "shop.png"),
                    "--screenshot-at", "160", "--frames", "170", "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            Assert.Contains("| UIWeaponShopTile 70 | UIArmorShopTile 70 | UIArmorShopTile 80", result.Output, StringComparison.Ordinal);
            string shot = Path.Combine(folder, "shop-0160.png");
            string kept = Path.Combine(Path.GetTempPath(), "mirk-shop-captures");
            Directory.CreateDirectory(kept);
            File.Copy(shot, Path.Combine(kept, "armour-cards-0160.png"), true);

            byte[] rgba = Png.Decode(File.ReadAllBytes(shot), out int width, out _);
            // The sixth and seventh cards: the helmet and the chest piece.
            for (int card = 5; card < 7; card++)
            {
                int y = 170 + card * 70;
                int piece = ScreenPixels.Count(rgba, width, 330 - 20, y - 22, 330 + 20, y + 22, NotFace);
                int bare = ScreenPixels.Count(rgba, width, 420 - 20, y - 22, 420 + 20, y + 22, NotFace);
                Assert.True(piece > 40 && bare < 10, "card " + card + ": " + piece + " pixels of its piece, " + bare + " on the bare face");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
