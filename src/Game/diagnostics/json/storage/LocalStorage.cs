using System.Globalization;
using VARO.Components.Json.Internal;

namespace VARO.Components.Json;

/// <summary>
/// One object kept in one local file. Every read and write works on a fresh duplicate of the context, so
/// objects registered by one read do not collide with the next. A stored text that cannot be read back is
/// reported and the file moved aside, so a later write cannot silently replace it.
/// </summary>
public class LocalStorage<T> : ILocalStorage<T> where T : class
{
    private readonly JsonContext _jsonContext;
    private readonly string _localUrl;
    private readonly IStringStorage _stringStorage;
    private T? _object;

    public LocalStorage(T? obj, string? localUrl, JsonContext? jsonContext = null, IStringStorage? stringStorage = null)
    {
        _object = obj;
        _localUrl = string.IsNullOrEmpty(localUrl) ? "" : localUrl.Replace('\\', '/');
        _jsonContext = jsonContext ?? new JsonContext();
        _stringStorage = stringStorage ?? new FileStringStorage(_localUrl);
    }

    public T? Object => _object;

    public string LocalUrl => _localUrl;

    public bool CanLoad => _stringStorage.CanRead;

    /// <summary>False when nothing is stored; true when the stored object replaced the held one.</summary>
    public bool Read()
    {
        string text = _stringStorage.Read();
        if (string.IsNullOrEmpty(text))
            return false;
        T? result;
        try
        {
            result = JsonApi.Deserialize<T>(text, _jsonContext.Duplicate());
        }
        catch (Exception e) when (IsUnreadableText(e))
        {
            KeepAside(e.Message);
            throw;
        }
        if (result == null)
        {
            KeepAside("not a JSON document");
            throw new Exception(string.Format(CultureInfo.InvariantCulture,
                "obj.IsValid() = false. Stored file may be broken for obj={0} at url={1}.", "", _localUrl));
        }
        _object = result;
        return true;
    }

    public void ReadAndSerializeOnto(T targetObject)
    {
        string text = _stringStorage.Read();
        if (string.IsNullOrEmpty(text))
            return;
        object? dom;
        try
        {
            dom = JsonApi.DeserializeDom(text);
        }
        catch (Exception e) when (IsUnreadableText(e))
        {
            KeepAside(e.Message);
            throw;
        }
        if (dom is not JsonDict dict)
        {
            // Filling from an empty object changes nothing; the unreadable file is kept for inspection.
            KeepAside("not a JSON object");
            return;
        }
        JsonReflectionParser.DeserializeOnto(targetObject, dict, _jsonContext.Duplicate());
    }

    /// <summary>Whether the object was stored. An object JSON cannot write leaves the file untouched.</summary>
    public bool Write()
    {
        if (_object == null)
        {
            throw new Exception(string.Format(CultureInfo.InvariantCulture,
                "_object is null. Do nullcheck before calling {0}.Write().", typeof(T).FullName));
        }
        string? text = JsonApi.Serialize(_object, _jsonContext.Duplicate());
        if (text == null)
        {
            EngineLog.LogError("BUG: " + typeof(T).FullName + " holds a value JSON cannot write; " + _localUrl + " left as it was.");
            return false;
        }
        return _stringStorage.Overwrite(text);
    }

    public void ReplaceWithInstance(T? sourceObject)
    {
        if (sourceObject == null)
            Clear();
        else
            _object = sourceObject;
    }

    public bool Clear()
    {
        if (!CanLoad)
            return false;
        DeleteLocalFile();
        return true;
    }

    public void DeleteLocalFile() => File.Delete(_localUrl);

    private static bool IsUnreadableText(Exception e) => e is FormatException or OverflowException or ArgumentException;

    /// <summary>Reports the unreadable file and moves it aside; a file that is missing or cannot be moved is only reported.</summary>
    private void KeepAside(string reason)
    {
        var aside = File.Exists(_localUrl) ? AtomicFile.MoveAside(_localUrl) : null;
        EngineLog.LogError("DATA ERROR: stored " + typeof(T).Name + " at " + _localUrl + " is unreadable (" + reason + ")"
            + (aside == null ? "." : "; kept aside as " + aside + "."));
    }
}
