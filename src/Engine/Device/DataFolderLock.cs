namespace Mirk.Engine;

/// <summary>
/// The program's hold on its data folder: a lock file opened for the program's whole life with no sharing, so a
/// second program on the same folder is refused instead of saving over the first one's progress. The system drops
/// the lock with the process, so a program killed mid-run leaves nothing stale behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".mirk-lock";

    public enum Outcome
    {
        /// <summary>This program holds the folder.</summary>
        Taken,

        /// <summary>Another program holds the folder.</summary>
        InUse,

        /// <summary>The lock file cannot be made (a read-only folder): the program runs on without the lock, and its saves fail as they would anyway.</summary>
        Unavailable,
    }

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>Tries to take <paramref name="folder"/>; <paramref name="taken"/> is the lock when the outcome is <see cref="Outcome.Taken"/>.</summary>
    public static Outcome TryTake(string folder, out DataFolderLock? taken, out string detail)
    {
        taken = null;
        detail = "";
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            taken = new DataFolderLock(stream);
            return Outcome.Taken;
        }
        catch (UnauthorizedAccessException e)
        {
            detail = e.Message;
            return Outcome.Unavailable;
        }
        catch (IOException e) when (Directory.Exists(folder) && File.Exists(Path.Combine(folder, FileName)))
        {
            // The file is there and could not be opened without sharing: another program holds it.
            detail = e.Message;
            return Outcome.InUse;
        }
        catch (IOException e)
        {
            detail = e.Message;
            return Outcome.Unavailable;
        }
    }

    public void Dispose() => _stream.Dispose();
}
