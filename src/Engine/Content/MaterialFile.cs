/*
 * Builds a material from JSON in two passes over the root object: the shader is looked up first
 * because the material is created from it, then the properties are applied in file order.
 * ContentReader converts each value to its C# type, and Properties opens the nested name-to-value
 * groups. A content or JSON fault anywhere is logged and gives null, so a caller gets no
 * half-filled material. Resources registers this as its material loader, without an asset
 * resolver.
 */
using System.Numerics;
using System.Text.Json;

namespace Mirk.Engine;

/// <summary>
/// Materials as data: <c>{ "format": 1, "shader": "Mirk/Lit", "color": [r, g, b, a], "mainTexture": { "asset": ... },
/// "floats": { "_Name": 0.5 }, "colors": { "_Name": [...] }, "vectors": { "_Name": [x, y, z, w] },
/// "textures": { "_Name": { "asset": ... } }, "keywords": [...], "renderQueue": 2000 }</c>. An unknown shader
/// name draws with the fallback shader (logged by the shader registry).
/// </summary>
public static class MaterialFile
{
    public static Material? FromJson(string file, byte[] utf8, ContentReader.AssetResolver? assets = null)
    {
        try
        {
            using var document = ContentJson.Parse(utf8);
            var root = document.RootElement;
            ContentJson.CheckFormat(root, file);
            var reader = new ContentReader(file, assets);
            var shader = root.TryGetProperty("shader", out var s) ? (string?)reader.Read(s, typeof(string), "shader", null) : null;
            // Without a "shader" the default one is used. The name starts as the file's base name,
            // which a "name" property replaces below.
            var material = Material.FromShaderName(shader ?? PrimitiveModel.DefaultShader, ContentJson.BaseName(file));
            foreach (var property in root.EnumerateObject())
            {
                var path = property.Name;
                var value = property.Value;
                switch (property.Name)
                {
                    // Both were handled before the loop; they are listed so that the default case
                    // does not reject them.
                    case "format":
                    case "shader":
                        break;
                    case "name":
                        material.Name = (string?)reader.Read(value, typeof(string), path, null) ?? material.Name;
                        break;
                    case "color":
                        material.Color = (Color)reader.Read(value, typeof(Color), path, null)!;
                        break;
                    case "mainTexture":
                        material.MainTexture = (Texture?)reader.Read(value, typeof(Texture), path, null);
                        break;
                    case "renderQueue":
                        material.RenderQueue = (int)reader.Read(value, typeof(int), path, null)!;
                        break;
                    case "keywords":
                        foreach (var keyword in (string[])reader.Read(value, typeof(string[]), path, null)!) material.EnableKeyword(keyword);
                        break;
                    case "floats":
                        // The joined path lets an error point at the entry: "_Gloss" in "floats"
                        // is read as "floats._Gloss".
                        foreach (var p in Properties(reader, value, path)) material.SetFloat(p.Name, (float)reader.Read(p.Value, typeof(float), path + "." + p.Name, null)!);
                        break;
                    case "colors":
                        foreach (var p in Properties(reader, value, path)) material.SetColor(p.Name, (Color)reader.Read(p.Value, typeof(Color), path + "." + p.Name, null)!);
                        break;
                    case "vectors":
                        foreach (var p in Properties(reader, value, path)) material.SetVector(p.Name, (Vector4)reader.Read(p.Value, typeof(Vector4), path + "." + p.Name, null)!);
                        break;
                    case "textures":
                        foreach (var p in Properties(reader, value, path)) material.SetTexture(p.Name, (Texture?)reader.Read(p.Value, typeof(Texture), path + "." + p.Name, null));
                        break;
                    default:
                        // A misspelt property fails the whole material instead of being skipped:
                        // "colour" gives an error and null.
                        throw reader.Error(path, "unknown material property");
                }
            }
            return material;
        }
        catch (Exception e) when (e is ContentException or JsonException)
        {
            EngineLog.LogError("Material load failed: " + ContentJson.Describe(file, e));
            return null;
        }
    }

    /// <summary>
    /// Checks the kind first, so that "floats": [1] is reported with its path as a content error.
    /// </summary>
    private static JsonElement.ObjectEnumerator Properties(ContentReader reader, JsonElement value, string path) =>
        value.ValueKind == JsonValueKind.Object ? value.EnumerateObject() : throw reader.Error(path, "expected an object");
}
