using System.Text.Json;

namespace Mirk.Engine;

/// <summary>
/// Object templates as data: one root node (SCN-01) built into the template store, where it is never active in
/// hierarchy and runs no callback; <see cref="EngineObject.Instantiate{T}(T)"/> makes live copies. Faults are
/// logged with the file and path, and the caller gets null.
/// </summary>
public static class Templates
{
    public static SceneObject? FromJson(string file, string json, ContentReader.AssetResolver? assets = null) =>
        FromJson(file, System.Text.Encoding.UTF8.GetBytes(json), assets);

    public static SceneObject? FromJson(string file, byte[] utf8, ContentReader.AssetResolver? assets = null)
    {
        var reader = new SceneDataReader(file, assets);
        try
        {
            using var document = ContentJson.Parse(utf8);
            var root = document.RootElement;
            ContentJson.CheckFormat(root, file);
            SceneObject template;
            using (SceneRegistry.CreateIn(SceneRegistry.Templates))
            {
                template = reader.ReadNode(root, null, "", isRoot: true);
                reader.Finish();
            }
            return template;
        }
        catch (Exception e)
        {
            EngineLog.LogError("Template load failed: " + ContentJson.Describe(file, e));
            DestroyAll(reader.Roots);
            return null;
        }
    }

    internal static void DestroyAll(List<SceneObject> roots)
    {
        foreach (var root in roots)
        {
            if (EngineObject.IsAlive(root)) EngineObject.DestroyNow(root);
        }
        roots.Clear();
    }
}
