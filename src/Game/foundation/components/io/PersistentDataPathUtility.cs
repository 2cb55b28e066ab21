namespace VARO.Components.Utilities;

/// <summary>Storage folders under a parent folder (the persistent data folder by default). Only constant folder names are passed.</summary>
public class PersistentDataPathUtility
{
    public PersistentDataPathUtility() : this(Application.PersistentDataPath)
    {
    }

    public PersistentDataPathUtility(string fullPath)
    {
        ParentPath = fullPath;
    }

    public string ParentPath { get; set; }

    public string GetStorageLocationDirectory(string subdirectory)
    {
        if (Path.IsPathRooted(subdirectory))
            throw new ArgumentException("The subdirectory must be a relative path. value=" + subdirectory);
        return FileUtility.ConvertToPathWithForwardSlashes(Path.Combine(ParentPath, subdirectory));
    }

    public string CreateStorageLocation(string subdirectory, string? filename)
    {
        var directory = GetStorageLocationDirectory(subdirectory);
        if (string.IsNullOrEmpty(filename))
            throw new ArgumentException("The filename must exist. value=" + filename);
        Directory.CreateDirectory(directory);
        return FileUtility.ConvertToPathWithForwardSlashes(Path.Combine(directory, filename));
    }

    public bool DeleteStorageLocation(string subdirectory)
    {
        var directory = GetStorageLocationDirectory(subdirectory);
        if (!Directory.Exists(directory))
            return false;
        Directory.Delete(directory, true);
        return true;
    }
}
