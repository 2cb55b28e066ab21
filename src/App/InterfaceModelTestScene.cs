using System.Globalization;
using System.Numerics;
using MetaItems;
using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// The hero in his armour inside a clipped interface panel, between two sprites: the panel's dark backdrop at depth 4
/// behind him and a red band at depth 6 across his chest. The interface model camera draws him among the kit's
/// draw calls (his materials carry the queue between the two sprites') and only inside the panel, which is shorter
/// than the hero, so his head and feet are cut at its edges. Beside him: a rolling counter that rolls from 8 up by
/// 5, a spinning counter that spins from 1200 to 1545, and a button whose press darkens it, shrinks it a little and
/// lights a glow behind it. Prints probe points ("Probe NAME X Y", pixels from the top-left) for the window test and,
/// at quit, the counters' digits and the button's presses.
/// </summary>
public static class InterfaceModelTestScene
{
    public const string Name = "model-test";

    /// <summary>The panel's middle, its size and the hero's height in interface units.</summary>
    public static readonly Vector3 PanelCentre = new(-240f, 0f, 0f);
    public const int PanelWidth = 360;
    public const int PanelHeight = 300;
    public const float HeroScale = 200f;
    public const float BandY = 30f;

    public static SceneObject Build()
    {
        new GameSessionBuilder().Install();
        var scene = new SceneObject("Interface Model Test");
        RenderSettings.AmbientLight = new Color(0.5f, 0.5f, 0.55f);
        SceneParts.Sun(scene, new Vector3(30f, 20f, 0f), 0.9f);
        // The world camera draws nothing but the backdrop colour.
        var backdrop = SceneParts.Child("Backdrop Camera", scene).AddComponent<Camera>();
        backdrop.CullingMask = 0;
        backdrop.ClearMode = CameraClearMode.SolidColor;
        backdrop.BackgroundColor = new Color(0.22f, 0.22f, 0.22f, 1f);

        var root = SceneParts.Child("UI Root", scene).AddComponent<UIRoot>();
        SceneParts.Child("Events", root.SceneObject).AddComponent<UIEventCamera>();
        UIAtlas? atlas = Resources.Load<UIAtlas>(KitBenchScene.AtlasPath);

        var panelObject = SceneParts.Child("Hero Panel", root.SceneObject);
        panelObject.Transform.LocalPosition = PanelCentre;
        var panel = panelObject.AddComponent<UIPanel>();
        panel.depth = 1;
        panel.clipping = UIClipping.Clip;
        panel.clipRegion = new Vector4(0f, 0f, PanelWidth, PanelHeight);
        var back = Sprite(panelObject, "Backdrop", atlas, new Vector3(0f, 0f, 0f), PanelWidth, PanelHeight, 4, new Color(0.08f, 0.12f, 0.42f, 1f));
        Sprite(panelObject, "Band", atlas, new Vector3(0f, BandY, 0f), PanelWidth, 36, 6, new Color(0.9f, 0.1f, 0.1f, 1f));

        // The hero, dressed, facing the viewer, his feet below the panel's bottom edge so that his middle is at its middle.
        var model = CharacterModelFactory.LoadDefault().GetCharacterModelPrefab();
        HeroTestScene.Dress(model, CharacterClassType.Human, "tier1");
        var modelRoot = SceneParts.Child("Model Root", panelObject);
        modelRoot.Transform.LocalPosition = new Vector3(0f, -0.9f * HeroScale, 0f);
        modelRoot.Transform.LocalRotation = Rot.Euler(0f, 180f, 0f);
        modelRoot.Transform.LocalScale = new Vector3(HeroScale);
        model.Transform.SetParent(modelRoot.Transform, false);
        model.SceneObject.AddComponent<JoinWhenDressed>().Model = model;

        // The interface model camera sees the interface's units one to one, cut to the panel.
        var cameraObject = SceneParts.Child("Interface Model Camera", root.SceneObject);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -500f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Depth = 10f;
        camera.Orthographic = true;
        camera.OrthographicSize = 360f;
        camera.Near = 1f;
        camera.Far = 1000f;
        camera.CullingMask = 1 << LayerMasks.UI3DOrtho.Value;
        camera.ClearMode = CameraClearMode.DepthOnly;
        camera.DrawsAmongWidgets = true;
        cameraObject.AddComponent<Clipping3DCamera>().SetClipArea(back);

        BuildCounters(root, atlas);
        BuildButton(root, atlas);

        Probe(root, "backdrop", PanelCentre + new Vector3(PanelWidth * 0.5f - 20f, -PanelHeight * 0.5f + 20f, 0f));
        Probe(root, "band-over-hero", PanelCentre + new Vector3(0f, BandY, 0f));
        Probe(root, "hero", PanelCentre + new Vector3(0f, BandY + 50f, 0f));
        Probe(root, "above-panel", PanelCentre + new Vector3(0f, PanelHeight * 0.5f + 25f, 0f));
        Probe(root, "below-panel", PanelCentre + new Vector3(0f, -PanelHeight * 0.5f - 25f, 0f));
        Probe(root, "button", ButtonCentre + new Vector3(60f, 0f, 0f));
        Probe(root, "glow", ButtonCentre + new Vector3(0f, 52f, 0f));
        return scene;
    }

