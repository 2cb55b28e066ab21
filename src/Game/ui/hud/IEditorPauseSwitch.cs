/// <summary>
/// The scene's developer switch over the pause popup that opens when the window is left mid-run: read only while the
/// game runs inside an editor, where a developer switching windows often wants the run to go on.
/// </summary>
public interface IEditorPauseSwitch
{
    bool ShowPauseScreenOnApplicationPause { get; }
}
