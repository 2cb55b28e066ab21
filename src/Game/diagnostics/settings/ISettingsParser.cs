/*
 * Lets a provider fetch a settings object knowing only its type.
 */
namespace VARO.Components.Settings;

public interface ISettingsParser
{
    object? ReflectionReadSettings(Type settingsType);
}
