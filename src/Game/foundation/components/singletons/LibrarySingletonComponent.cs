using System.Globalization;
using VARO.Components.Settings;

namespace VARO.Components.Utilities;

/// <summary>
/// Base of the library's scene singletons. Its lines are filtered by the level configured for the category
/// "Utilities" in the log settings.
/// </summary>
public abstract class SingletonComponent : Behaviour
{
    public static readonly string LogCategoryName = "Utilities";

    /// <summary>Set when the registry or the engine destroys the object.</summary>
    public bool IsDestroyed;

    // The engine's set of hide-and-don't-save flags.
    private const ObjectFlags HideAndDontSave = ObjectFlags.HiddenAndNotSaved;

    public int ID => Transform.InstanceId;

    public static bool IsShuttingDown => false;

    /// <summary>True while the scene object exists and its flags do not hold all of the hide-and-don't-save set.</summary>
    public virtual bool IsSavedInHierarchy
    {
        get => IsAlive(SceneObject) && (SceneObject.Flags & HideAndDontSave) != HideAndDontSave;
        set
        {
            SceneObject.Flags = value ? SceneObject.Flags & ~HideAndDontSave : HideAndDontSave;
            LogFormat(1, "Just Set IsSavedInHierarchy={0} which is the same as flags={1}", value, (int)(SceneObject.Flags & HideAndDontSave));
        }
    }

    public abstract SingletonComponent? GetInstance();

    public static void LogFormat(int level, string format, params object?[] args)
    {
        if (StaticSettings.Log.GetLogLevel(LogCategoryName) >= level)
            EngineLog.LogFormat(LogKind.Log, null, format, args);
    }

    public static void LogWarningFormat(string format, params object?[] args) => EngineLog.LogFormat(LogKind.Warning, null, format, args);

    public static void LogErrorFormat(string format, params object?[] args) => EngineLog.LogFormat(LogKind.Error, null, format, args);

    /// <summary>A new instance of the template at the path, or null; a path given with the template extension is corrected.</summary>
    public static SceneObject? InstantiateSceneObjectFromPath(string path)
    {
        const string extension = ".prefab";
        if (path.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
        {
            var corrected = path.Substring(0, path.Length - extension.Length);
            LogWarningFormat("InstantiateSceneObjectFromPath({0}) The path ends with the template extension; loading '{1}' instead. Fix the path at its source.", path, corrected);
            path = corrected;
        }
        var template = Resources.Load<SceneObject>(path);
        if (template != null)
            return Instantiate(template);
        LogErrorFormat("InstantiateSceneObjectFromPath({0}) This path is not valid. The template must lie in the resource store and be named by its path relative to it.", path);
        return null;
    }

    internal static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
