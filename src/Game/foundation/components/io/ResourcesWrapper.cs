/*
 * Reads the engine's text resources and copies their name and text into TextFileContent values, so
 * callers never handle a TextResource themselves.
 */
namespace VARO.Components.Utilities.EngineWrappers;

public class ResourcesWrapper : IResources
{
    /// <summary>The resource's name and text; both empty when there is none.</summary>
    public TextFileContent ReadAllText(string filePath)
    {
        var resource = Resources.Load<TextResource>(filePath);
        return resource == null ? new TextFileContent("", "") : new TextFileContent(resource.Name, resource.Text);
    }

    public List<TextFileContent> ReadAllTextForAllTextAssets(string directoryPath)
    {
        // Stays empty when no text resource loads, so callers can loop over the result without a
        // check.
        var result = new List<TextFileContent>();
        foreach (var resource in Resources.LoadAll<TextResource>(directoryPath))
            result.Add(new TextFileContent(resource.Name, resource.Text));
        return result;
    }

    public void UnloadUnusedAssets() => Resources.UnloadUnused();
}
