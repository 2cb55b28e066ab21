/*
 * Holds the styles GUI controls fall back on, one object per look. GuiStack takes the matching
 * field when a caller passes no style, and resolves style names through GetStyle, which adds a
 * warning and a non-null fallback to FindStyle. FindStyle walks the built-in fields by number
 * through BuiltIn and then the custom array. Default builds one plain skin on first use and hands
 * out that same instance afterwards, so a change to its styles reaches everyone using it.
 */
namespace Mirk.Engine;

// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>
/// The styles of the built-in controls, plus named custom styles; an authored asset (a data asset of styles)
/// or <see cref="Default"/>.
/// </summary>
public sealed class GuiSkin : DataAsset
{
    public BitmapFont? Font;
    /// <summary>
    /// Lookup compares the Name held in the style, not the field's name. Assigning a style with
    /// another name to one of these fields changes the name it is found under.
    /// </summary>
    public GuiStyle Box = new("box");
    public GuiStyle Label = new("label");
    public GuiStyle Button = new("button");
    public GuiStyle Toggle = new("toggle");
    public GuiStyle TextField = new("textfield");
    public GuiStyle TextArea = new("textarea");
    public GuiStyle HorizontalSlider = new("horizontalslider");
    public GuiStyle HorizontalSliderThumb = new("horizontalsliderthumb");
    public GuiStyle VerticalScrollbar = new("verticalscrollbar");
    public GuiStyle VerticalScrollbarThumb = new("verticalscrollbarthumb");
    public GuiStyle HorizontalScrollbar = new("horizontalscrollbar");
    public GuiStyle HorizontalScrollbarThumb = new("horizontalscrollbarthumb");
    public GuiStyle ScrollView = new("scrollview");
    public GuiStyle[] CustomStyles = [];

    private static GuiSkin? _default;

    /// <summary>Plain grey panels with white text.</summary>
    public static GuiSkin Default => _default ??= CreateDefault();

    /// <summary>The built-in style or custom style of that name (case-insensitive), or null.</summary>
    public GuiStyle? FindStyle(string name)
    {
        // Built-in styles are tried first, so a custom style named "Button" is never reached while
        // the built-in one is called "button".
        for (var i = 0; i < BuiltInCount; i++)
        {
            var style = BuiltIn(i);
            if (string.Equals(style.Name, name, StringComparison.OrdinalIgnoreCase)) return style;
        }
        foreach (var style in CustomStyles)
        {
            if (string.Equals(style.Name, name, StringComparison.OrdinalIgnoreCase)) return style;
        }
        return null;
    }

    /// <summary>The named style; an unknown name logs a warning and gives <see cref="GuiStyle.None"/>.</summary>
    public GuiStyle GetStyle(string name)
    {
        // The result is never null, so callers can pass it on unchecked. A wrong name in GUI code
        // that runs each frame logs its warning each frame.
        var style = FindStyle(name);
        if (style != null) return style;
        EngineLog.LogWarning("Unable to find style '" + name + "' in skin '" + Name + "'");
        return GuiStyle.None;
    }

    /// <summary>
    /// Must equal the number of styles BuiltIn can return: arms 0 to 11 plus the last arm make 13.
    /// A new style that is not counted here would never be found by name.
    /// </summary>
    private const int BuiltInCount = 13;

    /// <summary>
    /// The last arm stands for index 12 but takes any other number too, so a new style needs its
    /// own numbered arm above it.
    /// </summary>
    private GuiStyle BuiltIn(int index) => index switch
    {
        0 => Box,
        1 => Label,
        2 => Button,
        3 => Toggle,
        4 => TextField,
        5 => TextArea,
        6 => HorizontalSlider,
        7 => HorizontalSliderThumb,
        8 => VerticalScrollbar,
        9 => VerticalScrollbarThumb,
        10 => HorizontalScrollbar,
        11 => HorizontalScrollbarThumb,
        _ => ScrollView,
    };

