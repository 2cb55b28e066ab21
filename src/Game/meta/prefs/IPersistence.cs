/// <summary>The persistence interface under the typed preferences layer.</summary>
public interface IPersistence
{
    void SetString(string key, string value);
    string GetString(string key, string defaultValue);
    void SetInt(string key, int value);
    int GetInt(string key, int defaultValue);
    void DeleteKey(string key);
    bool HasKey(string key);
    void CopyKey(string fromKey, string toKey);
    void Save();

    /// <summary>Saves as <see cref="Save"/> does, the file written off the caller's thread where the store can.</summary>
    void SaveInBackground() => Save();

    void Wipe();
}
