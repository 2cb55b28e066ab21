using System.Text;

namespace Mirk.Engine;

/// <summary>A text file from the resources: its bytes exactly as stored and its text as UTF-8.</summary>
public sealed class TextResource : EngineObject
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private TextResource()
    {
        Text = "";
        Bytes = [];
    }

    public TextResource(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
        // A leading byte-order mark belongs to the file, not to the text.
        var span = bytes.AsSpan();
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF) span = span[3..];
        Text = Utf8.GetString(span);
    }

    public TextResource(string name, string text) : this(name, Utf8.GetBytes(text))
    {
    }

    public string Text { get; }

    /// <summary>The file's bytes, unchanged (digests are taken over these).</summary>
    public byte[] Bytes { get; }

    internal override EngineObject CloneAsset() => new TextResource(Name, (byte[])Bytes.Clone()) { Flags = Flags };

    public override string ToString() => Name;
}
