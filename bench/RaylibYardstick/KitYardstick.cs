/*
 * Reads the sprite rectangles from the atlas JSON, opens a window and draws the shared layout in a
 * loop, all inside Run. It has two modes: without a screenshot path it draws warm-up frames and
 * then times the rest, and with one it draws a single frame and exports it. The drawing relies on
 * the layout list being grouped by panel, since each panel is taken as one consecutive run of
 * items.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;

namespace Mirk.Bench.Yardstick;

/// <summary>
/// The widget kit benchmark's screen (<see cref="KitBenchLayout"/>) drawn straight through raylib, every frame:
/// each frame a nine-patch, each icon a <c>DrawTexturePro</c> of its atlas rectangle, each label a
/// <c>DrawTextEx</c> in the default font, the scrolling list inside a scissor rectangle; prints the mean wall time
/// of the steady frames.
/// </summary>
public static class KitYardstick
{
    private const int WarmUpFrames = 10;

    /// <summary>
    /// Without a screenshot path, frames must be at least 1, as it is the divisor of the mean; with
    /// one it is ignored.
    /// </summary>
    public static int Run(string contentFolder, int frames, string? screenshot, bool msaa)
    {
        string atlasFolder = Path.Combine(contentFolder, "Resources", "UI", "Atlases");
        var sprites = new Dictionary<string, (Rectangle Rect, int Border)>(StringComparer.Ordinal);
        using (JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(atlasFolder, "UIAtlas.json"))))
        {
            foreach (JsonElement s in doc.RootElement.GetProperty("fields").GetProperty("sprites").EnumerateArray())
            {
                // The left border stands for all four sides, and a sprite without one gets 0,
                // which later selects the plain draw.
                int border = s.TryGetProperty("borderLeft", out JsonElement b) ? b.GetInt32() : 0;
                sprites[s.GetProperty("name").GetString()!] = (new Rectangle(s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(),
                    s.GetProperty("width").GetInt32(), s.GetProperty("height").GetInt32()), border);
            }
        }
        List<KitBenchLayout.Item> items = KitBenchLayout.Items();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib reads this flag when it creates the window, so it has to be set before
        // InitWindow; the texture load in turn needs the window's graphics context.
        if (msaa)
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(KitBenchLayout.ScreenWidth, KitBenchLayout.ScreenHeight, "Raylib kit yardstick");
        Texture2D atlas = Raylib.LoadTexture(Path.Combine(atlasFolder, "UIAtlasTexture.png"));
        Font font = Raylib.GetFontDefault();

        // With 100 frames asked for, 110 are drawn and frames 10 to 109 are timed. A screenshot
        // shows frame 0, where ScrollAt gives 0 and the list is unscrolled.
        int total = screenshot is null ? WarmUpFrames + frames : 1;
        long steadyStart = 0;
        for (int frame = 0; frame < total; frame++)
        {
            if (frame == WarmUpFrames)
                steadyStart = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            int start = 0;
            for (int p = 0; p < KitBenchLayout.Panels; p++)
            {
                bool clipped = p == KitBenchLayout.ScrollPanel;
                // The offset moves everything in the list panel, its frame sprite included, by up
                // to 40 pixels either way, while the scissor rectangle stays in place.
                float dy = clipped ? KitBenchLayout.ScrollAt(frame) : 0f;
                if (clipped)
                {
                    var (x, y, w, h) = KitBenchLayout.PanelRect(p);
                    Raylib.BeginScissorMode((int)x, (int)y, (int)w, (int)h);
                }
                // Finds the end of this panel's run. A panel holds 1 + 79 + 20 = 100 items, so
                // panel 7 covers indices 700 to 799.
                int end = start;
                while (end < items.Count && items[end].Panel == p)
                    end++;
                // The sprites first, then the labels over them, as the kit batches them.
                for (int i = start; i < end; i++)
                {
                    KitBenchLayout.Item item = items[i];
                    if (item.Label) continue;
                    var (rect, border) = sprites[item.Sprite];
                    var dest = new Rectangle(item.X, item.Y + dy, item.W, item.H);
                    var tint = new Color(item.R, item.G, item.B, (byte)255);
                    // A nine-patch keeps the corners at their source size and stretches only the
                    // parts between them, as a sliced frame needs.
                    if (border > 0)
                        Raylib.DrawTextureNPatch(atlas, new NPatchInfo { Source = rect, Left = border, Top = border, Right = border, Bottom = border, Layout = NPatchLayout.NinePatch }, dest, Vector2.Zero, 0f, tint);
                    else
                        Raylib.DrawTexturePro(atlas, rect, dest, Vector2.Zero, 0f, tint);
                }
                for (int i = start; i < end; i++)
                {
                    KitBenchLayout.Item item = items[i];
                    if (!item.Label) continue;
                    // Two pixels down centres the 10-pixel font in the 14-pixel label height.
                    Raylib.DrawTextEx(font, item.Text, new Vector2(item.X, item.Y + dy + 2f), KitBenchLayout.FontSize, 1f, new Color(item.R, item.G, item.B, (byte)255));
                }
                if (clipped)
                    Raylib.EndScissorMode();
                start = end;
            }
            Raylib.EndDrawing();
        }
        if (screenshot is not null)
        {
            // The pixels are read back after the frame has ended and while the window is still
            // open.
            Image image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, screenshot);
            Raylib.UnloadImage(image);
        }
        else
        {
            double ms = Stopwatch.GetElapsedTime(steadyStart).TotalMilliseconds / frames;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Kit yardstick: {items.Count} widgets in {KitBenchLayout.Panels} panels, {frames} steady frames: {ms:F2} ms per frame"));
        }
        // The texture is released before the window closes, because its graphics context goes with
        // the window.
        Raylib.UnloadTexture(atlas);
        Raylib.CloseWindow();
        return 0;
    }
}
