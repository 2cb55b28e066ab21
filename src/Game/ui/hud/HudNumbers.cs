using System.Globalization;

/// <summary>
/// The texts of the numbers the HUD shows (scores, coins, hit counts, seconds), made once when the HUD is made so a
/// counter ticking up or a coin picked up makes no string in a frame of play; numbers past the table are made as shown.
/// </summary>
public static class HudNumbers
{
    /// <summary>Numbers below this have their text made ahead.</summary>
    public const int Made = 10000;

    static HudNumbers() => GameReset.Register(typeof(HudNumbers), static () => _texts = null);

    private static string[]? _texts;

    /// <summary>Makes the table (once per process: the texts do not depend on the language).</summary>
    public static void Warm()
    {
        if (_texts != null)
            return;
        var texts = new string[Made];
        for (int i = 0; i < Made; i++)
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        _texts = texts;
    }

    public static string Of(int value)
    {
        Warm();
        return value >= 0 && value < Made ? _texts![value] : value.ToString(CultureInfo.InvariantCulture);
    }
}
