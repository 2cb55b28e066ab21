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

    /// <summary>The prefix and the number's invariant digits, as one text.</summary>
    public ReadOnlyMemory<char> Write(string prefix, int value)
    {
        // A prefix and the longest int ("-2147483648").
        var needed = prefix.Length + 11;
        if (_used + needed > _characters.Length)
        {
            _characters = new char[Math.Max(_characters.Length * 2, needed)];
            _used = 0;
        }
        var start = _used;
        prefix.AsSpan().CopyTo(_characters.AsSpan(start));
        value.TryFormat(_characters.AsSpan(start + prefix.Length), out var digits, default, CultureInfo.InvariantCulture);
        _used = start + prefix.Length + digits;
        return new ReadOnlyMemory<char>(_characters, start, _used - start);
    }
}
