namespace VARO.Components.Settings;

/// <summary>The client's run-time settings, the "Runtime" member of the root settings resource.</summary>
[Serializable]
public class RuntimeSettings
{
    /// <summary>True in a release or release-candidate build; then debug-only settings are left out.</summary>
    public bool IsFinalBuild;
}
