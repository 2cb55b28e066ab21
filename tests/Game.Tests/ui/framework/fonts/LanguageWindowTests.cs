using System.Globalization;
using Mirk.Engine.Tests.Window;

namespace Mirk.Game.Tests.ui.framework.fonts;

/// <summary>
/// The real program under Xvfb in the desktop's language (LANG and LC_ALL): the start screen in English, Arabic and
/// Chinese, each in its package's font, then a run started from it whose HUD shows the first checkpoint's banner and
/// a mission card in the same language; no glyph of any text is missing. An Arabic start opens the daily quests,
/// whose balance reads right to left with its amount shaped once. The captures are kept for a reader.
/// </summary>
public sealed class LanguageWindowTests
{
    // The play button's caption and the title, in image rows from the top of the 1280 x 720 window.
    private const int CaptionLeft = 484, CaptionTop = 378, CaptionRight = 796, CaptionBottom = 410;
    private const int StartShot = 58, RunShot = 240, CheckpointShot = 1230;

    // The checkpoint's banner in the middle of the HUD and the text of the mission card at the top.
    private static readonly (int Left, int Top, int Right, int Bottom) Banner = (440, 220, 840, 285), Card = (500, 95, 700, 125);

    // The caption's dark text on the play button's gold face.
    private static bool Dark(byte[] rgba, int i) => rgba[i] < 90 && rgba[i + 1] < 90 && rgba[i + 2] < 90;

    private static bool Gold(byte[] rgba, int i) => rgba[i] > 200 && rgba[i + 1] is > 150 and < 215 && rgba[i + 2] < 100;

    // The banner's orange lettering.
    private static bool Orange(byte[] p, int i) => p[i] > 220 && p[i + 1] is > 110 and < 190 && p[i + 2] < 90;

    // The mission card's white lettering.
    private static bool Light(byte[] p, int i) => p[i] > 200 && p[i + 1] > 200 && p[i + 2] > 200;

    private sealed record Capture(string Output, byte[] Start, byte[] Run, byte[] Checkpoint, int Width);

    private static Capture Play(string locale) => Play(locale, "60 Return\n", [StartShot, RunShot, CheckpointShot], CheckpointShot + 2);

