namespace VARO.Components.Settings;

/// <summary>A scene component kept so older scenes that carry it still load; it does nothing.</summary>
[Obsolete("Settings are read from the settings resources; this component does nothing.")]
public class SettingsBehaviour : Behaviour
{
}
