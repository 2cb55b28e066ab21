using System.Text;

/// <summary>
/// The game's log collector. Recording is inert: <see cref="Log"/> adds nothing and raises nothing; the
/// collected entries can be written to a text file.
/// </summary>
public class VaroLog
{
    public readonly List<VaroLogEntry> Entries = new();

    public event Action<VaroLog>? OnLogUpdated;

    public bool HasSubscription => OnLogUpdated != null;

    public void Log(string msg, SceneObject? context, int index)
    {
    }

    /// <summary>Writes the text of every entry, each followed by a line break, replacing the file.</summary>
    public void SaveToFile(string filePath)
    {
        var text = new StringBuilder();
        foreach (var entry in Entries)
            text.Append(entry.Text).Append(Environment.NewLine);
        AtomicFile.Write(filePath, Encoding.UTF8.GetBytes(text.ToString()));
    }
}
