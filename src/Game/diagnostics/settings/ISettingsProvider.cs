/*
 * Lets callers ask for settings by type, independent of any parser.
 */
namespace VARO.Components.Settings;

public interface ISettingsProvider
{
    object? ReflectionGetSettings(Type settingsType);
}
