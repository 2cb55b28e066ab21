using System.Globalization;

/// <summary>
/// The texts of the numbers the HUD shows (scores, coins, hit counts, seconds), made once when the HUD is made so a
/// counter ticking up or a coin picked up makes no string in a frame of play; numbers past the table are made as shown.
/// </summary>
public static class HudNumbers
{
    /// <summary>Numbers below this have their text made ahead.</summary>
    public const int Made = 10000;

    /// <summary>Added amounts ("+12") below this have their text made ahead.</summary>
    public const int PlusMade = 1000;

    /// <summary>The format of an added amount.</summary>
    public const string PlusFormat = "+{0}";

    // Made once per process, the first time the HUD asks: the texts do not depend on the language.
    private static readonly string[] Texts = MakeTexts("{0}", Made);

    private static readonly string[] PlusTexts = MakeTexts(PlusFormat, PlusMade);

    private static string[] MakeTexts(string format, int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
            texts[i] = string.Format(CultureInfo.InvariantCulture, format, i);
        return texts;
    }

    /// <summary>Makes the tables now, when the HUD is made, rather than in a frame of play.</summary>
    public static void Warm() => _ = Texts.Length + PlusTexts.Length;

    /// <summary>An added amount, "+" and the number.</summary>
    public static string Plus(int value)
    {
        return value >= 0 && value < PlusMade ? PlusTexts[value] : string.Format(CultureInfo.InvariantCulture, PlusFormat, value);
    }

    /// <summary>A number in a format; the added-amount and plain formats come from the tables.</summary>
    public static string Format(string format, int value) => format switch
    {
        PlusFormat => Plus(value),
        "{0}" => Of(value),
        _ => string.Format(CultureInfo.InvariantCulture, format, value),
    };

    public static string Of(int value)
    {
        return value >= 0 && value < Made ? Texts[value] : value.ToString(CultureInfo.InvariantCulture);
    }
}
