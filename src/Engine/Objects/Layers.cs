namespace Mirk.Engine;

/// <summary>
/// The 32 named layers; a layer's mask bit is 1 &lt;&lt; index. The engine names only layer 0, "Default"; the project's
/// <c>layers.json</c> names the rest at every engine reset.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    private static readonly string[] Names = new string[Count];

    static Layers() => ResetToDefaults();

    /// <summary>Changes whenever the names change, for callers that cache an index by name.</summary>
    public static int Version { get; private set; }

    /// <summary>The index of a named layer, -1 when no layer has that name.</summary>
    public static int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        for (int i = 0; i < Count; i++)
        {
            if (Names[i] == name)
                return i;
        }
        return -1;
    }

    /// <summary>The layer's name, "" for an unnamed or out-of-range index.</summary>
    public static string NameOf(int index) => (uint)index < Count ? Names[index] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int index = IndexOf(name);
            if (index >= 0)
                mask |= 1 << index;
        }
        return mask;
    }

    /// <summary>Replaces the names (the project's layer file); missing entries become unnamed.</summary>
    internal static void Configure(IReadOnlyList<string?> names)
    {
        for (int i = 0; i < Count; i++)
            Names[i] = i < names.Count ? names[i] ?? "" : "";
        Version++;
    }

    internal static void ResetToDefaults()
    {
        Array.Fill(Names, "");
        Names[0] = "Default";
        Version++;
    }
}
