namespace Mirk.Engine;

/// <summary>A fault in authored content, naming the file and the place inside it.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string path, string problem, Exception? inner = null)
        : base(file + ": " + (path.Length == 0 ? "" : path + ": ") + problem, inner)
    {
        File = file;
        ContentPath = path;
        Problem = problem;
    }

    /// <summary>The content file, as named to the loader.</summary>
    public string File { get; }

    /// <summary>Where in the file: object path, component and field ("/Root/Child Mover.speed[2]").</summary>
    public string ContentPath { get; }

    public string Problem { get; }
}
