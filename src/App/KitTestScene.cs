/*
 * Builds a widget tree under one UIRoot, then prints where chosen points of it land in the window.
 * Build makes nearly all widgets through the Sprite and Label helpers and hands PressCounter and
 * Motion the widgets they change; after it returns, clicks, frame updates and finished drags drive
 * those changes. Widget positions are relative to their parent, while probe points are in the
 * root's coordinates and repeat the layout's numbers. Moving or resizing a widget therefore means
 * changing its probe too.
 */
using System.Globalization;
using System.Numerics;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// The widget kit's test scene: a sliced frame with a title and a button that counts its clicks, a clipped scroll view
/// of 200 rows, a wrapped label in a TrueType font and a shrunk one in a bitmap font, a radial ring filling round, a
/// grid of icons, a square seen through a round texture mask, and a title whose alpha pulses in a tween. <see cref="Build"/> prints probe points ("Probe NAME X Y", pixels from the top-left) for the
/// window test to read.
/// </summary>
public static class KitTestScene
{
    public const string Name = "kit-test";
    public const int Rows = 200;
    /// <summary>
    /// The step from one row's centre to the next; the rows are 34 high, which leaves a gap of 6.
    /// </summary>
    public const int RowHeight = 40;
    /// <summary>
    /// Height of the clipped window: 560 / 40 shows 14 whole rows at a time out of 200.
    /// </summary>
    public const float ListHeight = 560f;
    /// <summary>
    /// The list's two probes don't add this position, so they hit their rows only while it is zero.
    /// </summary>
    public static readonly Vector3 ListPosition = new(0f, 0f, 0f);

    /// <summary>The button: each click counts, says so on its caption and in the log, and turns the button green.</summary>
    private sealed class PressCounter : Behaviour
    {
        /// <summary>
        /// Build must set Caption and Face before the first click, because OnClick uses both
        /// without a null check.
        /// </summary>
        public UILabel? Caption;
        public UISprite? Face;
        private int _presses;

