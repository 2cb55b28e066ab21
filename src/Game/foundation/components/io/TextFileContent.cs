namespace VARO.Components.Utilities.EngineWrappers;

/// <summary>A text resource's name and text.</summary>
public struct TextFileContent
{
    public string Filename;
    public string Text;

    public TextFileContent(string filename, string text)
    {
        Filename = filename;
        Text = text;
    }
}
