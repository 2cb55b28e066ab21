// Authored fields are set by the scene; their names are the design's.
#pragma warning disable CS0649

/// <summary>
/// The flying loot of the interface, drawn by a camera of its own in front of the game. Only the loot camera is here
/// so far: what pauses the run under a popup or the boost list switches it off meanwhile, so loot in flight does
/// not draw over them, and on again as they go. The scene sets no camera until loot flies through it.
/// </summary>
public class UIScreenLootPool : SingletonComponent<UIScreenLootPool>
{
    [Serialized] private Camera? _screenLootCamera;

    /// <summary>The camera that draws the flying loot; none while the scene has none.</summary>
    public Camera? ScreenLootCamera
    {
        get => _screenLootCamera;
        set => _screenLootCamera = value;
    }

    /// <summary>Switches the loot camera on or off; nothing without one.</summary>
    public void SetScreenLootCameraEnabled(bool enabled)
    {
        if (_screenLootCamera != null)
            _screenLootCamera.Enabled = enabled;
    }
}
