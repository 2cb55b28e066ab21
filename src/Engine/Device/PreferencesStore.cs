using System.Globalization;
using System.Text.Json;

namespace Mirk.Engine;

/// <summary>
/// A key-value store of strings, ints and floats. Any string is a key; a value keeps its type, and reading it as
/// another type gives the default. Sets are visible at once; a file-backed store writes its file atomically on
/// <see cref="Save"/>, or on a pool thread after <see cref="SaveInBackground"/>: one write at a time, in the order
/// asked. A file that cannot be read is logged, moved aside as "&lt;file&gt;.unreadable-&lt;UTC time&gt;" and the store
/// starts empty.
/// </summary>
public sealed class PreferencesStore
{
    public const int Format = 1;

    /// <summary>
    /// The largest preferences file read: far above what the game writes (a player's whole state is well under a
    /// megabyte), so a larger one is damage, set aside before it is read into memory.
    /// </summary>
    public const long MaxFileBytes = 16L << 20;

    private enum Kind : byte
    {
        String,
        Int,
        Float,
    }

    private readonly record struct Entry(Kind Kind, string? Text, int Int, float Float);

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);

    // An unreadable file that could not be moved aside: it is never written over until it can be.
    private bool _unreadableInPlace;
    private bool _writeFailureLogged;

    // The write handed to a pool thread, until its outcome is taken in on the store's own thread: null when it
    // succeeded, else what it failed with.
    private Task<Exception?>? _writing;

    private PreferencesStore(string? filePath)
    {
        FilePath = filePath;
    }

    /// <summary>The backing file, or null for a store kept in memory.</summary>
    public string? FilePath { get; }

    private bool _dirty;

    /// <summary>Whether there are changes not yet written (a background write that failed leaves them so).</summary>
    public bool IsDirty
    {
        get
        {
            TakeInWrite(wait: false);
            return _dirty;
        }
        private set => _dirty = value;
    }

    public int Count => _values.Count;

    public static PreferencesStore InMemory() => new(null);

    /// <summary>A store over the file; a missing file gives an empty store.</summary>
    public static PreferencesStore Open(string filePath)
    {
        var store = new PreferencesStore(Path.GetFullPath(filePath));
        store.Read();
        return store;
    }

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Put(key, new Entry(Kind.String, value ?? "", 0, 0f));
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Put(key, new Entry(Kind.Int, null, value, 0f));
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Put(key, new Entry(Kind.Float, null, 0, value));
    }

    public bool HasKey(string key) => key != null && _values.ContainsKey(key);

    /// <summary>Whether the key holds a string (not an int or a float).</summary>
    public bool HasString(string key) => key != null && _values.TryGetValue(key, out var e) && e.Kind == Kind.String;

    /// <summary>The stored value of any kind as invariant text, or null when the key is absent.</summary>
    public string? GetValueText(string key)
    {
        if (key == null || !_values.TryGetValue(key, out var e))
            return null;
        return e.Kind switch
        {
            Kind.String => e.Text,
            Kind.Int => e.Int.ToString(CultureInfo.InvariantCulture),
            _ => e.Float.ToString("R", CultureInfo.InvariantCulture),
        };
    }

    public void DeleteKey(string key)
    {
        if (key != null && _values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        IsDirty = true;
    }

    /// <summary>All keys in ordinal order.</summary>
    public string[] Keys()
    {
        var keys = new string[_values.Count];
        _values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        return keys;
    }

    /// <summary>True from a failed write until a write succeeds: changes are then held in memory only.</summary>
    public bool SavingFails
    {
        get
        {
            TakeInWrite(wait: false);
            return _writeFailureLogged;
        }
    }

    /// <summary>
    /// Writes the file when there are changes, after any background write still under way; a failed write is logged
    /// (once until a write succeeds) and the changes stay pending.
    /// </summary>
    public bool Save()
    {
        TakeInWrite(wait: true);
        if (!PrepareWrite(out bool ready))
            return ready;
        try
        {
            AtomicFile.Write(FilePath!, Serialize());
            IsDirty = false;
            Written(null);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Written(e);
            return false;
        }
    }

    /// <summary>
    /// As <see cref="Save"/>, but the file is put together, written and flushed to the disk on a pool thread, after
    /// any write before it: the values are taken now, so sets made meanwhile go into the next save. A failed write is logged
    /// as a failed <see cref="Save"/> is, and leaves the store dirty, once its outcome is taken in (by the next save,
    /// <see cref="IsDirty"/>, <see cref="SavingFails"/> or <see cref="FinishWriting"/>).
    /// </summary>
    public void SaveInBackground()
    {
        TakeInWrite(wait: true);
        if (!PrepareWrite(out _))
            return;
        var values = new KeyValuePair<string, Entry>[_values.Count];
        ((ICollection<KeyValuePair<string, Entry>>)_values).CopyTo(values, 0);
        string path = FilePath!;
        // Taken as written: a failure marks the store dirty again when its outcome is taken in.
        IsDirty = false;
        _writing = Task.Run(() => WriteFile(path, Serialize(values)));
    }

    /// <summary>Waits for a background write under way and takes in its outcome.</summary>
    public void FinishWriting() => TakeInWrite(wait: true);

    // False when nothing is to be written (ready says whether the store counts as saved).
    private bool PrepareWrite(out bool ready)
    {
        ready = true;
        if (FilePath == null)
        {
            IsDirty = false;
            return false;
        }
        if (!_dirty) return false;
        if (_unreadableInPlace)
        {
            if (AtomicFile.MoveAside(FilePath) is not { } aside)
            {
                EngineLog.LogError("Preferences: not saved: the unreadable " + FilePath + " cannot be moved aside");
                ready = false;
                return false;
            }
            _unreadableInPlace = false;
            EngineLog.LogError("Preferences: unreadable file " + FilePath + " kept as " + aside);
        }
        return true;
    }

    private static Exception? WriteFile(string path, byte[] bytes)
    {
        try
        {
            AtomicFile.Write(path, bytes);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e;
        }
    }

    private void TakeInWrite(bool wait)
    {
        if (_writing is not { } writing || (!wait && !writing.IsCompleted))
            return;
        _writing = null;
        // Anything but a failed write (a fault of the writer itself) is thrown here, as a synchronous save throws it.
        Exception? failure = writing.GetAwaiter().GetResult();
        if (failure != null)
            IsDirty = true;
        Written(failure);
    }

    private void Written(Exception? failure)
    {
        if (failure == null)
        {
            _writeFailureLogged = false;
            return;
        }
        // Said once: a folder that cannot be written fails every save alike, until one succeeds again.
        if (!_writeFailureLogged)
            EngineLog.LogError("Preferences: cannot write " + FilePath + ": " + failure.Message + " (changes are kept in memory and saving is tried again)");
        _writeFailureLogged = true;
    }

    private void Put(string key, Entry entry)
    {
        if (_values.TryGetValue(key, out var old) && old == entry) return;
        _values[key] = entry;
        IsDirty = true;
    }

    internal byte[] Serialize() => Serialize([.. _values]);

    // The values in ordinal order of their keys.
    private static byte[] Serialize(KeyValuePair<string, Entry>[] values)
    {
        Array.Sort(values, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", Format);
            writer.WriteStartObject("values");
            foreach (var (key, e) in values)
            {
                writer.WriteStartObject(key);
                switch (e.Kind)
                {
                    case Kind.String:
                        writer.WriteString("type", "string");
                        writer.WriteString("value", e.Text);
                        break;
                    case Kind.Int:
                        writer.WriteString("type", "int");
                        writer.WriteNumber("value", e.Int);
                        break;
                    default:
                        writer.WriteString("type", "float");
                        // JSON has no NaN or infinities: those are kept as their invariant names.
                        if (float.IsFinite(e.Float)) writer.WriteNumber("value", e.Float);
                        else writer.WriteString("value", e.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void Read()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            long length = new FileInfo(FilePath!).Length;
            if (length > MaxFileBytes)
            {
                SetAside(length.ToString(CultureInfo.InvariantCulture) + " bytes, more than the " + MaxFileBytes.ToString(CultureInfo.InvariantCulture)
                    + " a preferences file may hold");
                return;
            }
            bytes = File.ReadAllBytes(FilePath!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Starting empty over a file that was never read would replace it at the next save.
            SetAside(e.Message);
            return;
        }
        try
        {
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            SetAside(e.Message);
        }
        IsDirty = false;
    }

    private void SetAside(string problem)
    {
        _values.Clear();
        var aside = AtomicFile.MoveAside(FilePath!);
        _unreadableInPlace = aside == null;
        EngineLog.LogError("Preferences: unreadable file " + FilePath + " (" + problem + "); "
            + (aside != null ? "kept as " + aside : "left in place and not written over") + ", starting empty");
    }

    private void Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not an object");
        if (!root.TryGetProperty("format", out var format) || format.GetInt32() != Format)
            throw new FormatException("unknown format");
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            throw new FormatException("no values");
        foreach (var property in values.EnumerateObject())
        {
            var item = property.Value;
            var type = item.GetProperty("type").GetString();
            var value = item.GetProperty("value");
            _values[property.Name] = type switch
            {
                "string" => new Entry(Kind.String, value.GetString() ?? throw new FormatException("null string"), 0, 0f),
                "int" => new Entry(Kind.Int, null, value.GetInt32(), 0f),
                "float" => new Entry(Kind.Float, null, 0, value.ValueKind == JsonValueKind.String
                    ? float.Parse(value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
                    : value.GetSingle()),
                _ => throw new FormatException("unknown type \"" + type + "\" for key \"" + property.Name + "\""),
            };
        }
    }
}
