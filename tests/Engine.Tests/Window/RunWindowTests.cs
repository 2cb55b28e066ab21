using System.Globalization;

namespace Mirk.Engine.Tests.Window;

/// <summary>
/// A seeded run of the main scene in the real program under Xvfb, played by an input script of lane changes, jumps,
/// slices and touch swipes, filmed every 20 frames: the hero, the track, coins and the score are on screen and the
/// picture changes as the run goes on. Frames pass in real time, so how far a run gets by a frame depends on the
/// machine (a fall ends it; Space on the start screen starts the next); the checks hold for the captures of play,
/// those that show the score.
/// </summary>
public sealed class RunWindowTests
{
    private const int Every = 20;
    private const int Frames = 600;

    private sealed class Shot(int frame, byte[] rgba)
    {
        public int Frame { get; } = frame;

        private (int R, int G, int B) Pixel(int x, int y)
        {
            int i = (y * 1280 + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }

        /// <summary>Bright text pixels of the HUD's score at the top left, right of its star.</summary>
        public int ScoreTextPixels => TextPixels(76, 200, 28, 68);

        /// <summary>The loot tracker's gold counter at the top right, right of its coin.</summary>
        public int CoinTextPixels => TextPixels(1180, 1260, 100, 136);

        /// <summary>The gold of the HUD's star left of the score and of the loot tracker's coin left of its counter.</summary>
        public (int Star, int Coin) IconPixels => (GoldPixels(28, 28, 72, 68), GoldPixels(1136, 96, 1182, 142));

        private int GoldPixels(int x0, int y0, int x1, int y1)
        {
            int count = 0;
            for (int y = y0; y < y1; y++)
            {
                for (int x = x0; x < x1; x++)
                {
                    var (r, g, b) = Pixel(x, y);
                    if (r > 200 && g is > 150 and < 235 && b < 110)
                        count++;
                }
            }
            return count;
        }

        private int TextPixels(int left, int right, int top, int bottom)
        {
            int count = 0;
            for (int y = top; y < bottom; y++)
            {
                for (int x = left; x < right; x++)
                {
                    var (r, g, b) = Pixel(x, y);
                    if (System.Math.Min(r, System.Math.Min(g, b)) > 225)
                        count++;
                }
            }
            return count;
        }

        /// <summary>The hero's orange coat in the middle of the frame: how many pixels, and their mean column.</summary>
        public (int Count, int MeanX) Hero()
        {
            int count = 0;
            long sumX = 0;
            for (int y = 200; y < 520; y++)
            {
                for (int x = 480; x < 800; x++)
                {
                    var (r, g, b) = Pixel(x, y);
                    if (r > 170 && g is > 50 and < 150 && b < 90)
                    {
                        count++;
                        sumX += x;
                    }
                }
            }
            return (count, count == 0 ? 0 : (int)(sumX / count));
        }

        /// <summary>The coins' gold below the horizon.</summary>
        public int CoinPixels()
        {
            int count = 0;
            for (int y = 150; y < 720; y++)
            {
                for (int x = 0; x < 1280; x++)
                {
                    var (r, g, b) = Pixel(x, y);
                    if (r > 200 && g is > 150 and < 235 && b < 110)
                        count++;
                }
            }
            return count;
        }

        /// <summary>The track under the hero's feet: the bottom middle is not the blue of the sky.</summary>
        public bool TrackBelow()
        {
            var (r, g, b) = Pixel(640, 650);
            return !(b > r + 40 && b > g);
        }

        /// <summary>Pixels of the lower half that differ clearly from another capture's.</summary>
        public int ChangedPixels(Shot other)
        {
            int count = 0;
            for (int y = 360; y < 720; y += 2)
            {
                for (int x = 0; x < 1280; x += 2)
                {
                    if (Differs(Pixel(x, y), other.Pixel(x, y)))
                        count++;
                }
            }
            return count;
        }

        private static bool Differs((int R, int G, int B) a, (int R, int G, int B) b) =>
            System.Math.Abs(a.R - b.R) + System.Math.Abs(a.G - b.G) + System.Math.Abs(a.B - b.B) > 40;
    }

