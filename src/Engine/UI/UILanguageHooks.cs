namespace Mirk.Engine;

/// <summary>
/// The game's language as labels need it, set once at start-up: Chinese splits words too long for a line, Arabic
/// text (shaped and in display order) wraps its lines read from their start, and a sheet's key gives the text in
/// the player's language. A missing answer reads as false (or no text).
/// </summary>
public sealed class UILanguageHooks
{
    public Func<bool>? IsChinese { get; init; }

    public Func<bool>? IsArabic { get; init; }

    /// <summary>The text of a key of a sheet in the language in force, ready to print; null when the game gives none.</summary>
    public Func<string, string, string?>? Translate { get; init; }
}
