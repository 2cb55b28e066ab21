using System.Globalization;

namespace Mirk.Engine;

/// <summary>
/// Key presses at given frames, laid over another input source: each line of the script is a frame number (the
/// 1-based count of sampled frames) and one or more key names, e.g. <c>120 Return</c>; blank lines and lines
/// starting with <c>#</c> are skipped. A scripted key is tapped: pressed in that frame, released the next.
/// </summary>
public sealed class KeyScript : IInputSource
{
    private readonly SortedDictionary<int, List<Key>> _taps;
    private IInputSource? _inner;
    private int _frame;

    private KeyScript(SortedDictionary<int, List<Key>> taps) => _taps = taps;

    /// <summary>Frames that tap at least one key, in order.</summary>
    public IReadOnlyCollection<int> Frames => _taps.Keys;

    /// <summary>The source whose samples the taps are added to; none samples nothing else.</summary>
    public IInputSource? Inner
    {
        get => _inner;
        set => _inner = value;
    }

    public IReadOnlyList<Key> KeysAt(int frame) => _taps.TryGetValue(frame, out var keys) ? keys : [];

    /// <summary>Reads a script; a faulty line is an error naming the line.</summary>
    public static KeyScript Parse(string text)
    {
        var taps = new SortedDictionary<int, List<Key>>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#')
                continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
                throw new FormatException("line " + (n + 1) + ": \"" + parts[0] + "\" is not a frame number of at least 1");
            if (parts.Length < 2)
                throw new FormatException("line " + (n + 1) + ": no key after frame " + frame);
            if (!taps.TryGetValue(frame, out var keys))
                taps[frame] = keys = new List<Key>();
            for (int i = 1; i < parts.Length; i++)
            {
                if (!Enum.TryParse(parts[i], true, out Key key) || key == Key.None || !Enum.IsDefined(key) || char.IsDigit(parts[i][0]))
                    throw new FormatException("line " + (n + 1) + ": unknown key \"" + parts[i] + "\"");
                keys.Add(key);
            }
        }
        return new KeyScript(taps);
    }

    public void Sample(InputSample sample)
    {
        _inner?.Sample(sample);
        _frame++;
        if (_taps.TryGetValue(_frame, out var keys))
        {
            foreach (var key in keys)
                sample.TapKey(key);
        }
    }
}
