using System.Globalization;
using System.Numerics;

namespace Mirk.Game.Tests.Support;

/// <summary>
/// A sequence's values written down frame by frame (numbers to five places), so that two forms of one sequence can be
/// held to the same frames: <see cref="Digest"/> names the whole record in a few characters, and the record itself is
/// the message when it differs.
/// </summary>
public sealed class FrameRecord
{
    private readonly List<string> _frames = new();

    public int Count => _frames.Count;

    /// <summary>Writes down one frame's values.</summary>
    public void Add(params object?[] values)
    {
        var parts = new string[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            parts[i] = values[i] switch
            {
                float f => f.ToString("F5", CultureInfo.InvariantCulture),
                double d => d.ToString("F5", CultureInfo.InvariantCulture),
                Vector3 v => string.Create(CultureInfo.InvariantCulture, $"({v.X:F5},{v.Y:F5},{v.Z:F5})"),
                Color c => string.Create(CultureInfo.InvariantCulture, $"({c.R:F5},{c.G:F5},{c.B:F5},{c.A:F5})"),
                null => "-",
                var o => Convert.ToString(o, CultureInfo.InvariantCulture) ?? "-",
            };
        }
        _frames.Add(string.Join(" ", parts));
    }

    /// <summary>The number of frames and a hash of every value in them.</summary>
    public string Digest
    {
        get
        {
            ulong hash = 14695981039346656037UL;
            foreach (var frame in _frames)
            {
                foreach (var ch in frame + "\n")
                {
                    hash ^= ch;
                    hash *= 1099511628211UL;
                }
            }
            return Count + ":" + hash.ToString("x16", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Asserts the record's digest, showing the whole record when it differs.</summary>
    public void AssertDigest(string expected)
    {
        var digest = Digest;
        Assert.True(expected == digest, "digest " + digest + " of\n" + this);
    }

    public override string ToString() => string.Join("\n", _frames.Select((f, i) => i + ": " + f));
}
