namespace Mirk.Engine;

/// <summary>Receives each frame's GUI commands, back to front, at the end of the GUI pass.</summary>
public interface IGuiBackend
{
    void Render(IReadOnlyList<GuiCommand> commands);

    /// <summary>
    /// The glyph table of the face the back end draws text in when a style names no font, so that text is laid
    /// out where it is drawn; null keeps <see cref="BitmapFont.Default"/>.
    /// </summary>
    BitmapFont? Font => null;
}
