namespace Mirk.Engine;

/// <summary>What a recorded GUI call drew.</summary>
public enum GuiCommandKind
{
    Box = 0,
    Label = 1,
    Button = 2,
    Toggle = 3,
    TextField = 4,
    TextArea = 5,
    Slider = 6,
    SliderThumb = 7,
    Texture = 8,
    ScrollView = 9,
    Scrollbar = 10,
    ScrollbarThumb = 11,
}
