namespace Mirk.Engine;

/// <summary>The 32 named layers; a layer's mask bit is 1 &lt;&lt; index.</summary>
public static class Layers
{
    public const int Count = 32;

    private static readonly string[] Names = new string[Count];

    static Layers() => ResetToDefaults();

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
    }

    internal static void ResetToDefaults()
    {
        Array.Fill(Names, "");
        Names[0] = "Default";
        Names[8] = "Touchable";
        Names[9] = "CCharacter";
        Names[10] = "CEnvironment";
        Names[11] = "CEnvironmentTrigger";
        Names[12] = "CFlowObject";
        Names[13] = "CFlowObjectTrigger";
        Names[14] = "CDamageable";
        Names[15] = "CDamageableTrigger";
        Names[16] = "CLanePushTrigger";
        Names[17] = "UI (2D)";
        Names[18] = "UI (3D)";
        Names[19] = "UI (3D - Ortho)";
        Names[20] = "UI (2D - Overlay)";
        Names[21] = "CoinPickup";
    }
}
