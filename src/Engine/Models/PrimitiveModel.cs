using System.Numerics;
using System.Text.Json;

namespace Mirk.Engine;

/// <summary>
/// A model composed of primitive shapes, each with a local transform, a colour and a material, generated into
/// one mesh at load: one sub-mesh per material (in the order of <see cref="Materials"/>), part colours in the
/// vertex colours. File format:
/// <code>
/// { "format": 1, "name": "Tree",
///   "materials": [ { "name": "bark", "shader": "Mirk/Lit", "color": [1, 1, 1] } ],
///   "parts": [ { "name": "trunk", "shape": "Cylinder", "p": [0, 1, 0], "e": [0, 0, 0], "s": [0.3, 1, 0.3],
///                "color": [0.4, 0.25, 0.1], "material": "bark" } ] }
/// </code>
/// A material may name its main texture, <c>"texture": { "asset": "Textures/Water" }</c>, which the parts' uvs map,
/// and set other colour properties of its shader, <c>"colors": { "_TintColor": [0.2, 0.1, 0.2, 1] }</c>.
/// Without "materials" every part uses one material of the fallback shader; "material" may be left out
/// when there is one material. A skinned model lists its skeleton, <c>"bones": [ { "name": "hips", "p": [0, 0.9, 0] } ]</c>
/// (rest positions in model space), and names each part's "bone": every vertex of a part follows its bone alone, and
/// each bone's bind pose undoes its rest position. <see cref="BoneNames"/> keeps the skeleton's order. A round part
/// may ask for fewer (or more) segments than the default 24, <c>"segments": 12</c>, where it is seen too small or far
/// for its outline to show them, and a sphere its own count of rings from pole to pole, <c>"rings": 6</c>, where it is
/// flattened (by default two thirds of its segments).
/// </summary>
public sealed class PrimitiveModel : EngineObject
{
    public const int Format = 1;
    public const string DefaultShader = "Mirk/Lit";

    /// <summary>The most segments a round part may ask for.</summary>
    public const int MaxSegments = 96;

    private PrimitiveModel(string name, Mesh mesh, Material[] materials, PrimitiveModelPart[] parts, string[] boneNames)
    {
        Name = name;
        Mesh = mesh;
        Materials = materials;
        Parts = parts;
        BoneNames = boneNames;
    }

    /// <summary>The skeleton's bone names in bone-index order; empty for a model that is not skinned.</summary>
    public IReadOnlyList<string> BoneNames { get; }

    public Mesh Mesh { get; }

    public Material[] Materials { get; }

    public IReadOnlyList<PrimitiveModelPart> Parts { get; }

    /// <summary>A copy owns copies of the mesh and materials; parts are shared (they are read-only).</summary>
    internal override EngineObject CloneAsset()
    {
        var materials = new Material[Materials.Length];
        for (var i = 0; i < materials.Length; i++) materials[i] = new Material(Materials[i]);
        return new PrimitiveModel(Name, new Mesh(Mesh), materials, (PrimitiveModelPart[])Parts, (string[])BoneNames) { Flags = Flags };
    }

    /// <summary>The part of that name, or null.</summary>
    public PrimitiveModelPart? FindPart(string name)
    {
        foreach (var part in Parts)
        {
            if (part.Name == name) return part;
        }
        return null;
    }

