using System.Globalization;
using System.Numerics;
using Mirk.Bench;
using Mirk.Engine;
using Mirk.Engine.Raylib;

namespace Mirk.App;

/// <summary>
/// The widget kit benchmark: <see cref="KitBenchLayout"/>'s 2,000 widgets (sliced frames, icons and labels of the
/// interface atlas in 20 panels, one a clipped list scrolling every frame), for comparing with the yardstick's
/// <c>--kit</c> drawing of the same screen. <see cref="Report"/> prints the steady frames' time and the bytes they
/// allocated, with the kit back end's counts.
/// </summary>
public static class KitBenchScene
{
    public const string Name = "bench-kit";
    public const int DefaultFrames = 300;
    public const string AtlasPath = "UI/Atlases/UIAtlas";

    /// <summary>Moves the clipped list: the panel one way, its clip offset the other, as a scroll view does.</summary>
    private sealed class Scroller : Behaviour
    {
        public UIPanel? Panel;
        public Vector3 Home;

        protected override void Update()
        {
            float s = KitBenchLayout.ScrollAt(Time.FrameCount);
            Panel!.Transform.LocalPosition = Home - new Vector3(0f, s, 0f);
            Panel.clipOffset = new Vector2(0f, s);
        }
    }

    public static void Build()
    {
        var root = new SceneObject("Kit Bench").AddComponent<UIRoot>();
        root.designHeight = KitBenchLayout.ScreenHeight;
        UIAtlas? atlas = Resources.Load<UIAtlas>(AtlasPath);
        var panels = new UIPanel[KitBenchLayout.Panels];
        for (int p = 0; p < panels.Length; p++)
        {
            var (x, y, w, h) = KitBenchLayout.PanelRect(p);
            var o = SceneParts.Child("Panel " + p.ToString(CultureInfo.InvariantCulture), root.SceneObject);
            o.Transform.LocalPosition = ToKit(x, y, w, h);
            panels[p] = o.AddComponent<UIPanel>();
            panels[p].depth = p;
            if (p == KitBenchLayout.ScrollPanel)
            {
                panels[p].clipping = UIClipping.Clip;
                panels[p].clipRegion = new Vector4(0f, 0f, w, h);
                var scroller = o.AddComponent<Scroller>();
                scroller.Panel = panels[p];
                scroller.Home = o.Transform.LocalPosition;
            }
        }
        foreach (KitBenchLayout.Item item in KitBenchLayout.Items())
        {
            UIPanel panel = panels[item.Panel];
            var o = SceneParts.Child(item.Label ? "Label" : item.Sprite, panel.SceneObject);
            o.Transform.LocalPosition = ToKit(item.X, item.Y, item.W, item.H) - panel.Transform.LocalPosition;
            var color = new Color(item.R / 255f, item.G / 255f, item.B / 255f, 1f);
            if (item.Label)
            {
                var label = o.AddComponent<UILabel>();
                label.overflowMethod = UILabelOverflow.ClampContent;
                label.alignment = UITextAlignment.Left;
                label.fontSize = KitBenchLayout.FontSize;
                label.SetSize((int)item.W, (int)item.H);
                label.color = color;
                label.depth = 2;
                label.text = item.Text;
            }
            else
            {
                var sprite = o.AddComponent<UISprite>();
                sprite.atlas = atlas;
                sprite.spriteName = item.Sprite;
                sprite.type = item.Sprite == "panel" ? UISpriteType.Sliced : UISpriteType.Simple;
                sprite.SetSize((int)item.W, (int)item.H);
                sprite.color = color;
                sprite.depth = item.Sprite == "panel" ? 0 : 1;
            }
        }
    }

    public static void Report(DesktopHost host)
    {
        int n = Math.Max(1, host.MeasuredFrames);
        RaylibWidgetKitBackend kit = host.WidgetKitBackend;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Kit benchmark: {KitBenchLayout.Panels * (1 + KitBenchLayout.IconsPerPanel + KitBenchLayout.LabelsPerPanel)} widgets in {KitBenchLayout.Panels} panels, "
            + $"{host.MeasuredFrames} steady frames: {kit.DrawCalls} draw calls, {kit.Quads} quads, {kit.Uploads} uploads per frame, "
            + $"{host.MeasuredSeconds * 1000.0 / n:F2} ms per frame; frames allocated {host.FrameAllocatedBytes} bytes ({host.FrameAllocatedBytes / n} per frame)"));
    }

    // A rectangle from the window's top-left corner as its centre in the root's units (origin at the centre, y up).
    private static Vector3 ToKit(float x, float y, float w, float h) =>
        new(x + w * 0.5f - KitBenchLayout.ScreenWidth * 0.5f, KitBenchLayout.ScreenHeight * 0.5f - (y + h * 0.5f), 0f);
}