    public static readonly Vector3 ButtonCentre = new(300f, -180f, 0f);

    private static void BuildCounters(UIRoot root, UIAtlas? atlas)
    {
        var rolling = Counter<UIScrollingCounter>(root, atlas, "Rolling Counter", new Vector3(300f, 160f, 0f), 3);
        rolling.scrollSpeed = Curve.Constant(0f, 1f, 600f);
        var spinning = Counter<UIFakeCounter>(root, atlas, "Spinning Counter", new Vector3(300f, 40f, 0f), 4);
        var run = root.SceneObject.AddComponent<CounterRun>();
        run.Rolling = rolling;
        run.Spinning = spinning;
    }

    // A counter of digits 40 units high, 32 apart, on a light strip of its own width, each digit made from a template.
    private static T Counter<T>(UIRoot root, UIAtlas? atlas, string name, Vector3 position, int digits) where T : UICounter
    {
        var strip = Sprite(root.SceneObject, name + " Strip", atlas, position, digits * 32 + 16, 52, 0, new Color(0.92f, 0.9f, 0.8f, 1f));
        strip.SceneObject.AddComponent<UIPanel>().depth = 2;
        var counterObject = SceneParts.Child(name, root.SceneObject);
        counterObject.Transform.LocalPosition = position;
        var panel = counterObject.AddComponent<UIPanel>();
        panel.depth = 3;
        panel.clipping = UIClipping.Clip;
        var template = new SceneObject(name + " Digit");
        template.SetActive(false);
        var digit = template.AddComponent<UICounterLabel>();
        digit.Setup(Digit(template, "Shown"), Digit(template, "Incoming"));
        var counter = counterObject.AddComponent<T>();
        counter.counterLabelPrefab = digit;
        counter.digits = digits;
        counter.digitSpacing = 32f;
        return counter;
    }

    private static UILabel Digit(SceneObject template, string name)
    {
        var label = SceneParts.Child(name, template).AddComponent<UILabel>();
        // Each digit stands left of its place, so the row of places fits the counter's clip region.
        label.pivot = UIPivot.Right;
        label.SetSize(28, 40);
        label.fontSize = 32;
        label.color = new Color(0.1f, 0.1f, 0.15f, 1f);
        return label;
    }

    /// <summary>Starts the counters a moment after the scene opens and reports their digits at quit.</summary>
    private sealed class CounterRun : Behaviour
    {
        public UIScrollingCounter? Rolling;
        public UIFakeCounter? Spinning;
        private int _frames;

