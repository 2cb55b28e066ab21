namespace Mirk.Engine;

/// <summary>
/// The game's language as labels need it, set once at start-up: Chinese splits words too long for a line, Arabic
/// text (shaped and in display order) wraps its lines read from their start. A missing answer reads as false.
/// </summary>
public sealed class UILanguageHooks
{
    public Func<bool>? IsChinese { get; init; }

    public Func<bool>? IsArabic { get; init; }
}
