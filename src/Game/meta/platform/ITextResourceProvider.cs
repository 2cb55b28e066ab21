/// <summary>Text resources by path (relative to the resources root, "/" separators, no extension).</summary>
public interface ITextResourceProvider
{
    /// <summary>The resource's text (UTF-8 without BOM), or null when there is none.</summary>
    string? LoadText(string path);
}
