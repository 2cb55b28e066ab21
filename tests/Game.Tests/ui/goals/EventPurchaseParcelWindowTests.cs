using System.Globalization;
using MetaItems;
using Mirk.Engine.Tests.Window;
using Mirk.Game.Tests.Support;

namespace Mirk.Game.Tests.ui.goals;

/// <summary>
/// An event goal bought with essence in the real program under Xvfb, on a day of Storm Week (its bonuses push its
/// goals' list down the screen): the player confirms the purchase and the reward's parcel stands in the box popup
/// (the interface's model camera stayed cut to the event list's region, and the parcel and the tokens it held were
/// cut away); the tokens are headed "STORM TOKENS" (the sheets had no plural name: "STORMTOKEN"); back on the event
/// screen the models are cut to the list again, so the next goal's token below the list does not show. The captures
/// are kept for a reader.
/// </summary>
public sealed class EventPurchaseParcelWindowTests
{
    private const int ParcelReady = 300;
    private const int Opened = 500;
    private const int Back = 600;

    private static string ShotPath(string folder, int frame) => Path.Combine(folder, "event-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");

    // The parcel's cardboard, lit (not the ready glow's yellow behind it, whose blue is far lower).
    private static bool Brown(byte[] p, int i) => p[i] is > 120 and < 215 && p[i] - p[i + 2] is > 60 and < 130 && p[i + 2] > 60;

    // The storm token's blue rim.
    private static bool TokenBlue(byte[] p, int i) => p[i + 2] > 150 && p[i + 2] - p[i] > 70 && p[i + 1] < 150;

    [XvfbFact]
    public void A_bought_event_goal_s_parcel_shows_in_the_box_popup_and_the_list_is_cut_again_afterwards()
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-event-parcel-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            SavedPlayer.WriteFolder(data, 22, new SavedPlayer.Options(Extra: s => s.AddCurrency(CurrencyType.Essence, 100)));
            using XvfbServer server = XvfbServer.Start();
            string keys = Path.Combine(folder, "event.keys");
            // Storm Week's event button (the second); the first goal's price; the confirmation's buy; the box popup's
            // open key, then its next.
            File.WriteAllText(keys, "60 Click 340 450\n120 Click 955 525\n200 Click 760 460\n430 Return\n530 Return\n");
            int[] shots = [ParcelReady, Opened, Back];
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--clock-start", "2027-01-15T09:00:00Z", "--fast-forward", "--input-script", keys,
                    "--screenshot", Path.Combine(folder, "event.png"), "--screenshot-at", string.Join(',', shots), "--frames", (Back + 1).ToString(CultureInfo.InvariantCulture), "--data-dir", data],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            string kept = Path.Combine(Path.GetTempPath(), "mirk-event-parcel-captures");
            Directory.CreateDirectory(kept);
            foreach (int frame in shots)
                File.Copy(ShotPath(folder, frame), Path.Combine(kept, Path.GetFileName(ShotPath(folder, frame))), true);

            string log = result.Output;
            int storm = log.IndexOf("Event information: STORM WEEK", StringComparison.Ordinal);
            int reward = log.IndexOf("Box reward: 5 Storm Tokens", StringComparison.Ordinal);
            int again = log.IndexOf("Event goal plates: 1 BigSizeClaimed Claimed", StringComparison.Ordinal);
            Assert.True(storm >= 0 && reward > storm && again > reward, "storm " + storm + ", reward " + reward + ", plates again " + again + "\n" + log);
            Assert.DoesNotContain("No key 'StormToken_name", log + result.Errors, StringComparison.Ordinal);

            byte[] ready = Png.Decode(File.ReadAllBytes(ShotPath(folder, ParcelReady)), out int width, out int height);
            byte[] back = Png.Decode(File.ReadAllBytes(ShotPath(folder, Back)), out _, out _);
            Assert.Equal((1280, 720), (width, height));
            // The parcel on the box's foot in the popup's middle; under the list's region, where the second goal's
            // plate lies scrolled out of it.
            int parcel = ScreenPixels.Count(ready, width, 590, 310, 690, 380, Brown);
            int belowList = ScreenPixels.Count(back, width, 290, 625, 390, 710, TokenBlue);
            string figures = string.Format(CultureInfo.InvariantCulture, "parcel pixels {0}, token pixels under the list {1}", parcel, belowList);
            Assert.True(parcel > 3000 && belowList < 50, figures);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
