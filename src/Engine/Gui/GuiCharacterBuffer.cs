using System.Globalization;

namespace Mirk.Engine;

/// <summary>
/// The characters of one frame's number labels, written end to end into one array that is reused frame after
/// frame. When a frame needs more room the array is replaced by a larger one; the texts already handed out keep
/// the old array, so they stay as written.
/// </summary>
internal sealed class GuiCharacterBuffer
{
    private char[] _characters = new char[256];
    private int _used;

    public void Clear() => _used = 0;

    /// <summary>The prefix, the number's invariant digits and the suffix, as one text.</summary>
    public ReadOnlyMemory<char> Write(string prefix, int value, string suffix = "")
    {
        // A prefix, the longest int ("-2147483648") and the suffix.
        var needed = prefix.Length + 11 + suffix.Length;
        if (_used + needed > _characters.Length)
        {
            _characters = new char[Math.Max(_characters.Length * 2, needed)];
            _used = 0;
        }
        var start = _used;
        prefix.AsSpan().CopyTo(_characters.AsSpan(start));
        value.TryFormat(_characters.AsSpan(start + prefix.Length), out var digits, default, CultureInfo.InvariantCulture);
        var end = start + prefix.Length + digits;
        suffix.AsSpan().CopyTo(_characters.AsSpan(end));
        _used = end + suffix.Length;
        return new ReadOnlyMemory<char>(_characters, start, _used - start);
    }
}
