using Mirk.Engine;

namespace Mirk.App;

/// <summary>
/// What the program cannot run without: the content folder, a client configuration with its preferences key,
/// and the scene it opens. A fault here stops the program with one message on stderr.
/// </summary>
public sealed class ContentCheck
{
    private const string ScenePrefix = "Scene load failed: ";
    private const string MissingPrefix = "Scenes: ";

    private string? _sceneError;

    /// <summary>The problem that stops the program before its window opens, or null.</summary>
    public static string? FindProblem()
    {
        string folder = Application.ContentPath;
        if (!Directory.Exists(folder))
            return "no content folder at " + folder + " (give --content-dir DIR or set MIRK_CONTENT_DIR)";
        try
        {
            PreferencesKeySetting.LoadKey();
        }
        catch (InvalidOperationException e)
        {
            string reason = e.Message.StartsWith("BUG: ", StringComparison.Ordinal) ? e.Message[5..] : e.Message;
            return "the client configuration " + Path.Combine(folder, "Resources", "Configuration.json") + " cannot be used: " + reason.Trim();
        }
        return null;
    }

    /// <summary>The load's error once it has failed, else null.</summary>
    public string? SceneFailure { get; private set; }

    /// <summary>Watches the scene's load: a failed load ends the run and keeps its error for <see cref="SceneFailure"/>.</summary>
    public void Watch(SceneLoadOperation load)
    {
        EngineLog.MessageLoggedThreaded += OnLog;
        load.Completed += operation =>
        {
            EngineLog.MessageLoggedThreaded -= OnLog;
            if (!((SceneLoadOperation)operation).Failed)
                return;
            SceneFailure = "the scene \"" + load.SceneName + "\" did not load: " + (_sceneError ?? "see the log");
            Application.Quit();
        };
    }

    private void OnLog(string condition, string stackTrace, LogKind kind)
    {
        if (kind != LogKind.Error)
            return;
        if (condition.StartsWith(ScenePrefix, StringComparison.Ordinal))
            _sceneError ??= condition[ScenePrefix.Length..];
        else if (condition.StartsWith(MissingPrefix, StringComparison.Ordinal))
            _sceneError ??= condition[MissingPrefix.Length..];
    }
}
