// The widget kit benchmark's screen, shared by the game's kit scene and the plain Raylib-cs yardstick so that both
// draw the same quads and texts: 20 panels in a 5 x 4 grid, each a sliced frame, 79 icons and 20 labels (2,000
// widgets), the eighth panel a clipped list that scrolls. Pixels from the top-left corner of a 1280 x 720 window.
namespace Mirk.Bench;

public static class KitBenchLayout
{
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 720;
    public const int Panels = 20;
    public const int IconsPerPanel = 79;
    public const int LabelsPerPanel = 20;
    public const int ScrollPanel = 7;
    public const int PanelWidth = 240;
    public const int PanelHeight = 160;
    public const int IconSize = 18;
    public const int LabelWidth = 110;
    public const int LabelHeight = 14;
    public const int FontSize = 10;

    public static readonly string[] IconSprites = ["icon_coin", "icon_star", "icon_pause", "icon_close", "white"];

    public readonly record struct Item(int Panel, bool Label, float X, float Y, float W, float H, string Sprite, string Text, byte R, byte G, byte B);

    /// <summary>The panel's rectangle: left, top, width, height.</summary>
    public static (float X, float Y, float W, float H) PanelRect(int panel) => (16 + panel % 5 * 252, 16 + panel / 5 * 172, PanelWidth, PanelHeight);

    /// <summary>How far the list has scrolled (down, in pixels) at a frame.</summary>
    public static float ScrollAt(int frame) => 40f * MathF.Sin(frame * 0.05f);

    /// <summary>Every widget, panel by panel: the frame first, then the icons, then the labels (drawing order).</summary>
    public static List<Item> Items()
    {
        var items = new List<Item>(Panels * (1 + IconsPerPanel + LabelsPerPanel));
        for (int p = 0; p < Panels; p++)
        {
            var (px, py, pw, ph) = PanelRect(p);
            items.Add(new Item(p, false, px, py, pw, ph, "panel", "", 255, 255, 255));
            for (int i = 0; i < IconsPerPanel; i++)
            {
                int col = i % 12, row = i / 12;
                byte tint = (byte)(140 + (i * 37 + p * 11) % 116);
                items.Add(new Item(p, false, px + 6 + col * 19, py + 8 + row * 20, IconSize, IconSize, IconSprites[(i + p) % IconSprites.Length], "", tint, 255, (byte)(255 - tint / 2)));
            }
            for (int l = 0; l < LabelsPerPanel; l++)
            {
                int col = l % 2, row = l / 2;
                items.Add(new Item(p, true, px + 8 + col * 116, py + 6 + row * 15, LabelWidth, LabelHeight, "", "Item " + (p * 100 + l).ToString(System.Globalization.CultureInfo.InvariantCulture), 255, 240, 200));
            }
        }
        return items;
    }
}
