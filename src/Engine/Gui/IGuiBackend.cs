namespace Mirk.Engine;

/// <summary>Receives each frame's GUI commands, back to front, at the end of the GUI pass.</summary>
public interface IGuiBackend
{
    void Render(IReadOnlyList<GuiCommand> commands);
}
