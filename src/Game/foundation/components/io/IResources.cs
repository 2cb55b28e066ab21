namespace VARO.Components.Utilities.EngineWrappers;

/// <summary>The engine's text resources.</summary>
public interface IResources
{
    TextFileContent ReadAllText(string filePath);

    List<TextFileContent> ReadAllTextForAllTextAssets(string directoryPath);

    void UnloadUnusedAssets();
}
