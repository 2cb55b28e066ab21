namespace Mirk.Engine;

/// <summary>The renderers active in hierarchy, in the order they became active.</summary>
internal static class RenderRegistry
{
    private static readonly List<Renderer> All = [];
    private static readonly List<Renderer> Presenting = [];

    public static List<Renderer> Renderers => All;
    public static List<Renderer> PresentList => Presenting;

    public static void Add(Renderer renderer)
    {
        All.Add(renderer);
        if (renderer.NeedsPresent)
            Presenting.Add(renderer);
    }

    public static void Remove(Renderer renderer)
    {
        All.Remove(renderer);
        if (renderer.NeedsPresent)
            Presenting.Remove(renderer);
    }

    public static void Clear()
    {
        All.Clear();
        Presenting.Clear();
    }
}
