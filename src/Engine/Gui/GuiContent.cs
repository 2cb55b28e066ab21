namespace Mirk.Engine;

/// <summary>What a control shows: text, an image, or both, and a tooltip.</summary>
public sealed class GuiContent
{
    public static readonly GuiContent None = new();

    public GuiContent(string? text = null, Texture? image = null, string? tooltip = null)
    {
        Text = text ?? "";
        Image = image;
        Tooltip = tooltip ?? "";
    }

    public GuiContent(Texture image, string? tooltip = null) : this(null, image, tooltip)
    {
    }

    public string Text { get; set; }

    public Texture? Image { get; set; }

    public string Tooltip { get; set; }

    public override string ToString() => Text;
}