        /// <summary>
        /// Nothing in this class or Build calls this method: the attribute marks it for the
        /// engine's messages. The count rises before it is shown, so the first click reads "Pressed
        /// 1".
        /// </summary>
        [Message]
        private void OnClick()
        {
            _presses++;
            Caption!.text = "Pressed " + _presses.ToString(CultureInfo.InvariantCulture);
            Face!.color = new Color(0.3f, 0.9f, 0.4f, 1f);
            EngineLog.Log("Kit: button pressed " + _presses.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Turns the ring's fill over time.</summary>
    private sealed class Motion : Behaviour
    {
        public UISprite? Ring;

        /// <summary>
        /// The sine runs from -1 to 1, so the fill stays between 0.1 and 0.9 and the ring is never
        /// empty or full. The quarter-turn shift starts it at the bottom: at time 0 the sine is -1
        /// and the fill 0.1. One full swing takes 4π, about 12.6 seconds.
        /// </summary>
        protected override void Update() =>
            Ring!.fillAmount = 0.1f + 0.8f * (0.5f + 0.5f * MathF.Sin(Time.GameTime * 0.5f - MathF.PI * 0.5f));
    }

    public static SceneObject Build()
    {
        var root = new SceneObject("Kit Test").AddComponent<UIRoot>();
        UIAtlas? atlas = Resources.Load<UIAtlas>(KitBenchScene.AtlasPath);
        BitmapFont large = BitmapFont.CreateFixed("Large", 24, 28, 13);
        DynamicFont sans = DynamicFont.FromContent("DejaVuSans.ttf", "DejaVuSans-Bold.ttf");
        SceneParts.Child("Events", root.SceneObject).AddComponent<UIEventCamera>();

        var frame = Sprite(root.SceneObject, "Frame", atlas, "panel", UISpriteType.Sliced, new Vector3(-400f, 0f, 0f), 440, 600, 0);
        var title = Label(frame.SceneObject, "Title", new Vector3(0f, 260f, 0f), 400, 40, 1, "Widget kit", large);
        title.overflowMethod = UILabelOverflow.ResizeFreely;
        var wrapped = Label(frame.SceneObject, "Wrapped", new Vector3(0f, 120f, 0f), 380, 160, 1,
            "A wrapped label breaks its text at spaces and drops the lines that do not fit into the widget's height.", null);
        wrapped.trueTypeFont = sans;
        wrapped.fontSize = 22;
        wrapped.overflowMethod = UILabelOverflow.ClampContent;
        var shrunk = Label(frame.SceneObject, "Shrunk", new Vector3(0f, -40f, 0f), 380, 60, 1,
            "A shrunk label tries smaller sizes until its whole text fits.", large);
        shrunk.overflowMethod = UILabelOverflow.ShrinkContent;
        // A child of the frame at (-400, 0), so its centre is (-400, -220) in the root's
        // coordinates, the base of the button probe.
        var button = Sprite(frame.SceneObject, "Button", atlas, "button", UISpriteType.Sliced, new Vector3(0f, -220f, 0f), 220, 64, 1);
        button.color = new Color(0.6f, 0.8f, 1f, 1f);
        var caption = Label(button.SceneObject, "Caption", Vector3.Zero, 200, 30, 2, "Press", null);
        caption.color = new Color(0.1f, 0.1f, 0.2f, 1f);
        button.SceneObject.AddComponent<BoxCollider>();
        button.autoSizeCollider = true;
        var counter = button.SceneObject.AddComponent<PressCounter>();
        counter.Caption = caption;
        counter.Face = button;

        var listObject = SceneParts.Child("List", root.SceneObject);
        listObject.Transform.LocalPosition = ListPosition;
        var list = listObject.AddComponent<UIPanel>();
        list.depth = 1;
        list.clipping = UIClipping.Clip;
        // Centre and size, around the list's own origin: y from -280 to 280, and 300 wide so that
        // the 280 wide rows fit.
        list.clipRegion = new Vector4(0f, 0f, 300f, ListHeight);
        list.clipFade = new Vector2(0f, 8f);
        for (int i = 0; i < Rows; i++)
        {
            // Row centres count down from the top of the clip: row 0 at 280 - 20 = 260, row 13 at
            // -260, and row 14 at -300, the first one wholly outside.
            float y = ListHeight * 0.5f - RowHeight * 0.5f - i * RowHeight;
            var row = Sprite(listObject, "Row", atlas, "button", UISpriteType.Sliced, new Vector3(0f, y, 0f), 280, 34, 0);
            row.SceneObject.AddComponent<BoxCollider>();
            row.autoSizeCollider = true;
            row.SceneObject.AddComponent<UIScrollForwarder>();
            row.color = i % 2 == 0 ? new Color(0.85f, 0.9f, 1f, 1f) : new Color(1f, 0.9f, 0.75f, 1f);
            Label(row.SceneObject, "Text", Vector3.Zero, 260, 24, 1, "Row " + (i + 1).ToString(CultureInfo.InvariantCulture), null).color = new Color(0.1f, 0.1f, 0.15f, 1f);
        }
        var scroll = listObject.AddComponent<UIScrollView>();
        scroll.onDragFinished += () => EngineLog.Log("Kit: list dragged to " + MathF.Round(list.clipOffset.Y).ToString(CultureInfo.InvariantCulture));

        var ring = Sprite(root.SceneObject, "Ring", atlas, "ring", UISpriteType.Filled, new Vector3(400f, 150f, 0f), 200, 200, 2);
        ring.fillDirection = UIFillDirection.Radial360;
        ring.color = new Color(0.3f, 0.9f, 0.5f, 1f);
        string[] icons = ["icon_coin", "icon_star", "icon_pause", "icon_close"];
        var iconsObject = SceneParts.Child("Icons", root.SceneObject);
        iconsObject.Transform.LocalPosition = new Vector3(340f, -110f, 0f);
        var grid = iconsObject.AddComponent<UIGrid>();
        grid.cellWidth = 60f;
        grid.cellHeight = 60f;
        grid.maxPerLine = 3;
        // Icons start at zero and leave their placing to the grid, three to a line. The four names
        // repeat, so the second icon is a star, one cell right of the first at 340 + 60 = 400,
        // where the star probe looks.
        for (int i = 0; i < 9; i++)
            Sprite(iconsObject, "Icon", atlas, icons[i % icons.Length], UISpriteType.Simple, Vector3.Zero, 48, 48, 2);
        // A white square seen through a round mask: the panel's clip texture cuts it to a disc.
        var maskObject = SceneParts.Child("Masked", root.SceneObject);
        maskObject.Transform.LocalPosition = new Vector3(560f, 150f, 0f);
        var masked = maskObject.AddComponent<UIPanel>();
        masked.depth = 2;
        masked.clipping = UIClipping.TextureMask;
        masked.clipRegion = new Vector4(0f, 0f, 100f, 100f);
        masked.clipTexture = RoundMask(64);
        Sprite(maskObject, "Square", atlas, "white", UISpriteType.Simple, Vector3.Zero, 100, 100, 0);
        var motion = root.SceneObject.AddComponent<Motion>();
        motion.Ring = ring;
        // The title's alpha pulses between full and three quarters.
        var pulse = UITweenAlpha.Start(title.SceneObject, 1.5f, 0.5f);
        pulse.from = 1f;
        pulse.repeat = UITweenRepeat.PingPong;
        pulse.easing = UITweenEasing.EaseInOut;

        Probe(root, "frame-inside", new Vector3(-400f, 200f, 0f));
        // The frame is 440 wide, so its left edge is at -620 and this point lies 1.5 units inside
        // it.
        Probe(root, "frame-edge", new Vector3(-400f - 218.5f, 0f, 0f));
        Probe(root, "list-first-row", new Vector3(-120f, ListHeight * 0.5f - RowHeight * 0.5f, 0f));
        // At y = -297 this is 17 below the clip's edge but within row 14, which spans -283 to
        // -317: the row would show here if clipping failed.
        Probe(root, "list-below", new Vector3(0f, -ListHeight * 0.5f - 17f, 0f));
        // The two ring points mirror each other 20 units either side of the ring's vertical axis,
        // about 13 degrees from the top. The fill swings between 36 and 324 degrees, so if it
        // starts at the top one point is covered throughout and the other never.
        Probe(root, "ring-start", new Vector3(420f, 150f + 88f, 0f));
        Probe(root, "ring-end", new Vector3(380f, 150f + 88f, 0f));
        Probe(root, "star", new Vector3(400f, -110f, 0f));
        Probe(root, "mask-centre", new Vector3(560f, 150f, 0f));
        // About 64 units from the centre: outside the disc's radius of 50 but inside the 100 unit
        // square, so only the mask hides the square here.
        Probe(root, "mask-corner", new Vector3(560f + 45f, 150f + 45f, 0f));
        // 22 above the button's centre, clear of the 30 high caption yet inside the 64 high face,
        // so it reads the face's colour.
        Probe(root, "button", new Vector3(-400f - 90f, -220f + 22f, 0f));
        return root.SceneObject;
    }

    // A disc of full alpha in a clear square.
    private static Texture RoundMask(int size)
    {
        var mask = new Texture(size, size) { Name = "Round mask" };
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance from the pixel's centre, hence the half, to the middle of the texture.
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                // Alpha falls from 1 to 0 over the last pixel before the radius, giving a soft
                // edge. With size 64, pixel (0, 32) has d of about 31.5 and alpha of about 0.5,
                // while corner (0, 0) has d of about 44.5 and alpha 0.
                mask.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(r - d, 0f, 1f)));
            }
        }
        mask.Apply();
        return mask;
    }

    private static UISprite Sprite(SceneObject parent, string name, UIAtlas? atlas, string sprite, UISpriteType type, Vector3 position, int w, int h, int depth)
    {
        var s = SceneParts.Child(name, parent).AddComponent<UISprite>();
        s.Transform.LocalPosition = position;
        s.atlas = atlas;
        s.spriteName = sprite;
        s.type = type;
        s.SetSize(w, h);
        s.depth = depth;
        return s;
    }

    /// <summary>
    /// With a null font the label's bitmapFont is left untouched, which lets the caller set a
    /// TrueType font afterwards, as the wrapped label does.
    /// </summary>
    private static UILabel Label(SceneObject parent, string name, Vector3 position, int w, int h, int depth, string text, BitmapFont? font)
    {
        var label = SceneParts.Child(name, parent).AddComponent<UILabel>();
        label.Transform.LocalPosition = position;
        if (font is not null)
            label.bitmapFont = UIFont.FromBitmap(font);
        label.SetSize(w, h);
        label.depth = depth;
        label.text = text;
        return label;
    }

    private static void Probe(UIRoot root, string name, Vector3 point)
    {
        Vector2 s = root.ToScreen(point);
        // Screen y counts up from the bottom, so it is flipped to count down from the top: in a
        // window 720 high, y = 0 prints 719.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Probe {name} {(int)s.X} {Screen.Height - 1 - (int)s.Y}"));
    }
}
