/// <summary>
/// The debug root's keys for its developer aids: F2 shows or hides the developer overlays (the development notice,
/// the game-time label, the frame-time meter and the on-screen log), F4 walks to the next popup.
/// </summary>
public class DebugOverlayKeys : Behaviour
{
    public const Key OverlaysKey = Key.F2;
    public const Key WalkPopupsKey = Key.F4;

    [Serialized] private SceneObject? _overlays;
    [Serialized] private DebugShortcuts? _shortcuts;

    public SceneObject? Overlays
    {
        get => _overlays;
        set => _overlays = value;
    }

    public DebugShortcuts? Shortcuts
    {
        get => _shortcuts;
        set => _shortcuts = value;
    }

    protected override void Update()
    {
        if (Input.KeyPressed(OverlaysKey) && _overlays != null)
            _overlays.SetActive(!_overlays.ActiveSelf);
        if (Input.KeyPressed(WalkPopupsKey))
            _shortcuts?.TestPopups();
    }
}