    /// <summary>
    /// A new mesh of one part alone, in model space: its vertices with their normals, uvs and colours, and the
    /// triangles of its material's sub-mesh that use them, as one sub-mesh.
    /// </summary>
    public Mesh CreatePartMesh(PrimitiveModelPart part)
    {
        ArgumentNullException.ThrowIfNull(part);
        int start = part.VertexStart, count = part.VertexCount;
        var mesh = new Mesh(Name + "." + part.Name);
        mesh.SetVertices(Mesh.VertexData.Slice(start, count));
        mesh.SetNormals(Slice(Mesh.NormalData, start, count));
        mesh.SetUvs(Slice(Mesh.UvData, start, count));
        mesh.SetColors(Slice(Mesh.ColorData, start, count));
        var triangles = Mesh.GetTriangleData(part.MaterialIndex);
        var own = new List<int>();
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            // A part's triangles only ever index its own vertices.
            if (triangles[i] < start || triangles[i] >= start + count)
                continue;
            own.Add(triangles[i] - start);
            own.Add(triangles[i + 1] - start);
            own.Add(triangles[i + 2] - start);
        }
        mesh.SetTriangles(own, 0);
        return mesh;
    }

    private static ReadOnlySpan<T> Slice<T>(ReadOnlySpan<T> data, int start, int count) =>
        data.Length >= start + count ? data.Slice(start, count) : ReadOnlySpan<T>.Empty;

    /// <summary>Reads and builds a model; faults are logged with the file and path and give null.</summary>
    public static PrimitiveModel? FromJson(string file, byte[] utf8)
    {
        try
        {
            return Build(file, utf8);
        }
        catch (Exception e) when (e is ContentException or JsonException)
        {
            EngineLog.LogError("Model load failed: " + ContentJson.Describe(file, e));
            return null;
        }
    }

    private static PrimitiveModel Build(string file, byte[] utf8)
    {
        using var document = ContentJson.Parse(utf8);
        var root = document.RootElement;
        ContentJson.CheckFormat(root, file);
        var reader = new ContentReader(file);
        foreach (var property in root.EnumerateObject())
        {
            if (property.Name is not ("format" or "name" or "materials" or "parts" or "bones")) throw reader.Error("", "unknown property \"" + property.Name + "\"");
        }
        var name = ContentJson.BaseName(file);
        if (root.TryGetProperty("name", out var n)) name = (string?)reader.Read(n, typeof(string), "name", null) ?? name;

        var materials = new List<Material>();
        var materialNames = new List<string>();
        if (root.TryGetProperty("materials", out var materialList))
        {
            if (materialList.ValueKind != JsonValueKind.Array) throw reader.Error("materials", "expected an array");
            var i = 0;
            foreach (var m in materialList.EnumerateArray()) ReadMaterial(reader, m, "materials[" + i++ + "]", materials, materialNames);
        }
        if (materials.Count == 0)
        {
            materials.Add(Material.FromShaderName(DefaultShader, name));
            materialNames.Add("");
        }

        var boneNames = new List<string>();
        var bonePositions = new List<Vector3>();
        if (root.TryGetProperty("bones", out var boneList))
        {
            if (boneList.ValueKind != JsonValueKind.Array) throw reader.Error("bones", "expected an array");
            var b = 0;
            foreach (var bone in boneList.EnumerateArray()) ReadBone(reader, bone, "bones[" + b++ + "]", boneNames, bonePositions);
        }

        if (!root.TryGetProperty("parts", out var partList) || partList.ValueKind != JsonValueKind.Array)
            throw reader.Error("", "a model needs \"parts\"");
        var parts = new List<PrimitiveModelPart>();
        var partNames = new HashSet<string>(StringComparer.Ordinal);
        var index = 0;
        foreach (var p in partList.EnumerateArray())
        {
            var part = ReadPart(reader, p, "parts[" + index++ + "]", materialNames, boneNames);
            if (!partNames.Add(part.Name)) throw reader.Error("parts[" + (index - 1) + "]", "part \"" + part.Name + "\" is named twice");
            parts.Add(part);
        }
        if (parts.Count == 0) throw reader.Error("parts", "a model has at least one part");
        var mesh = Generate(name, parts, materials.Count);
        if (boneNames.Count > 0)
        {
            var weights = new BoneWeight[mesh.VertexCount];
            foreach (var part in parts)
            {
                for (var i = 0; i < part.VertexCount; i++)
                    weights[part.VertexStart + i] = new BoneWeight { BoneIndex0 = part.Bone, Weight0 = 1f };
            }
            var bindPoses = new Matrix4x4[boneNames.Count];
            for (var i = 0; i < bindPoses.Length; i++) bindPoses[i] = Matrix4x4.CreateTranslation(-bonePositions[i]);
            mesh.BoneWeights = weights;
            mesh.BindPoses = bindPoses;
        }
        return new PrimitiveModel(name, mesh, materials.ToArray(), parts.ToArray(), boneNames.ToArray());
    }

    private static void ReadBone(ContentReader reader, JsonElement b, string path, List<string> names, List<Vector3> positions)
    {
        if (b.ValueKind != JsonValueKind.Object) throw reader.Error(path, "a bone is an object");
        string? name = null;
        var position = Vector3.Zero;
        foreach (var property in b.EnumerateObject())
        {
            var at = path + "." + property.Name;
            switch (property.Name)
            {
                case "name": name = (string?)reader.Read(property.Value, typeof(string), at, null); break;
                case "p": position = (Vector3)reader.Read(property.Value, typeof(Vector3), at, null)!; break;
                default: throw reader.Error(at, "a bone has \"name\" and \"p\"");
            }
        }
        if (string.IsNullOrEmpty(name)) throw reader.Error(path, "a bone needs a \"name\"");
        if (names.Contains(name)) throw reader.Error(path, "bone \"" + name + "\" is named twice");
        names.Add(name);
        positions.Add(position);
    }

    private static void ReadMaterial(ContentReader reader, JsonElement m, string path, List<Material> materials, List<string> names)
    {
        if (m.ValueKind != JsonValueKind.Object) throw reader.Error(path, "a material is an object");
        string? name = null;
        var shader = DefaultShader;
        var color = Color.White;
        Texture? texture = null;
        List<(string Name, Color Value)>? colors = null;
        foreach (var property in m.EnumerateObject())
        {
            var p = path + "." + property.Name;
            switch (property.Name)
            {
                case "name": name = (string?)reader.Read(property.Value, typeof(string), p, null); break;
                case "shader": shader = (string?)reader.Read(property.Value, typeof(string), p, null) ?? DefaultShader; break;
                case "color": color = (Color)reader.Read(property.Value, typeof(Color), p, null)!; break;
                case "texture": texture = (Texture?)reader.Read(property.Value, typeof(Texture), p, null) ?? throw reader.Error(p, "no texture found"); break;
                case "colors":
                    if (property.Value.ValueKind != JsonValueKind.Object) throw reader.Error(p, "\"colors\" is an object of colour properties");
                    colors ??= [];
                    foreach (var c in property.Value.EnumerateObject())
                        colors.Add((c.Name, (Color)reader.Read(c.Value, typeof(Color), p + "." + c.Name, null)!));
                    break;
                default: throw reader.Error(p, "a material has \"name\", \"shader\", \"color\", \"colors\" and \"texture\"");
            }
        }
        if (string.IsNullOrEmpty(name)) throw reader.Error(path, "a material needs a \"name\"");
        if (names.Contains(name)) throw reader.Error(path, "material \"" + name + "\" is named twice");
        var material = Material.FromShaderName(shader, name);
        material.Color = color;
        if (colors is not null)
        {
            foreach (var (colorName, value) in colors)
                material.SetColor(colorName, value);
        }
        if (texture is not null)
            material.MainTexture = texture;
        materials.Add(material);
        names.Add(name);
    }

    private static PrimitiveModelPart ReadPart(ContentReader reader, JsonElement p, string path, List<string> materialNames, List<string> boneNames)
    {
        if (p.ValueKind != JsonValueKind.Object) throw reader.Error(path, "a part is an object");
        string? name = null;
        ModelShape? shape = null;
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        var color = Color.White;
        var material = materialNames.Count == 1 ? 0 : -1;
        var hasRotation = false;
        string? boneName = null;
        var segments = PrimitiveMeshes.DefaultSegments;
        var rings = 0;
        foreach (var property in p.EnumerateObject())
        {
            var at = path + "." + property.Name;
            switch (property.Name)
            {
                case "name": name = (string?)reader.Read(property.Value, typeof(string), at, null); break;
                case "shape": shape = (ModelShape)reader.Read(property.Value, typeof(ModelShape), at, null)!; break;
                case "p": position = (Vector3)reader.Read(property.Value, typeof(Vector3), at, null)!; break;
                case "s": scale = (Vector3)reader.Read(property.Value, typeof(Vector3), at, null)!; break;
                case "color": color = (Color)reader.Read(property.Value, typeof(Color), at, null)!; break;
                case "r":
                case "e":
                    if (hasRotation) throw reader.Error(path, "a rotation is \"r\" or \"e\", not both");
                    hasRotation = true;
                    rotation = property.Name == "r"
                        ? Quaternion.Normalize((Quaternion)reader.Read(property.Value, typeof(Quaternion), at, null)!)
                        : Rot.Euler((Vector3)reader.Read(property.Value, typeof(Vector3), at, null)!);
                    break;
                case "bone": boneName = (string?)reader.Read(property.Value, typeof(string), at, null); break;
                case "segments":
                    segments = (int)reader.Read(property.Value, typeof(int), at, null)!;
                    if (segments < PrimitiveMeshes.MinSegments || segments > MaxSegments)
                        throw reader.Error(at, "\"segments\" runs from " + PrimitiveMeshes.MinSegments + " to " + MaxSegments);
                    break;
                case "rings":
                    rings = (int)reader.Read(property.Value, typeof(int), at, null)!;
                    if (rings < PrimitiveMeshes.MinRings || rings > MaxSegments)
                        throw reader.Error(at, "\"rings\" runs from " + PrimitiveMeshes.MinRings + " to " + MaxSegments);
                    break;
                case "material":
                    var materialName = (string?)reader.Read(property.Value, typeof(string), at, null);
                    material = materialName == null ? -1 : materialNames.IndexOf(materialName);
                    if (material < 0) throw reader.Error(at, "no material \"" + materialName + "\"");
                    break;
                default:
                    throw reader.Error(at, "a part has \"name\", \"shape\", \"p\", \"r\" or \"e\", \"s\", \"color\", \"material\", \"bone\", \"segments\" and \"rings\"");
            }
        }
        if (string.IsNullOrEmpty(name)) throw reader.Error(path, "a part needs a \"name\"");
        if (shape == null) throw reader.Error(path + " (" + name + ")", "a part needs a \"shape\"");
        if (material < 0) throw reader.Error(path + " (" + name + ")", "a part names its \"material\" when the model has several");
        if (rings > 0 && shape != ModelShape.Sphere) throw reader.Error(path + " (" + name + ")", "only a sphere has \"rings\"");
        var bone = 0;
        if (boneNames.Count > 0)
        {
            bone = boneName == null ? -1 : boneNames.IndexOf(boneName);
            if (bone < 0) throw reader.Error(path + " (" + name + ")", boneName == null ? "a part of a skinned model names its \"bone\"" : "no bone \"" + boneName + "\"");
        }
        else if (boneName != null)
        {
            throw reader.Error(path + " (" + name + ")", "a part names a bone but the model lists no \"bones\"");
        }
        return new PrimitiveModelPart(name, shape.Value, position, rotation, scale, color, material) { Bone = bone, Segments = segments, Rings = rings };
    }

    private static Mesh Generate(string name, List<PrimitiveModelPart> parts, int materialCount)
    {
        // The sizes first, so every channel is written once into an array of its final length.
        var units = new ModelMeshes.Unit[parts.Count];
        var vertexCount = 0;
        var indexCounts = new int[materialCount];
        for (var p = 0; p < parts.Count; p++)
        {
            var unit = units[p] = ModelMeshes.Shared(parts[p].Shape, parts[p].Segments, parts[p].Rings);
            vertexCount += unit.Vertices.Length;
            indexCounts[parts[p].MaterialIndex] += unit.Triangles.Length;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = new Color[vertexCount];
        var subMeshes = new int[materialCount][];
        for (var i = 0; i < materialCount; i++) subMeshes[i] = new int[indexCounts[i]];
        var filled = new int[materialCount];
        var start = 0;
        for (var p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            var unit = units[p];
            var matrix = part.Matrix;
            var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
            // A mirroring scale turns the faces inside out; swapping two indices keeps them facing out.
            var mirrored = part.Scale.X * part.Scale.Y * part.Scale.Z < 0f;
            part.VertexStart = start;
            var v = unit.Vertices;
            var nrm = unit.Normals;
            var uv = unit.Uvs;
            var color = part.Color;
            for (var i = 0; i < v.Length; i++)
            {
                vertices[start + i] = Vector3.Transform(v[i], matrix);
                var normal = i < nrm.Length ? Vector3.TransformNormal(nrm[i], normalMatrix) : Vector3.Zero;
                normals[start + i] = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : normal;
                uvs[start + i] = i < uv.Length ? uv[i] : Vector2.Zero;
                colors[start + i] = color;
            }
            part.VertexCount = v.Length;
            var triangles = unit.Triangles;
            var target = subMeshes[part.MaterialIndex];
            var at = filled[part.MaterialIndex];
            for (var i = 0; i < triangles.Length; i += 3)
            {
                target[at++] = start + triangles[i];
                target[at++] = start + (mirrored ? triangles[i + 2] : triangles[i + 1]);
                target[at++] = start + (mirrored ? triangles[i + 1] : triangles[i + 2]);
            }
            filled[part.MaterialIndex] = at;
            start += v.Length;
        }
        var mesh = new Mesh(name);
        mesh.AdoptGeometry(vertices, normals, uvs, colors, subMeshes);
        return mesh;
    }
}