    [XvfbFact]
    public void A_scripted_run_shows_the_hero_on_the_track_with_coins_and_the_score_and_the_picture_changes_as_he_runs()
    {
        using XvfbServer server = XvfbServer.Start();
        string folder = Path.Combine(Path.GetTempPath(), "mirk-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Enter plays; then lane changes by key and by swipe, jumps, slices (Space and taps) and a dive.
            string keys = Path.Combine(folder, "run.keys");
            File.WriteAllText(keys, "30 Return\n90 Left\n130 Space\n170 Up\n220 Right\n270 SwipeRight\n310 Tap\n350 SwipeUp\n390 SwipeLeft\n440 Space\n480 Up\n500 Down\n");
            string png = Path.Combine(folder, "run.png");
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "1", "--frame-time", "0.0166667", "--screenshot", png, "--screenshot-every", Every.ToString(CultureInfo.InvariantCulture),
                    "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--input-script", keys, "--data-dir", Path.Combine(folder, "data")],
                server.ProgramEnvironment(), TimeSpan.FromSeconds(240));
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors: {result.Errors}");

            // Static meshes go up once each, the groups' combined drawing again as groups are laid; posed (skinned)
            // meshes stream as dynamic ones (the hero's pose went up as a static mesh every frame: 600 uploads).
            var gpu = System.Text.RegularExpressions.Regex.Match(result.Output, "(\\d+) static, (\\d+) static uploads\\)");
            Assert.True(gpu.Success, "no back end summary in: " + result.Output);
            int statics = int.Parse(gpu.Groups[1].Value, CultureInfo.InvariantCulture), uploads = int.Parse(gpu.Groups[2].Value, CultureInfo.InvariantCulture);
            Assert.True(uploads <= statics + 30, $"{statics} static meshes uploaded {uploads} times");
            // The steady-frame report gives the frame rate and the triangles drawn per frame.
            Assert.Matches("Frame statistics \\(\\d+ steady frames\\): \\d+ draw calls per frame \\(\\d+ instanced\\), \\d+ triangles, \\d+ list items, [0-9.]+ frames a second", result.Output);
            // The rate counts each steady frame's whole period, the turn of the loop between frames too, and the window
            // shows frames on their due times: never faster than the 60 a second it keeps to (counted from the turn's
            // start to the frame shown, the steady frames read 61-62 a second while a player saw fewer).
            var rate = System.Text.RegularExpressions.Regex.Match(result.Output, "([0-9.]+) frames a second; per frame .* ms ending the frame \\(of it [0-9.]+ ms waiting for its time\\), [0-9.]+ ms between frames;");
            Assert.True(rate.Success, "no split of the frame in: " + result.Output);
            Assert.InRange(double.Parse(rate.Groups[1].Value, CultureInfo.InvariantCulture), 1.0, 60.6);
            // The longest frames of the run follow, each with what it did: the run's start builds the world.
            Assert.Matches("Steady frames past the 16.67 ms period: \\d+ of \\d+ by over 1 ms", result.Output);
            Assert.Matches("Longest frames \\(12\\):\n  frame \\d+: [0-9.]+ ms \\([0-9.]+ updating, [0-9.]+ drawing, [0-9.]+ ending, of it [0-9.]+ waiting\\)", result.Output);
            // Longest first; which frames they are follows the machine's load (a loaded machine's longest frames may be
            // stalls that built nothing), so only their order and form are held here.
            var listed = System.Text.RegularExpressions.Regex.Matches(
                result.Output[result.Output.IndexOf("Longest frames (12):", StringComparison.Ordinal)..],
                "\n  frame \\d+: ([0-9.]+) ms \\(");
            Assert.True(listed.Count >= 12, "fewer than 12 longest frames listed in: " + result.Output);
            var times = listed.Take(12).Select(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
            Assert.Equal(times.OrderByDescending(t => t), times);
            // The same line counts the collector's passes by generation, over the run and in its steady frames: loading
            // may take full ones, play takes none.
            var collections = System.Text.RegularExpressions.Regex.Match(result.Output,
                "collections of the run: gen 0 \\d+, gen 1 \\d+, gen 2 \\d+ \\(in steady frames: gen 0 \\d+, gen 1 \\d+, gen 2 (\\d+)\\)");
            Assert.True(collections.Success, "no collection counts in: " + result.Output);
            Assert.True(collections.Groups[1].Value == "0", collections.Value);
            // Xvfb draws through Mesa's software renderer, which has no graphics memory of its own: the game takes
            // it for a device without the high-quality renderer tier (and the window for one without multisampling).
            Assert.Contains("anti-aliasing off (software renderer)", result.Output);
            Assert.Contains("Quality mapping HighQualityRenderer set to False", result.Output);
            // That tier lights the world at the corners of its triangles: every program it draws with compiles.
            Assert.DoesNotContain("did not compile", result.Output);
            // Steady frames allocate nothing, whole frames included: the frames that save a picture are not steady.
            var steady = System.Text.RegularExpressions.Regex.Match(result.Output, "drawing allocated (\\d+) bytes, whole frames (\\d+) bytes, back end (\\d+) bytes");
            Assert.True(steady.Success, "no steady-frame report in: " + result.Output);
            // A steady frame that allocated is named, with the step of the frame and of the back end that did.
            var where = System.Text.RegularExpressions.Regex.Match(result.Output, "Steady frames that allocated: .*");
            Assert.True(steady.Groups[1].Value == "0" && steady.Groups[2].Value == "0" && steady.Groups[3].Value == "0", steady.Value + "\n" + where.Value);

            var shots = new List<Shot>();
            for (int frame = 100; frame < Frames; frame += Every)
            {
                string file = Path.Combine(folder, "run-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");
                Assert.True(File.Exists(file), "no capture of frame " + frame);
                byte[] rgba = Png.Decode(File.ReadAllBytes(file), out int width, out int height);
                Assert.Equal((1280, 720), (width, height));
                shots.Add(new Shot(frame, rgba));
            }

            // Frames of play show the score and the loot tracker's gold beside their icons (a popup or the end screen
            // hides them; the gold slides in with the first coin banked); the score reads 0 until a kill score lands,
            // the gold a digit or two ("1" is the thinnest).
            var play = shots.Where(s => s.IconPixels is { Star: > 250, Coin: > 250 } && s.ScoreTextPixels > 40 && s.CoinTextPixels > 12).ToList();
            Assert.True(play.Count >= 3, "captures of play: " + string.Join(", ", play.Select(s => s.Frame)));
            // The hero stands on the track in the middle, but for the first second or so of a run, while the camera swings
            // in behind him from the home set, and after a fall.
            var heroes = play.Select(s => s.Hero().Count).ToList();
            Assert.True(heroes.Count(n => n > 400) * 2 >= play.Count, "hero pixels in the captures of play: " + string.Join(", ", heroes));
            var track = play.Where(s => s.TrackBelow()).Select(s => s.Frame).ToList();
            Assert.True(track.Count * 4 >= play.Count * 3, "track under the hero in " + string.Join(", ", track) + " of " + string.Join(", ", play.Select(s => s.Frame)));
            Assert.True(play.Exists(s => s.CoinPixels() > 5), "no coins in any capture of play");

            // He changes lanes, the coins come closer and the world runs past.
            var columns = play.Where(s => s.Hero().Count > 400).Select(s => s.Hero().MeanX).ToList();
            Assert.True(columns.Max() - columns.Min() > 15, "the hero stayed in columns " + string.Join(", ", columns));
            Assert.True(play.Select(s => s.CoinPixels()).Distinct().Count() > 2, "the coins stood still");
            int moving = 0;
            for (int i = 1; i < play.Count; i++)
            {
                if (play[i].ChangedPixels(play[i - 1]) > 1000)
                    moving++;
            }
            Assert.True(moving * 3 >= play.Count - 1, "the picture changed between only " + moving + " of " + (play.Count - 1) + " captures of play");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
