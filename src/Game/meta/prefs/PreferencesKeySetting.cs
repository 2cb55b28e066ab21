/// <summary>
/// The preferences cipher key: the client configuration's "PreferencesKey", Base64 of 32 bytes. It must
/// never change for an installation, or what was stored can no longer be read.
/// </summary>
public static class PreferencesKeySetting
{
    public const string KConfigurationPath = "Configuration";
    public const string KKeyName = "PreferencesKey";
    public const int KKeyLength = 32;

    public static byte[] LoadKey()
    {
        var text = MetaItems.BakedResources.LoadText(KConfigurationPath);
        if (text == null)
            throw new InvalidOperationException("BUG: Client Configuration file 'Resources/Configuration' does not exist ");
        var value = MetaItems.GameDataSets.ParseDocument(text).GetString(KKeyName, "");
        byte[] key;
        try
        {
            key = Convert.FromBase64String(value);
        }
        catch (FormatException)
        {
            key = Array.Empty<byte>();
        }
        if (key.Length != KKeyLength)
            throw new InvalidOperationException("BUG: the client configuration's " + KKeyName + " is not 32 bytes of Base64");
        return key;
    }
}
