/// <summary>
/// The platform key-value store under the preferences layer: strings and integers by key, visible at
/// once, flushed to permanent storage by <see cref="Save"/>.
/// </summary>
public interface IPreferenceStore
{
    string GetString(string key, string defaultValue);
    void SetString(string key, string value);
    int GetInt(string key, int defaultValue);
    void SetInt(string key, int value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    void Save();
}
