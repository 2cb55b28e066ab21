using System.Numerics;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>The boot scene's debug panel (immediate-mode GUI): pause and the time scale.</summary>
public sealed class BootPanel : Behaviour
{
    private bool _paused;
    private float _scale = 1f;
    private GuiContent? _normalSpeed;

    protected override void Awake()
    {
        _normalSpeed = new GuiContent("Normal speed", MakeIcon(), "Back to time scale 1");
    }

    /// <summary>Where the panel is drawn, in GUI coordinates (top-left origin).</summary>
    public static Rect Area => new(Screen.Width - 262, 12, 250, 240);

    /// <summary>Whether a screen point (bottom-left origin, as touches report it) falls on the panel.</summary>
    public static bool Covers(Vector2 screenPoint) => Area.Contains(new Vector2(screenPoint.X, Screen.Height - screenPoint.Y));

    protected override void OnGui()
    {
        GuiStack.BeginArea(Area);
        GuiStack.BeginVertical("box");
        GuiStack.Label("Boot scene");
        _paused = GuiStack.Toggle(_paused, "Pause");
        GuiStack.Label("Time scale");
        _scale = GuiStack.HorizontalSlider(_scale, 0.25f, 2f);
        if (GuiStack.Button(_normalSpeed!, null))
            _scale = 1f;
        GuiStack.Label(Gui.Tooltip);
        GuiStack.EndVertical();
        GuiStack.EndArea();
        Time.TimeScale = _paused ? 0f : _scale;
    }

    // A small clock face: a disc with two hands.
    private static Texture MakeIcon()
    {
        const int size = 14;
        var texture = new Texture(size, size) { Name = "Clock icon" };
        var pixels = new Rgba32[size * size];
        var centre = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x - centre, dy = y - centre;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                bool hand = (MathF.Abs(dx) < 0.8f && dy > 0f && dy < 5f) || (MathF.Abs(dy) < 0.8f && dx > 0f && dx < 4f);
                pixels[y * size + x] = r > centre + 0.5f ? new Rgba32(0, 0, 0, 0)
                    : hand ? new Rgba32(40, 40, 48, 255)
                    : r > centre - 1.2f ? new Rgba32(250, 200, 60, 255)
                    : new Rgba32(245, 245, 235, 255);
            }
        }
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}
