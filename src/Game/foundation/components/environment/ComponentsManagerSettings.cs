using VARO.Components.Settings;

namespace VARO.Components.ComponentsManager;

/// <summary>The component manager's settings; read only in development builds.</summary>
[Serializable]
public class ComponentsManagerSettings
{
    // Debug-only like its root; inside a settings object the mark changes nothing.
    [Serialized, DebugSetting] private List<string> _componentZipPath;

    public ComponentsManagerSettings()
    {
        _componentZipPath = ["Components/{0}"];
    }

    public List<string> ComponentZipPath => _componentZipPath;
}
