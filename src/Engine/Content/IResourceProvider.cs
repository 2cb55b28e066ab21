namespace Mirk.Engine;

/// <summary>Where <see cref="Resources"/> reads from: resource paths use "/" and carry no extension.</summary>
public interface IResourceProvider
{
    /// <summary>The bytes stored at the path, or null when there is none.</summary>
    byte[]? Read(string path);

    /// <summary>Adds every resource path under the folder ("" for all), subfolders included, in any order.</summary>
    void List(string folder, List<string> paths);
}
