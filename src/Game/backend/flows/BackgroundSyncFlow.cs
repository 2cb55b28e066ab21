using System.Text;
using MetaItems;

namespace TernwickFlow;

/// <summary>
/// The background sync: a signed sync request prepared when the game is paused, performed by the platform's
/// background transfer, whose reply file is applied when the game runs again. The desktop has no background
/// transfer, so <see cref="StartFlow"/> prepares nothing and takes no lock (waiting for a reply file nothing writes
/// would hold every other flow); a reply file left in the data folder is still applied at launch.
/// </summary>
public sealed class BackgroundSyncFlow
{
    public const string KSyncResponseFile = "sync_response.json";

    public BackgroundSyncFlow(IRequestLayer requestLayer, FlowLock flowLock, IWaiter waiter, UserData user, Semaphore gameStateUpdateSem, Timer syncTimer)
    {
        RequestLayer = requestLayer;
        FlowLock = flowLock;
        Waiter = waiter;
        User = user;
        GameStateUpdateSemaphore = gameStateUpdateSem;
        SyncTimer = syncTimer;
    }

    public IRequestLayer RequestLayer { get; }
    public FlowLock FlowLock { get; }
    public IWaiter Waiter { get; }
    public UserData User { get; }
    public Semaphore GameStateUpdateSemaphore { get; }
    public Timer SyncTimer { get; }

    /// <summary>On a pause: nothing on the desktop, which has no background transfer.</summary>
    public void StartFlow()
    {
    }

    public static string GetSyncResponseFilePath() => Path.Combine(Application.PersistentDataPath, KSyncResponseFile);

    /// <summary>
    /// Reads and deletes a reply file {"status", "response": Base64 of the reply's UTF-8 JSON}; a status other than
    /// 200, no response, an unreadable file or a reply without a user gives none.
    /// </summary>
    public static SyncRequestResult? ReadResult(string filePath)
    {
        string text;
        try
        {
            text = File.ReadAllText(filePath);
            File.Delete(filePath);
        }
        catch (IOException e)
        {
            EngineLog.LogWarning("DATA ERROR: background sync reply could not be read: " + e.Message);
            return null;
        }
        var json = BackendJson.Parse(text);
        if (json.GetInt("status", 0) != 200 || !json.GetValue("response").IsString)
            return null;
        try
        {
            var reply = Encoding.UTF8.GetString(Convert.FromBase64String(json.GetString("response", "")));
            return BackendRecords.ParseSyncJSON(BackendJson.Parse(reply));
        }
        catch (FormatException e)
        {
            EngineLog.LogWarning("DATA ERROR: background sync reply is not Base64: " + e.Message);
            return null;
        }
    }

    /// <summary>At launch, before the meta game is built: a reply file left over is applied at once unless it reports a conflict; the file is gone afterwards.</summary>
    public static void ApplyBackgroundSyncResultImmediately(UserData user)
    {
        string path = GetSyncResponseFilePath();
        if (!File.Exists(path))
            return;
        if (ReadResult(path) is { ConflictDetected: false } result)
            user.ProcessSync(result);
    }
}
