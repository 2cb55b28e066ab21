namespace VARO.Components.Utilities;

/// <summary>Copying folders is an editor feature: in the game nothing is copied.</summary>
public static class CopyFolderUtility
{
    public enum CopyMode
    {
        OverwriteParentAndKeepChildren = 0,
        OverwriteParentAndChildren = 2,
    }

    public static bool CopyFolder(string sourcePath, string destinationPath, CopyMode copyMode) => false;

    public static bool CopyFilesInFolder(string sourcePath, string destinationPath, bool willOverwriteChildFiles, bool displayProgressBar = true) => false;
}
