using System.Numerics;

/// <summary>
/// Makes the HUD's widgets in code where a template leaves them unset: labels in the bold interface font with a dark
/// outline, so they read over snow, sky and bright ground, and sprites from the interface atlas.
/// </summary>
public static class HudWidgets
{
    public const string AtlasPath = "UI/Atlases/UIAtlas";

    // The atlas and the font are the engine's content: an engine reset drops them with it.
    static HudWidgets() => GameReset.Register(typeof(HudWidgets), static () =>
    {
        _atlas = null;
        _atlasLooked = false;
        _font = null;
    });

    private static UIAtlas? _atlas;
    private static bool _atlasLooked;

    /// <summary>The interface atlas, loaded once (none when the content lacks it).</summary>
    public static UIAtlas? Atlas
    {
        get
        {
            if (!_atlasLooked)
            {
                _atlasLooked = true;
                _atlas = Resources.Load<UIAtlas>(AtlasPath);
            }
            return _atlas;
        }
    }

    private static DynamicFont? _font;

    /// <summary>The HUD's bold face, used until the language's reference font takes the label over.</summary>
    public static DynamicFont Font => _font ??= DynamicFont.FromContent("DejaVuSans-Bold.ttf");

    /// <summary>The ten digits, as number labels prepare them.</summary>
    public const string Digits = "0123456789";

    /// <summary>
    /// Lays a number label out once with every digit and makes room for <paramref name="characters"/> of them, so
    /// the counts it shows later make no glyph and no room in a frame of play. Done once the label has started
    /// (it takes the language's reference font then); the label shows its text again afterwards.
    /// </summary>
    public static void PrepareDigits(UILabel label, int characters)
    {
        string shown = label.text;
        label.text = Digits;
        label.ProcessText();
        label.ReserveCharacters(characters);
        label.text = shown;
        label.ProcessText();
    }

    public static SceneObject Child(SceneObject parent, string name, Vector3 position)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = position;
        return child;
    }

    public static UILabel Label(SceneObject parent, string name, Vector3 position, int width, int height, int fontSize, int depth)
    {
        var label = Child(parent, name, position).AddComponent<UILabel>();
        label.SetSize(width, height);
        // The language's reference font from the start, so a text laid out before the label's first frame (a card
        // coming in) is laid out in the face it is drawn in; the HUD's bold face where no language font is set.
        if (UILabel.ReferenceFontProvider?.Invoke() is { } reference)
            label.bitmapFont = reference;
        else
            label.trueTypeFont = Font;
        label.fontSize = fontSize;
        label.fontStyle = UIFontStyle.Bold;
        label.effectStyle = UILabelEffect.Outline;
        label.effectColor = new Color(0f, 0f, 0f, 0.85f);
        label.effectDistance = new Vector2(2f, 2f);
        label.overflowMethod = UILabelOverflow.ShrinkContent;
        label.depth = depth;
        return label;
    }

    /// <summary>A label whose text starts at its left edge, at <paramref name="position"/>.</summary>
    public static UILabel LeftLabel(SceneObject parent, string name, Vector3 position, int width, int height, int fontSize, int depth)
    {
        var label = Label(parent, name, position, width, height, fontSize, depth);
        label.pivot = UIPivot.Left;
        label.alignment = UITextAlignment.Left;
        return label;
    }

    public static UISprite Sprite(SceneObject parent, string name, string sprite, Vector3 position, int width, int height, int depth)
    {
        var s = Child(parent, name, position).AddComponent<UISprite>();
        s.atlas = Atlas;
        s.spriteName = sprite;
        s.SetSize(width, height);
        s.depth = depth;
        return s;
    }

    /// <summary>Makes the widget tappable: a collider of its size and a button on its object.</summary>
    public static UIEventButton InfoButton(UIWidget widget)
    {
        widget.SceneObject.AddComponent<BoxCollider>();
        widget.autoSizeCollider = true;
        return widget.SceneObject.AddComponent<UIEventButton>();
    }
}