    // Return taps the start screen's focused play button; the captures are the start, the run and its checkpoint.
    private static Capture Play(string locale, string script, int[] shots, int frames)
    {
        string folder = Path.Combine(Path.GetTempPath(), "mirk-language-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using XvfbServer server = XvfbServer.Start();
            var environment = server.ProgramEnvironment();
            environment["LANG"] = locale;
            environment["LC_ALL"] = locale;
            environment["LC_MESSAGES"] = null;
            string keys = Path.Combine(folder, "run.keys");
            File.WriteAllText(keys, script);
            AppProcess.Result result = AppProcess.Run(
                ["--scene", "main", "--no-ads", "--seed", "3", "--frame-time", "0.0166667", "--fast-forward", "--input-script", keys,
                    "--screenshot", Path.Combine(folder, "shot.png"), "--screenshot-at", string.Join(',', shots),
                    "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder, "data")],
                environment, TimeSpan.FromSeconds(900));
            Assert.True(result.ExitCode == 0, $"{locale}: exit code {result.ExitCode}; errors: {result.Errors}");
            string kept = Path.Combine(Path.GetTempPath(), "mirk-language-captures", locale);
            Directory.CreateDirectory(kept);
            int width = 0;
            byte[] Shot(int frame)
            {
                string file = Path.Combine(folder, "shot-" + frame.ToString("D4", CultureInfo.InvariantCulture) + ".png");
                File.Copy(file, Path.Combine(kept, Path.GetFileName(file)), overwrite: true);
                return Png.Decode(File.ReadAllBytes(file), out width, out _);
            }
            var taken = shots.Select(Shot).ToArray();
            return new Capture(result.Output + result.Errors, taken[0], taken[Math.Min(1, taken.Length - 1)], taken[^1], width);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Differing(byte[] a, byte[] b, int width, (int Left, int Top, int Right, int Bottom) box)
    {
        int count = 0;
        for (int y = box.Top; y < box.Bottom; y++)
        {
            for (int x = box.Left; x < box.Right; x++)
            {
                int i = (y * width + x) * 4;
                if (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) > 90)
                    count++;
            }
        }
        return count;
    }

    [XvfbFact]
    public void The_start_screen_and_a_run_s_hud_show_the_sheets_texts_in_each_language_s_font_with_no_glyph_missing()
    {
        var languages = new[] { ("en_US.UTF-8", "English", "NotoSans-Latin"), ("ar_EG.UTF-8", "Arabic", "DejaVuSans-Arabic"), ("zh_CN.UTF-8", "ChineseSimplified", "NotoSansCJKsc-Chinese") };
        var runs = languages.Select(l => Task.Run(() => Play(l.Item1))).ToArray();
        // An Arabic player opens the daily quests: the balance reads right to left, its amount shaped once.
        var balance = Task.Run(() => Play("ar_EG.UTF-8", "60 Click 1160 370\n", [120], 122));
        Task.WaitAll([.. runs, balance]);
        Assert.Contains("Daily quest popup shown: 0/150, " + ArabicShaping.Shape("الرصيد: 250 ذهب") + "\n", balance.Result.Output.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        var captures = runs.Select(r => r.Result).ToArray();

        for (int k = 0; k < languages.Length; k++)
        {
            var (locale, language, font) = languages[k];
            var capture = captures[k];
            Assert.Contains("Fonts: " + language + " draws with " + font, capture.Output, StringComparison.Ordinal);
            Assert.DoesNotContain("has no glyph", capture.Output, StringComparison.Ordinal);
            // The play caption's dark text on its gold button.
            int caption = ScreenPixels.Count(capture.Start, capture.Width, CaptionLeft, CaptionTop, CaptionRight, CaptionBottom, Dark);
            int gold = ScreenPixels.Count(capture.Start, capture.Width, CaptionLeft, CaptionTop, CaptionRight, CaptionBottom, Gold);
            Assert.True(caption > 60 && gold > 5000, $"{locale}: {caption} text pixels on {gold} gold ones in the play button");
            // The run has begun: the start screen and its button are gone.
            int later = ScreenPixels.Count(capture.Run, capture.Width, CaptionLeft, CaptionTop, CaptionRight, CaptionBottom, Gold);
            Assert.True(later < 500, $"{locale}: the run still shows {later} gold pixels of the play button");
            // The HUD at the first checkpoint: its banner and the mission card's text are drawn.
            int banner = ScreenPixels.Count(capture.Checkpoint, capture.Width, Banner.Left, Banner.Top, Banner.Right, Banner.Bottom, Orange);
            int card = ScreenPixels.Count(capture.Checkpoint, capture.Width, Card.Left, Card.Top, Card.Right, Card.Bottom, Light);
            Assert.True(banner > 800 && card > 100, $"{locale}: {banner} banner pixels and {card} mission card text pixels at the checkpoint");
        }
        // Each language draws its own caption: Arabic and Chinese differ from English where the caption is.
        var captionBox = (CaptionLeft, CaptionTop, CaptionRight, CaptionBottom);
        int arabic = Differing(captures[0].Start, captures[1].Start, captures[0].Width, captionBox);
        int chinese = Differing(captures[0].Start, captures[2].Start, captures[0].Width, captionBox);
        Assert.True(arabic > 40 && chinese > 40, $"caption pixels differing from English: Arabic {arabic}, Chinese {chinese}");
        // So does the HUD: the banner and the mission card read otherwise than in English where their texts are.
        int[] hud = [Differing(captures[0].Checkpoint, captures[1].Checkpoint, captures[0].Width, Banner), Differing(captures[0].Checkpoint, captures[2].Checkpoint, captures[0].Width, Banner),
            Differing(captures[0].Checkpoint, captures[1].Checkpoint, captures[0].Width, Card), Differing(captures[0].Checkpoint, captures[2].Checkpoint, captures[0].Width, Card)];
        Assert.True(hud.All(d => d > 300), "HUD pixels differing from English (banner Arabic, Chinese; card Arabic, Chinese): " + string.Join(", ", hud));
    }
}
