namespace Mirk.Engine;

// Serialized by field: content and templates name these fields.
#pragma warning disable CA1051

/// <summary>How a style draws in one state (normal, hover, active, focused and their "on" forms).</summary>
[Serializable]
public sealed class GuiStyleState
{
    /// <summary>Drawn stretched over the rectangle; null draws <see cref="Fill"/> (nothing when clear).</summary>
    public Texture? Background;

    /// <summary>Plain colour of the rectangle when there is no background texture.</summary>
    public Color Fill = Color.Clear;

    public Color TextColor = Color.White;

    public GuiStyleState()
    {
    }

    public GuiStyleState(Color fill, Color textColor)
    {
        Fill = fill;
        TextColor = textColor;
    }

    public GuiStyleState Copy() => new() { Background = Background, Fill = Fill, TextColor = TextColor };
}
