/*
 * Hands each request unchanged to the parser given at construction, so caching and shared
 * instances depend on that parser alone.
 */
namespace VARO.Components.Settings;

/// <summary>Answers every request from one parser.</summary>
public class DefaultSettingsProvider : ISettingsProvider
{
    private readonly ISettingsParser _reader;

    public DefaultSettingsProvider(ISettingsParser reader)
    {
        _reader = reader;
    }

    public object? ReflectionGetSettings(Type settingsType) => _reader.ReflectionReadSettings(settingsType);
}
