using System.Collections;
using System.Text.Json;

namespace MetaItems;

/// <summary>
/// The baked game data, read and parsed ahead while the loader's health notice shows (one set a frame, so the
/// notice keeps its frame rate), so that the game data load at the main scene's start finds the texts and their
/// documents ready. Each text and document is handed out once, and a document only for the very text the load
/// reads: a downloaded set, or a set whose text changed, is read and parsed then as before. The first load drops
/// whatever was not taken, so later loads always read afresh.
/// </summary>
public sealed class GameDataReadAhead
{
    private const string BakedFolder = "DataBlobs/gamedata/";

    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string Text, JSONObject Document, string Digest)> _documents = new(StringComparer.Ordinal);
    private readonly Func<MetaManager>? _metaRoot;
    private bool _used;

    /// <summary>A read-ahead; <paramref name="metaRoot"/>, where given, makes the session's meta root at its first read.</summary>
    public GameDataReadAhead(Func<MetaManager>? metaRoot = null) => _metaRoot = metaRoot;

    /// <summary>The game session's read-ahead.</summary>
    public static GameDataReadAhead Instance => GameContext.Current.Service<GameDataReadAhead>();

    /// <summary>Sets whose document is read ahead and not yet taken.</summary>
    public int Count => _documents.Count;

    /// <summary>
    /// Reads and parses the baked sets the baked manifest lists, one a frame. Nothing is made in a scene, posted or
    /// drawn from a random; a text that is not valid JSON is left to the load, which reports it.
    /// </summary>
    public IEnumerator ReadBakedSets()
    {
        var manifest = new GameDataManifest(GameDataManifest.GetBakedManifestRaw());
        var names = new List<string>(manifest.Objects.Keys);
        foreach (var name in names)
        {
            yield return null;
            if (_used)
                yield break;
            var text = BakedResources.LoadText(BakedFolder + name);
            if (text == null)
                continue;
            _texts[name] = text;
            try
            {
                _documents[name] = (text, new JSONObject(text), HashUtils.ComputeSHA1ForString(text));
            }
            catch (JsonException)
            {
            }
        }
    }

    /// <summary>
    /// Reads the baked sets as <see cref="ReadBakedSets"/> does, then, a frame after both the reading and
    /// <paramref name="consentGiven"/>, makes the session's meta root, which takes what was read: the main scene's
    /// activation then finds the root made. The root reads and may write the preferences and posts analytics, so it
    /// waits for the player's consent; once the main scene's load has taken the data, it is left to that load.
    /// </summary>
    public IEnumerator ReadBakedSetsThenMakeMetaRoot(Func<bool> consentGiven)
    {
        var sets = ReadBakedSets();
        while (sets.MoveNext())
            yield return sets.Current;
        while (!_used && !consentGiven())
            yield return null;
        yield return null;
        if (!_used && consentGiven())
            _metaRoot?.Invoke();
    }

    /// <summary>The baked text of <paramref name="set"/> if it was read ahead (once), else null.</summary>
    public string? TakeBakedText(string set) => !_used && _texts.Remove(set, out var text) ? text : null;

    /// <summary>The parsed document of <paramref name="set"/> if it was read ahead from exactly <paramref name="text"/> (once), else null.</summary>
    public JSONObject? TakeDocument(string set, string text) =>
        !_used && _documents.Remove(set, out var read) && string.Equals(read.Text, text, StringComparison.Ordinal)
            ? read.Document
            : null;

    /// <summary>
    /// The SHA-1 of <paramref name="text"/> as it was worked out while reading <paramref name="set"/> ahead, if that
    /// is the text read ahead and its document is not yet taken; else null (the caller works it out).
    /// </summary>
    public string? DigestOf(string set, string text) =>
        !_used && _documents.TryGetValue(set, out var read) && string.Equals(read.Text, text, StringComparison.Ordinal)
            ? read.Digest
            : null;

    /// <summary>Drops what was not taken; from now on nothing is read ahead or handed out.</summary>
    public void Finish()
    {
        _used = true;
        _texts.Clear();
        _documents.Clear();
    }
}
