namespace Mirk.Engine;

/// <summary>
/// The renderers active in hierarchy. Removal swaps the last one into the gap, so pools switching many objects
/// a frame cost nothing per renderer; draw order does not depend on this order (ties follow creation order).
/// </summary>
internal static class RenderRegistry
{
    private static readonly List<Renderer> All = [];
    private static readonly List<Renderer> Presenting = [];

    public static List<Renderer> Renderers => All;
    public static List<Renderer> PresentList => Presenting;

    public static void Add(Renderer renderer)
    {
        renderer.RegistryIndex = All.Count;
        All.Add(renderer);
        if (renderer.NeedsPresent)
        {
            renderer.PresentIndex = Presenting.Count;
            Presenting.Add(renderer);
        }
    }

    public static void Remove(Renderer renderer)
    {
        renderer.RegistryIndex = SwapRemove(All, renderer.RegistryIndex, static (r, i) => r.RegistryIndex = i);
        if (renderer.PresentIndex >= 0)
            renderer.PresentIndex = SwapRemove(Presenting, renderer.PresentIndex, static (r, i) => r.PresentIndex = i);
    }

    public static void Clear()
    {
        foreach (Renderer r in All)
        {
            r.RegistryIndex = -1;
            r.PresentIndex = -1;
        }
        All.Clear();
        Presenting.Clear();
    }

    private static int SwapRemove(List<Renderer> list, int index, Action<Renderer, int> setIndex)
    {
        if (index < 0 || index >= list.Count)
            return -1;
        int last = list.Count - 1;
        if (index != last)
        {
            Renderer moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
        return -1;
    }
}
