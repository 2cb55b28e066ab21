namespace Mirk.Engine;

/// <summary>A read of a file among the streaming assets; completed on the main thread, <see cref="Error"/> set when it failed.</summary>
public sealed class StreamingFileRequest : AsyncOperation
{
    internal StreamingFileRequest(string path) => Path = path;

    public string Path { get; }

    public byte[]? Bytes { get; private set; }

    /// <summary>Null when the read succeeded.</summary>
    public string? Error { get; private set; }

    internal void Finish(byte[]? bytes, string? error)
    {
        Bytes = bytes;
        Error = error;
        SetDone();
    }

    internal void Report(float progress) => SetProgress(progress);
}
