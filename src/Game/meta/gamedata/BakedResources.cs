namespace MetaItems;

/// <summary>Baked text resources, read by path and released again after reading.</summary>
public static class BakedResources
{
    public static string? LoadText(string path)
    {
        var resource = Resources.Load<TextResource>(path);
        if (resource == null)
            return null;
        var text = resource.Text;
        Resources.Release(resource);
        return text;
    }
}
