using System.Numerics;

/// <summary>
/// The loader's screen: a progress bar whose fill shows <see cref="ProgressValue"/>, a status text, and a dimming
/// veil shown while an icon other than <see cref="Icons.None"/> is up, and a loading tip under the bar for the player
/// to read while the content loads. Builds its widgets when none are authored.
/// </summary>
public class UILoadingScreen : Behaviour
{
    private const float DimAlpha = 0.6f;

    [Serialized] private UIProgressBar? _progressBar = null;
    [Serialized] private UILabel? _progressLabel = null;
    [Serialized] private UIWidget? _dim = null;
    [Serialized] private UILabel? _tipLabel = null;

    private float _progress;
    private Icons _icon;
    private string _text = "";

    public enum Icons
    {
        None = 0,
        Connection = 1,
        Error = 2,
    }

    public float ProgressValue
    {
        get => _progress;
        set
        {
            _progress = Math.Clamp(value, 0f, 1f);
            if (_progressBar != null)
                _progressBar.value = _progress;
        }
    }

    public Icons Icon
    {
        get => _icon;
        set
        {
            _icon = value;
            if (_dim != null)
                _dim.alpha = value == Icons.None ? 0f : DimAlpha;
        }
    }

    public string ProgressText
    {
        get => _text;
        set
        {
            _text = value ?? "";
            if (_progressLabel != null)
                _progressLabel.text = _text;
        }
    }

    public UIProgressBar? ProgressBar => _progressBar;

    /// <summary>The label the status text is printed by.</summary>
    public UILabel? ProgressLabel => _progressLabel;

    /// <summary>The label the loading tip is printed by.</summary>
    public UILabel? TipLabel => _tipLabel;

    /// <summary>Prints the status text and the tip in the font (the language's, given by the loader).</summary>
    public void UseFont(UIFont? font)
    {
        if (font != null && _progressLabel != null)
            _progressLabel.bitmapFont = font;
        if (font != null && _tipLabel != null)
            _tipLabel.bitmapFont = font;
    }

    protected override void Awake()
    {
        if (_progressBar == null)
            Build();
        ProgressValue = _progress;
        Icon = _icon;
        ProgressText = _text;
    }

    /// <summary>The status text's size in the interface's 720 rows: 16 pixels tall on a 360-row window.</summary>
    public const int TextSize = 32;

    /// <summary>The loading tip's size in the interface's 720 rows.</summary>
    public const int TipTextSize = 24;

    /// <summary>
    /// The tip among <paramref name="count"/>: from the shared random stream's words as they stand, without drawing
    /// from it, so a seeded start picks the same tip and plays on exactly as it would without one.
    /// </summary>
    public static int PickTip(int count)
    {
        if (count <= 0)
            return 0;
        var state = EngineRandom.State;
        uint mixed = state.X * 0x9E3779B1u ^ state.Y * 0x85EBCA77u ^ state.Z * 0xC2B2AE3Du ^ state.W;
        mixed ^= mixed >> 16;
        return (int)(mixed % (uint)count);
    }

    // The widgets go under the scene's interface root where one is authored below the screen.
    private void Build()
    {
        var root = SceneObject.GetComponentInChildren<UIRoot>(true) ?? Child("UI Root", SceneObject).AddComponent<UIRoot>();
        // Under the loader's panels (the health notice, the consent), which draw over it.
        var screen = Child("Loading Screen", root.SceneObject);
        screen.AddComponent<UIPanel>().depth = -10;
        var dim = Child("Dim", screen).AddComponent<UISprite>();
        dim.SetSize(4000, 4000);
        dim.color = new Color(0f, 0f, 0f, 1f);
        _dim = dim;
        var barObject = Child("Progress Bar", screen);
        barObject.Transform.LocalPosition = new Vector3(0f, -200f, 0f);
        var bar = barObject.AddComponent<UIProgressBar>();
        var back = Child("Background", barObject).AddComponent<UISprite>();
        back.SetSize(600, 24);
        back.color = new Color(0.15f, 0.15f, 0.2f, 1f);
        back.depth = 1;
        var fill = Child("Glow", barObject).AddComponent<UISprite>();
        fill.SetSize(600, 24);
        fill.type = UISpriteType.Filled;
        fill.color = new Color(1f, 0.8f, 0.3f, 1f);
        fill.depth = 2;
        // Two lines of the error texts above the bar.
        var label = UIFaceParts.Label(barObject.Transform, "Label", new Vector3(0f, 64f, 0f), 1100, 84, 3, TextSize, null);
        bar.background = back;
        bar.fill = fill;
        _progressBar = bar;
        _progressLabel = label;
        // A loading tip under the bar, chosen as the screen starts.
        var tip = UIFaceParts.Label(barObject.Transform, "Tip", new Vector3(0f, -56f, 0f), 1000, 64, 3, TipTextSize, null);
        tip.color = new Color(0.85f, 0.85f, 0.9f, 1f);
        var tips = tip.SceneObject.AddComponent<TipsOfTheDay>();
        tips.Label = tip;
        tips.Pick = PickTip;
        _tipLabel = tip;
    }

    private static SceneObject Child(string name, SceneObject parent)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
