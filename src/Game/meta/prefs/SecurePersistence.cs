using System.Globalization;

/// <summary>Stores every value through the cipher, integers as their decimal text.</summary>
public sealed class SecurePersistence : IPersistence
{
    private readonly ICrypt _crypt;

    public SecurePersistence(ICrypt crypt) => _crypt = crypt;

    private static PreferencesStore Store => Preferences.Store;

    public void SetString(string key, string value) => Store.SetString(key, _crypt.Encrypt(value));

    /// <summary>An absent key gives the default untouched; a stored text that fails to decrypt raises <see cref="DecryptionException"/>.</summary>
    public string GetString(string key, string defaultValue)
    {
        var text = Store.GetString(key, defaultValue);
        return text == defaultValue ? defaultValue : _crypt.Decrypt(text);
    }

    public void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public int GetInt(string key, int defaultValue)
    {
        var text = GetString(key, defaultValue.ToString(CultureInfo.InvariantCulture));
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;
    }

    public void DeleteKey(string key) => Store.DeleteKey(key);

    public bool HasKey(string key) => Store.HasKey(key);

    public void CopyKey(string fromKey, string toKey) => Store.SetString(toKey, Store.GetString(fromKey, ""));

    public void Save() => Store.Save();

    public void Wipe() => Store.DeleteAll();
}
