using System.Security.Cryptography;
using System.Text;

namespace MetaItems;

/// <summary>SHA-1 text checks of the game data: lower-case hex of the UTF-8 bytes, compared exactly.</summary>
public static class GameDataChecksum
{
    public static string ComputeSHA1(string text)
    {
        var hash = SHA1.HashData(Encoding.UTF8.GetBytes(text));
        return Convert.ToHexStringLower(hash);
    }

    public static bool CheckSHA1(string text, string expected, string description)
    {
        var actual = ComputeSHA1(text);
        if (actual == expected)
            return true;
        EngineLog.LogError(description + ": Checksum failed. Was '" + actual + "', expected '" + expected + "'\nInput:\n" + text);
        return false;
    }
}
