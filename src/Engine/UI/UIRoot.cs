using System.Numerics;

namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006

// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>
/// The root of the 2D interface: it maps interface units (origin at the screen centre, y up) to screen pixels.
/// Whether an active root exists decides if the game waits for the player (the home and death states run on by
/// themselves without one).
/// </summary>
public class UIRoot : Behaviour
{
    // Room for a few roots from the start: the first look, often in a frame of play (the hero's first death), makes nothing.
    private static readonly List<UIRoot> Found = new(4);
    private static readonly List<UIRoot> EnabledRoots = new();

    public UIScaling scaling = UIScaling.FixedHeight;

    /// <summary>The interface's virtual height in units with <see cref="UIScaling.FixedHeight"/>; the tall-screen adjustment raises it.</summary>
    public int designHeight = 720;

    /// <summary>With <see cref="UIScaling.PixelSized"/>: below this screen height the interface shrinks instead.</summary>
    public int minHeight = 320;

    /// <summary>With <see cref="UIScaling.PixelSized"/>: above this screen height the interface grows instead.</summary>
    public int maxHeight = 1536;

    /// <summary>Enabled roots on active objects, in enabling order.</summary>
    public static IReadOnlyList<UIRoot> list => EnabledRoots;

    /// <summary>The height of the screen in interface units.</summary>
    public int effectiveHeight
    {
        get
        {
            if (scaling == UIScaling.FixedHeight)
                return Math.Max(2, designHeight);
            int low = Math.Max(2, minHeight);
            return Math.Clamp(Screen.Height, low, Math.Max(low, maxHeight));
        }
    }

    /// <summary>Screen pixels per interface unit: the density crisp dynamic fonts are rasterised at.</summary>
    public float pixelScale => Screen.Height / (float)effectiveHeight;

    /// <summary>The width of the screen in interface units.</summary>
    public float effectiveWidth => Screen.Width / pixelScale;

    /// <summary>A point in this root's space (after its transform) as screen pixels from the bottom-left corner.</summary>
    public Vector2 ToScreen(Vector3 rootPoint)
    {
        float scale = pixelScale;
        return new Vector2(Screen.Width * 0.5f + rootPoint.X * scale, Screen.Height * 0.5f + rootPoint.Y * scale);
    }

    /// <summary>A screen point (pixels from the bottom-left) in this root's units.</summary>
    public Vector2 FromScreen(Vector2 screen)
    {
        float scale = pixelScale;
        return new Vector2((screen.X - Screen.Width * 0.5f) / scale, (screen.Y - Screen.Height * 0.5f) / scale);
    }

    /// <summary>True when a root exists in the loaded scenes and is active and enabled.</summary>
    public static bool AnyActive()
    {
        Found.Clear();
        SceneObject.FindAll(false, Found);
        bool any = false;
        foreach (var root in Found)
        {
            if (root.IsActiveAndEnabled)
            {
                any = true;
                break;
            }
        }
        Found.Clear();
        return any;
    }

    protected override void OnEnable()
    {
        if (!EnabledRoots.Contains(this))
            EnabledRoots.Add(this);
    }

    protected override void OnDisable() => EnabledRoots.Remove(this);

    internal static void ResetAll() => EnabledRoots.Clear();
}