    /// <summary>
    /// Replaces the bare styles from the field initialisers with coloured ones, repeating their
    /// names so that lookup by name still works.
    /// </summary>
    private static GuiSkin CreateDefault()
    {
        var skin = Create<GuiSkin>();
        skin.Name = "Default";
        var panel = new Color(0.1f, 0.1f, 0.1f, 0.75f);
        var control = new Color(0.3f, 0.3f, 0.3f, 0.9f);
        var hover = new Color(0.4f, 0.4f, 0.4f, 0.95f);
        var active = new Color(0.2f, 0.35f, 0.55f, 1f);
        var white = Color.White;
        var light = new Color(0.9f, 0.9f, 0.9f, 1f);

        skin.Box = new GuiStyle("box") { Padding = new Padding(4, 4, 4, 4), Margin = new Padding(4, 4, 4, 4), Alignment = TextAlignment.UpperCenter };
        skin.Box.Normal = new GuiStyleState(panel, light);
        skin.Label = new GuiStyle("label") { Padding = new Padding(2, 2, 3, 3), Margin = new Padding(4, 4, 4, 4), WordWrap = true };
        // The fill is clear, so a label shows only its text over whatever lies behind it.
        skin.Label.Normal = new GuiStyleState(Color.Clear, light);
        skin.Button = States(new GuiStyle("button") { Padding = new Padding(6, 6, 3, 3), Margin = new Padding(4, 4, 4, 4), Alignment = TextAlignment.MiddleCenter }, control, hover, active, white);
        skin.Toggle = States(new GuiStyle("toggle") { Padding = new Padding(6, 6, 3, 3), Margin = new Padding(4, 4, 4, 4), Alignment = TextAlignment.MiddleLeft }, control, hover, active, white);
        // States leaves the On states alone, so they are set here. A toggle that is on keeps the
        // active fill, also under the mouse, and shows the plain control fill while pressed.
        skin.Toggle.OnNormal = new GuiStyleState(active, white);
        skin.Toggle.OnHover = new GuiStyleState(active, white);
        skin.Toggle.OnActive = new GuiStyleState(control, white);
        skin.TextField = States(new GuiStyle("textfield") { Padding = new Padding(3, 3, 3, 3), Margin = new Padding(4, 4, 4, 4), Alignment = TextAlignment.MiddleLeft }, new Color(0.05f, 0.05f, 0.05f, 0.9f), new Color(0.1f, 0.1f, 0.1f, 0.9f), new Color(0.1f, 0.1f, 0.1f, 1f), light);
        // Has to follow States, which sets Focused to the hover fill and would overwrite this one.
        skin.TextField.Focused = new GuiStyleState(new Color(0.12f, 0.12f, 0.16f, 1f), white);
        // Copied once the text field is complete, so that its colours, padding and margin carry
        // over; only the name, alignment and wrapping differ.
        skin.TextArea = skin.TextField.Copy();
        skin.TextArea.Name = "textarea";
        skin.TextArea.Alignment = TextAlignment.UpperLeft;
        skin.TextArea.WordWrap = true;
        skin.HorizontalSlider = new GuiStyle("horizontalslider") { FixedHeight = 12, Margin = new Padding(4, 4, 4, 4) };
        skin.HorizontalSlider.Normal = new GuiStyleState(new Color(0.15f, 0.15f, 0.15f, 0.9f), white);
        skin.HorizontalSliderThumb = States(new GuiStyle("horizontalsliderthumb") { FixedWidth = 10, FixedHeight = 12, StretchWidth = false }, light, white, active, white);
        skin.VerticalScrollbar = new GuiStyle("verticalscrollbar") { FixedWidth = 12, StretchWidth = false };
        skin.VerticalScrollbar.Normal = new GuiStyleState(new Color(0.15f, 0.15f, 0.15f, 0.9f), white);
        skin.VerticalScrollbarThumb = States(new GuiStyle("verticalscrollbarthumb") { FixedWidth = 12, StretchWidth = false }, control, hover, active, white);
        skin.HorizontalScrollbar = new GuiStyle("horizontalscrollbar") { FixedHeight = 12 };
        skin.HorizontalScrollbar.Normal = new GuiStyleState(new Color(0.15f, 0.15f, 0.15f, 0.9f), white);
        skin.HorizontalScrollbarThumb = States(new GuiStyle("horizontalscrollbarthumb") { FixedHeight = 12 }, control, hover, active, white);
        skin.ScrollView = new GuiStyle("scrollview") { Margin = new Padding(4, 4, 4, 4) };
        return skin;
    }

    /// <summary>
    /// Fills the four basic states with one text colour and gives focus the hover fill. It changes
    /// and returns the style passed in, so it can wrap a constructor call.
    /// </summary>
    private static GuiStyle States(GuiStyle style, Color normal, Color hover, Color active, Color text)
    {
        style.Normal = new GuiStyleState(normal, text);
        style.Hover = new GuiStyleState(hover, text);
        style.Active = new GuiStyleState(active, text);
        style.Focused = new GuiStyleState(hover, text);
        return style;
    }
}
