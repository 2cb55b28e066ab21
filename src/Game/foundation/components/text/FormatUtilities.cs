/*
 * Turns bytes into lowercase hex: 10 and 255 give "0aff".
 */
namespace VARO.Components.Utilities;

public static class FormatUtilities
{
    public static string FormatLowercaseHex(byte[]? bytes) => bytes == null ? "" : Convert.ToHexStringLower(bytes);
}
