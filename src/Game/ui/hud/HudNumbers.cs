using System.Globalization;

/// <summary>
/// The texts of the numbers the HUD shows (scores, coins, hit counts, seconds), made once when the HUD is made so a
/// counter ticking up or a coin picked up makes no string in a frame of play; numbers past the table are made as shown.
/// </summary>
public static class HudNumbers
{
    /// <summary>Numbers below this have their text made ahead.</summary>
    public const int Made = 10000;

    // Made once per process, the first time the HUD asks: the texts do not depend on the language.
    private static readonly string[] Texts = MakeTexts();

    private static string[] MakeTexts()
    {
        var texts = new string[Made];
        for (int i = 0; i < Made; i++)
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    /// <summary>Makes the table now, when the HUD is made, rather than in a frame of play.</summary>
    public static void Warm() => _ = Texts.Length;

    public static string Of(int value)
    {
        return value >= 0 && value < Made ? Texts[value] : value.ToString(CultureInfo.InvariantCulture);
    }
}
