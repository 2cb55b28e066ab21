using Mirk.Engine;
using Mirk.Engine.Raylib;

namespace Mirk.App;

/// <summary>
/// The program's start-up beyond the window's platform (whose reset applied the project files): the game's context
/// and the log file.
/// </summary>
public static class DesktopServices
{
    public const string LogFileName = "engine.log";

    /// <summary>Installs the game's session, its bundle installer unpacking within the frame on a stepped clock.</summary>
    public static void Install(bool unpackWithinFrame, bool tutorials = true, StoreKind store = StoreKind.Desktop, bool ads = true)
    {
        var builder = new GameSessionBuilder().Bundles(new BundleInstallOptions { UnpackWithinFrame = unpackWithinFrame }).Tutorials(tutorials).Store(store);
        if (!ads)
            builder.NoAds();
        builder.Install();
        OpenLogFile();
    }

    /// <summary>The engine log of this run goes to engine.log in the data folder; the previous run's is kept as engine-prev.log.</summary>
    private static void OpenLogFile()
    {
        string folder = Application.PersistentDataPath;
        string path = Path.Combine(folder, LogFileName);
        try
        {
            if (File.Exists(path))
                File.Move(path, Path.Combine(folder, "engine-prev.log"), overwrite: true);
            EngineLog.AddSink(new FileLogSink(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The data folder also holds the saved state: a player must know nothing of this run will be kept.
            EngineLog.LogError("The data folder " + folder + " cannot be written: nothing of this run will be saved (" + e.Message + ")");
        }
    }
}
