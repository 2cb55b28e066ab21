namespace Mirk.Engine;

/// <summary>The project's tags; setting an undefined tag on an object throws.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";

    private static readonly List<string> Defined = new();

    static Tags() => ResetToDefaults();

    public static IReadOnlyList<string> All => Defined;

    public static bool IsDefined(string? tag) => tag is not null && Defined.Contains(tag);

    /// <summary>Replaces the list (the project's tag file); "Untagged" and "MainCamera" always stay.</summary>
    internal static void Configure(IEnumerable<string> tags)
    {
        Defined.Clear();
        Defined.Add(Untagged);
        Defined.Add(MainCamera);
        foreach (var tag in tags)
        {
            if (!string.IsNullOrEmpty(tag) && !Defined.Contains(tag))
                Defined.Add(tag);
        }
    }

    internal static void ResetToDefaults()
    {
        Defined.Clear();
        Defined.Add(Untagged);
        Defined.Add(MainCamera);
        Defined.Add("UITutorialMode");
    }
}
