using System.Numerics;
using MetaItems;

/// <summary>
/// Builds the kit widgets of a face that is not made from a template (the loader's health notice, consent and
/// loading screen): sprites of the interface atlas, labels, and buttons the event camera and the keys press.
/// Outside the main scene no font helper sets the shared reference font, so those labels are given the font of the
/// player's language here (<see cref="LanguageFont"/>).
/// </summary>
public static class UIFaceParts
{
    public const string AtlasPath = "UI/Atlases/UIAtlas";

    /// <summary>The dark text on a button's face.</summary>
    public static readonly Color CaptionColor = new(0.08f, 0.06f, 0.12f, 1f);

    /// <summary>A button's face.</summary>
    public static readonly Color ButtonColor = new(0.55f, 0.7f, 0.95f, 1f);

    /// <summary>How a held button darkens: its face and caption multiplied by this grey, reached over <see cref="PressDuration"/>.</summary>
    public static readonly Color PressedTint = new(0.7f, 0.7f, 0.7f, 1f);

    public const float PressDuration = 0.08f;

    public static SceneObject Child(string name, Transform parent, Vector3 position)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, false);
        child.Transform.LocalPosition = position;
        child.Layer = parent.SceneObject.Layer;
        return child;
    }

    public static UISprite Sprite(Transform parent, string name, string spriteName, Vector3 position, int width, int height, int depth, Color color)
    {
        var sprite = Child(name, parent, position).AddComponent<UISprite>();
        sprite.atlas = Resources.Load<UIAtlas>(AtlasPath);
        sprite.spriteName = spriteName;
        sprite.type = UISpriteType.Sliced;
        sprite.SetSize(width, height);
        sprite.depth = depth;
        sprite.color = color;
        return sprite;
    }

    public static UILabel Label(Transform parent, string name, Vector3 position, int width, int height, int depth, int fontSize, UIFont? font)
    {
        var label = Child(name, parent, position).AddComponent<UILabel>();
        if (font != null)
            label.bitmapFont = font;
        label.SetSize(width, height);
        label.depth = depth;
        label.fontSize = fontSize;
        label.overflowMethod = UILabelOverflow.ShrinkContent;
        label.effectStyle = UILabelEffect.Shadow;
        label.text = "";
        return label;
    }

    /// <summary>A button: its face, which the event camera hits through its collider, its caption and its click.</summary>
    public static UILabel Button(Transform parent, string name, Vector3 position, int width, int height, int depth, int fontSize, UIFont? font)
    {
        var face = Sprite(parent, name, "button", position, width, height, depth, ButtonColor);
        face.SceneObject.AddComponent<BoxCollider>();
        face.autoSizeCollider = true;
        face.ResizeCollider();
        face.SceneObject.AddComponent<UIEventButton>();
        var caption = Label(face.Transform, "Caption", Vector3.Zero, width - 16, height - 12, depth + 1, fontSize, font);
        caption.color = CaptionColor;
        caption.effectStyle = UILabelEffect.None;
        // Added once the caption stands, so the press darkens both.
        PressFeedback(face.SceneObject);
        return caption;
    }

    /// <summary>Darkens a button's widgets while it is held: added once its face and captions stand, it takes every widget under it.</summary>
    public static UIColorTargetsButton PressFeedback(SceneObject button)
    {
        var feedback = button.AddComponent<UIColorTargetsButton>();
        feedback.pressedColor = PressedTint;
        feedback.duration = PressDuration;
        return feedback;
    }

    /// <summary>
    /// The font of the language's package where no font helper sets the reference font, or none where one does
    /// (the labels then take the reference font as they start).
    /// </summary>
    public static UIFont? LanguageFont(DeviceLanguage language)
    {
        if (UILabel.ReferenceFontProvider?.Invoke() != null)
            return null;
        return UIFont.FromDynamic(DynamicFont.FromContent(UIFontHelper.PackageFile(language)));
    }
}
