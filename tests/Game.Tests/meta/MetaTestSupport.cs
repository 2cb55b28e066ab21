using System.Collections.Concurrent;

namespace Mirk.Game.Tests.meta;

/// <summary>Tests that swap the process-wide preferences, resources or read the log run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MetaCollection
{
    public const string Name = "Meta static services";
}

/// <summary>
/// Records the engine log lines logged on the creating thread while alive, so that tests of other
/// classes running in parallel do not show up.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly ConcurrentQueue<(LogKind Kind, string Text)> _lines = new();
    private readonly int _thread = Environment.CurrentManagedThreadId;

    public LogCapture() => EngineLog.MessageLoggedThreaded += OnLog;

    private void OnLog(string condition, string stackTrace, LogKind kind)
    {
        if (Environment.CurrentManagedThreadId == _thread)
            _lines.Enqueue((kind, condition));
    }

    public IReadOnlyList<(LogKind Kind, string Text)> Lines => _lines.ToArray();

    public IEnumerable<string> Errors => Lines.Where(l => l.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert).Select(l => l.Text);

    public IEnumerable<string> Warnings => Lines.Where(l => l.Kind == LogKind.Warning).Select(l => l.Text);

    public int Count(string fragment) => Lines.Count(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => EngineLog.MessageLoggedThreaded -= OnLog;
}

/// <summary>In-memory preferences and dictionary resources holding a test cipher key.</summary>
public static class MetaServices
{
    public static readonly byte[] TestKey = Enumerable.Range(1, 32).Select(i => (byte)(i * 7)).ToArray();

    public static DictionaryResourceProvider UseMemory()
    {
        Preferences.UseInMemory();
        var resources = new DictionaryResourceProvider();
        resources.Add("Configuration", "{\"PreferencesKey\": \"" + Convert.ToBase64String(TestKey) + "\"}");
        Resources.Provider = resources;
        return resources;
    }

    public static PlayerPrefsLayer SecurePrefs() => new(new SecurePersistence(new SimpleAES(TestKey)));

    public static FolderResourceProvider BakedContent() =>
        new(Path.Combine(AppContext.BaseDirectory, "content", "Resources"));
}