        protected override void Update()
        {
            if (++_frames == 2)
            {
                Rolling!.SetValue(8);
                Spinning!.SetValue(1200);
            }
            else if (_frames == 5)
            {
                Rolling!.ChangeValue(5);
                Spinning!.ChangeValue(345);
            }
        }

        protected override void OnAppQuit()
        {
            Console.WriteLine("Model test: rolling counter shows " + Digits(Rolling!) + ", spinning counter shows " + Digits(Spinning!));
        }

        private static string Digits(UICounter counter) => string.Join("|", counter.Labels.Reverse().Select(l => l.DigitLabel!.text));
    }

    // A green button that darkens at once, shrinks a little and lights a yellow glow behind it while pressed.
    private static void BuildButton(UIRoot root, UIAtlas? atlas)
    {
        var buttonObject = SceneParts.Child("Button", root.SceneObject);
        // Built inactive: the feedback takes its targets and their colours when it wakes.
        buttonObject.SetActive(false);
        buttonObject.Transform.LocalPosition = ButtonCentre;
        buttonObject.AddComponent<UIPanel>().depth = 4;
        var glow = Sprite(buttonObject, "Glow", atlas, Vector3.Zero, 260, 120, 0, new Color(1f, 0.85f, 0.1f, 1f));
        glow.Enabled = false;
        var face = Sprite(buttonObject, "Face", atlas, Vector3.Zero, 220, 80, 1, new Color(0.2f, 0.75f, 0.3f, 1f));
        // The kit presses the widget it hits: the button's own (drawing nothing) carries the collider.
        var hit = buttonObject.AddComponent<UIWidget>();
        hit.SetSize(220, 80);
        hit.depth = 2;
        buttonObject.AddComponent<BoxCollider>();
        hit.autoSizeCollider = true;
        var tint = buttonObject.AddComponent<UIColorTargetsButton>();
        tint.colorAllChildren = false;
        tint.colorTargets = [face];
        tint.duration = 0f;
        var scale = buttonObject.AddComponent<UIScaleTargetsButton>();
        scale.pressedScale = new Vector3(0.95f, 0.95f, 1f);
        scale.pressedDuration = 0f;
        buttonObject.AddComponent<UIEnableTargetsButton>().enableTargets = [glow];
        var button = buttonObject.AddComponent<UIEventButton>();
        int presses = 0;
        button.OnButtonClick += () => Console.WriteLine("Model test: button pressed " + ++presses);
        buttonObject.SetActive(true);
        // The kit builds a receiver's message tables at its first message: build them with the scene.
        buttonObject.Send("OnHover", false, MessageOptions.Optional);
    }

    /// <summary>
    /// The armour arrives from its bundle a few frames after it is asked for: once the hero shows, his parts go on the
    /// interface's model layer and he joins the panel's drawing order (his renderers are wrapped as he joins).
    /// </summary>
    private sealed class JoinWhenDressed : Behaviour
    {
        public CharacterModel? Model;
        private int _shownFrames;

        protected override void Update()
        {
            if (Model is not { Visible: true } || ++_shownFrames < 3)
                return;
            Model.SceneObject.SetLayerRecursively(LayerMasks.UI3DOrtho.Value);
            Model.SceneObject.AddComponent<UI3DWidget>().depth = 5;
            Console.WriteLine("Hero joined the panel");
            Enabled = false;
        }
    }

    private static UISprite Sprite(SceneObject parent, string name, UIAtlas? atlas, Vector3 position, int w, int h, int depth, Color color)
    {
        var s = SceneParts.Child(name, parent).AddComponent<UISprite>();
        s.Transform.LocalPosition = position;
        s.atlas = atlas;
        s.spriteName = "white";
        s.SetSize(w, h);
        s.depth = depth;
        s.color = color;
        return s;
    }

    private static void Probe(UIRoot root, string name, Vector3 point)
    {
        Vector2 s = root.ToScreen(point);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Probe {name} {(int)s.X} {Screen.Height - 1 - (int)s.Y}"));
    }
}
