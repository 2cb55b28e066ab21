namespace Mirk.Engine;

/// <summary>
/// Reads files among the streaming assets (<c>content/StreamingAssets</c>) off the main thread; the request
/// completes on the main thread (the dispatcher at FRAME step 6). A path is relative, "/"-separated, and may not
/// leave the folder.
/// </summary>
public static class StreamingFile
{
    public static StreamingFileRequest ReadAsync(string relativePath)
    {
        var request = new StreamingFileRequest(relativePath);
        string file;
        try
        {
            file = SafePath.CombineRelative(Application.StreamingAssetsPath, relativePath);
            if (!SafePath.IsInside(Application.StreamingAssetsPath, file))
                throw new ArgumentException(relativePath + " links outside the streaming assets");
        }
        catch (ArgumentException e)
        {
            MainThread.Post(() => request.Finish(null, e.Message));
            return request;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            byte[]? bytes = null;
            string? error = null;
            try
            {
                bytes = File.ReadAllBytes(file);
            }
            catch (Exception e)
            {
                // Whatever the read throws, the request ends: an exception here would end the process.
                error = e is FileNotFoundException or DirectoryNotFoundException ? "not found: " + relativePath : e.Message;
            }
            MainThread.Post(() => request.Finish(bytes, error));
        }, null);
        return request;
    }
}
