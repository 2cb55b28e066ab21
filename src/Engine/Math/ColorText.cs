/*
 * Converts between colour text and Color values in both directions. TryParseHtml sends text
 * starting with '#' through a hex path built on HexDigit and hands other text to TryNamed.
 * Channels are collected as bytes in an Rgba32, whose implicit conversions to and from Color do
 * the scaling between 0..255 and 0..1. The formatters omit the '#', so a caller must prepend it
 * before their output can be parsed again.
 */
using System.Globalization;

namespace Mirk.Engine;

/// <summary>HTML-style colour text: "#RGB", "#RRGGBB", "#RGBA", "#RRGGBBAA" and the basic colour names.</summary>
public static class ColorText
{
    /// <summary>Parses <paramref name="text"/>; false (and opaque black) on failure, so the caller applies its own fallback.</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        // Assigned first so that each early return below leaves opaque black in the out parameter.
        color = Color.Black;
        if (string.IsNullOrEmpty(text)) return false;
        if (text[0] != '#') return TryNamed(text, out color);

        ReadOnlySpan<char> hex = text.AsSpan(1);
        int count = hex.Length;
        // The count excludes '#', and checking it here keeps the indexing in the loop within the
        // span.
        if (count != 3 && count != 4 && count != 6 && count != 8) return false;
        Span<byte> channels = stackalloc byte[4];
        // Alpha is preset to opaque because the 3 and 6 digit forms never write channel 3.
        channels[3] = 255;
        bool shortForm = count <= 4;
        // One digit per channel in the short form, two in the long: "#F80C" gives 4 channels,
        // "#FF8800" gives 6 / 2 = 3.
        int channelCount = shortForm ? count : count / 2;
        for (int i = 0; i < channelCount; i++)
        {
            if (shortForm)
            {
                int v = HexDigit(hex[i]);
                if (v < 0) return false;
                // Multiplying by 17 repeats the digit: 'A' is 10, and 10 * 17 = 170 = 0xAA. The
                // largest digit gives 15 * 17 = 255, so the cast cannot overflow.
                channels[i] = (byte)(v * 17);
            }
            else
            {
                int hi = HexDigit(hex[i * 2]), lo = HexDigit(hex[i * 2 + 1]);
                if (hi < 0 || lo < 0) return false;
                channels[i] = (byte)(hi * 16 + lo);
            }
        }
        color = new Rgba32(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    /// <summary>"RRGGBB", upper-case hex, no '#'.</summary>
    public static string ToHtmlRGB(Color color)
    {
        // The conversion clamps to 0..1 and truncates, so a component of 0.5 becomes 127 and
        // prints as "7F".
        Rgba32 c = color;
        return string.Create(CultureInfo.InvariantCulture, $"{c.R:X2}{c.G:X2}{c.B:X2}");
    }

    /// <summary>"RRGGBBAA", upper-case hex, no '#'.</summary>
    public static string ToHtmlRGBA(Color color)
    {
        Rgba32 c = color;
        return string.Create(CultureInfo.InvariantCulture, $"{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}");
    }

    /// <summary>
    /// Returns −1 for a non-hex character, which the parser tests before combining digits.
    /// </summary>
    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    private static bool TryNamed(string name, out Color color)
    {
        // Invariant lower-casing makes names case-insensitive whatever the current culture. Spaces
        // are not trimmed, so " red" is not found.
        switch (name.ToLowerInvariant())
        {
            case "red": color = Color.Red; return true;
            case "cyan": color = Color.Cyan; return true;
            case "blue": color = Color.Blue; return true;
            case "darkblue": color = new Rgba32(0, 0, 160, 255); return true;
            case "lightblue": color = new Rgba32(173, 216, 230, 255); return true;
            case "purple": color = new Rgba32(128, 0, 128, 255); return true;
            case "yellow": color = new Rgba32(255, 255, 0, 255); return true;
            case "lime": color = new Rgba32(0, 255, 0, 255); return true;
            case "fuchsia": color = new Rgba32(255, 0, 255, 255); return true;
            case "magenta": color = Color.Magenta; return true;
            case "white": color = Color.White; return true;
            case "silver": color = new Rgba32(192, 192, 192, 255); return true;
            case "grey":
            case "gray": color = new Rgba32(128, 128, 128, 255); return true;
            case "black": color = Color.Black; return true;
            case "orange": color = new Rgba32(255, 165, 0, 255); return true;
            case "brown": color = new Rgba32(165, 42, 42, 255); return true;
            case "maroon": color = new Rgba32(128, 0, 0, 255); return true;
            // Half-intensity green, as in HTML; the full-intensity one is "lime".
            case "green": color = new Rgba32(0, 128, 0, 255); return true;
            case "olive": color = new Rgba32(128, 128, 0, 255); return true;
            case "navy": color = new Rgba32(0, 0, 128, 255); return true;
            case "teal": color = new Rgba32(0, 128, 128, 255); return true;
            case "aqua": color = new Rgba32(0, 255, 255, 255); return true;
            default: color = Color.Black; return false;
        }
    }
}
