// Authored fields are set by content.
#pragma warning disable CS0649

using VARO.Components.Utilities;

/// <summary>
/// The debug root's scene switches. Only the first is read: inside an editor the run's pause button opens the pause
/// popup on leaving the window only while it is on. The other two are kept as the scene gives them and read by nothing.
/// </summary>
public class UIDebugSettings : SingletonComponent<UIDebugSettings>, IEditorPauseSwitch
{
    [Serialized] private bool _showPauseScreenOnApplicationPause = true;
    [Serialized] private bool _enableFacebookInEditor;
    [Serialized] private bool _gachaboxAlwaysHasJackpot;

    public bool ShowPauseScreenOnApplicationPause { get => _showPauseScreenOnApplicationPause; set => _showPauseScreenOnApplicationPause = value; }

    public bool EnableFacebookInEditor => _enableFacebookInEditor;

    public bool GachaboxAlwaysHasJackpot => _gachaboxAlwaysHasJackpot;
}
