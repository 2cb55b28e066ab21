/// <summary>Straight to the platform store, unencrypted.</summary>
public sealed class PlayerPrefsPersistence : IPersistence
{
    /// <summary>
    /// Looked up again on each call instead of being held in a field, so the class keeps no state
    /// of its own.
    /// </summary>
    private static PreferencesStore Store => Preferences.Store;

    public void SetString(string key, string value) => Store.SetString(key, value);
    public string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);
    public void SetInt(string key, int value) => Store.SetInt(key, value);
    public int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);
    public void DeleteKey(string key) => Store.DeleteKey(key);
    public bool HasKey(string key) => Store.HasKey(key);
    /// <summary>
    /// When fromKey is absent, the empty default is written, so toKey exists afterwards either way
    /// and its former text is overwritten.
    /// </summary>
    public void CopyKey(string fromKey, string toKey) => Store.SetString(toKey, Store.GetString(fromKey, ""));
    public void Save() => Store.Save();
    public void SaveInBackground() => Store.SaveInBackground();
    /// <summary>
    /// Clears the whole store, including entries that SecurePersistence wrote to it.
    /// </summary>
    public void Wipe() => Store.DeleteAll();
}
