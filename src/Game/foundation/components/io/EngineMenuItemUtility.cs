namespace VARO.Components.Utilities;

public static class EngineMenuItemUtility
{
    public static string ConvertToMenuPathWithArrows(string? path) => FileUtility.ConvertToPathWithBackSlashes(path).Replace("\\", "->");
}
