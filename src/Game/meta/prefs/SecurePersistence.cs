using System.Globalization;

/// <summary>Stores every value through the cipher, integers as their decimal text.</summary>
public sealed class SecurePersistence : IPersistence
{
    private readonly ICrypt _crypt;

    public SecurePersistence(ICrypt crypt) => _crypt = crypt;

    private static PreferencesStore Store => Preferences.Store;

    /// <summary>
    /// Stores <paramref name="value"/> enciphered. The cipher starts from a fresh random vector each time, so a
    /// value the key holds already is left as it is stored: setting it again keeps the store clean, and a save
    /// that changes nothing writes nothing.
    /// </summary>
    public void SetString(string key, string value)
    {
        if (Holds(key, value))
            return;
        Store.SetString(key, _crypt.Encrypt(value));
    }

    // Whether the key's stored text deciphers to exactly the value; a text that cannot be deciphered is not it.
    private bool Holds(string key, string value)
    {
        if (!Store.HasString(key))
            return false;
        try
        {
            return string.Equals(_crypt.Decrypt(Store.GetString(key, "")), value, StringComparison.Ordinal);
        }
        catch (DecryptionException)
        {
            return false;
        }
    }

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

    public void SaveInBackground() => Store.SaveInBackground();

    public void Wipe() => Store.DeleteAll();
}
