using System.Security.Cryptography;
using System.Text;

// SHA-1 here is the data files' checksum format, not a protection.
#pragma warning disable CA5350

/// <summary>SHA-1 checksums as 40 lowercase hexadecimal characters.</summary>
public static class HashUtils
{
    public static string ComputeSHA1ForString(string input) => Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(input)));

    /// <summary>A missing or unreadable file raises the file system's error.</summary>
    public static string ComputeSHA1ForFile(string filename)
    {
        using var stream = File.OpenRead(filename);
        return Convert.ToHexStringLower(SHA1.HashData(stream));
    }

    /// <summary>Ordinal comparison: an expected checksum in upper case fails.</summary>
    public static bool CheckSHA1(string input, string expectedHashSHA1, string errorDescription) =>
        CheckSHA1(input, expectedHashSHA1, errorDescription, null);

    /// <summary>As above, with the input's checksum when it is known already (worked out from the same text).</summary>
    public static bool CheckSHA1(string input, string expectedHashSHA1, string errorDescription, string? computedHashSHA1)
    {
        var computed = computedHashSHA1 ?? ComputeSHA1ForString(input);
        if (string.Equals(computed, expectedHashSHA1, StringComparison.Ordinal))
            return true;
        EngineLog.LogErrorFormat("{3}: Checksum failed. Was '{0}', expected '{1}'\nInput:\n{2}", computed, expectedHashSHA1, input, errorDescription);
        return false;
    }
}
