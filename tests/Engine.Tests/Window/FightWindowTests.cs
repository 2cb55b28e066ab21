using System.Globalization;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// A seeded first start through the loader in the real program under Xvfb, played by a script: consent, install,
/// home, Play, a few moves. About twelve seconds into the run a goon stands in the lane ahead; the hero's powerslide
/// strikes it, it is thrown back and breaks up, its kill score flies off, and the score at the top left rises
/// when the kill score lands, a second after the kill.
/// </summary>
public sealed class FightWindowTests
{
    // The frames the checks read, the only ones captured: each capture costs the program a PNG encode.
    private static readonly int[] Shots = [1100, 1130, 1146, 1150, 1154, 1164, 1190, 1240];

    // The goon's brown torso and legs, lit.
    private static bool GoonBrown(int r, int g, int b) => r is >= 130 and <= 175 && g is >= 80 and <= 118 && b is >= 40 and <= 78 && r - g is >= 35 and <= 70;

    private static int Count(byte[] rgba, int width, int x0, int y0, int x1, int y1, Func<int, int, int, bool> colour)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = (y * width + x) * 4;
                if (colour(rgba[i], rgba[i + 1], rgba[i + 2]))
                    count++;
            }
        }
        return count;
    }

    // The score's white text, over whatever the world shows behind it.
    private static HashSet<int> TextPixels(byte[] rgba, int width, int x0, int y0, int x1, int y1)
    {
        var set = new HashSet<int>();
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = (y * width + x) * 4;
                if (rgba[i] > 200 && rgba[i + 1] > 200 && rgba[i + 2] > 200)
                    set.Add(y * width + x);
            }
        }
        return set;
    }

    private static int Changed(HashSet<int> a, HashSet<int> b)
    {
        var changed = new HashSet<int>(a);
        changed.SymmetricExceptWith(b);
        return changed.Count;
    }

    [XvfbFact]
    public void A_scripted_run_meets_a_goon_strikes_it_down_and_the_score_rises()
    {
        using XvfbServer server = XvfbServer.Start();
        string folder = Path.Combine(Path.GetTempPath(), "mirk-fight-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string keys = Path.Combine(folder, "run.keys");
            File.WriteAllText(keys, "150 Return\n450 Return\n700 Left\n800 Up\n900 SwipeRight\n1000 Tap\n1070 SwipeRight\n1100 Down\n");
            string png = Path.Combine(folder, "run.png");
            AppProcess.Result result = AppProcess.Run(
                ["--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys, "--screenshot", png, "--screenshot-at", string.Join(',', Shots),
                    "--frames", "1250", "--data-dir", Path.Combine(folder, "data")],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(600));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");
            // Captured after the listed frames and no others, beside the last frame's own.
            Assert.Equal(Shots.Length, Directory.GetFiles(folder, "run-*.png").Length);

            var shots = new Dictionary<int, byte[]>();
            int width = 0;
            foreach (int frame in Shots)
                shots[frame] = Png.Decode(File.ReadAllBytes(Path.Combine(folder, "run-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png")), out width, out _);

            // The goon stands just ahead of the hero, and is gone from there once struck. The rows end above the comic
            // heading of the mission the run completes meanwhile ("MISSION COMPLETE" in its gold and orange).
            int ahead = Count(shots[1100], width, 600, 240, 700, 288, GoonBrown);
            int aheadAfter = Count(shots[1150], width, 600, 240, 700, 288, GoonBrown);
            Assert.True(ahead > 150 && aheadAfter < 30, $"goon pixels ahead of the hero: {ahead} at frame 1100, {aheadAfter} at frame 1150");

            // Struck (the hero steps across into its lane and slides into it as it closes in), it is thrown back up the
            // track, breaks up there and is gone.
            int thrown = Count(shots[1146], width, 595, 180, 640, 225, GoonBrown);
            int breaking = Count(shots[1154], width, 595, 180, 640, 225, GoonBrown);
            int gone = Count(shots[1164], width, 595, 180, 640, 225, GoonBrown);
            Assert.True(thrown > 200 && breaking > 20 && breaking < thrown && gone < 20, $"goon pixels up the track: {thrown}, {breaking}, {gone} at frames 1146, 1154, 1164");

            // The score's text stays through the kill and its kill score's second of flight, and changes as that lands.
            var score = shots.ToDictionary(s => s.Key, s => TextPixels(s.Value, width, 76, 28, 200, 68));
            int before = Changed(score[1130], score[1190]);
            int rise = Changed(score[1190], score[1240]);
            Assert.True(before == 0 && rise > 20, $"score text pixels changed: {before} from before the kill to the kill score's landing, {rise} as it lands");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
