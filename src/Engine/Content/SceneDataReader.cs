/*
 * Turns parsed JSON nodes into live objects in two phases. ReadNode builds one tree per call,
 * recursing into children; it makes objects and components at once but only queues component
 * fields and inactive flags. Finish then works through those queues, and belongs after the last
 * ReadNode call, because the id table spans all trees and a reference may point to an object read
 * later. The queued JsonElements still refer to their JsonDocument, so the caller must not dispose
 * it before Finish returns. Authoring faults surface as ContentException carrying a path, with the
 * partly built trees left in Roots.
 */
using System.Numerics;
using System.Text.Json;

namespace Mirk.Engine;

/// <summary>
/// Builds object trees from scene and template JSON into the creation scene the caller opened (a scene that is
/// not loaded, so no callback runs). Nodes are made first, then fields are bound, then references resolved and
/// <see cref="ISerializationHooks.AfterLoad"/> called, all in file order.
/// </summary>
internal sealed class SceneDataReader
{
    /// <summary>
    /// The complete set of keys a node may have; a key handled in ReadNode but missing here would
    /// be rejected as unknown.
    /// </summary>
    private static readonly string[] NodeKeys = ["id", "name", "active", "layer", "tag", "transform", "components", "children"];

    private readonly ContentReader _reader;
    /// <summary>
    /// Objects and components share this one id space, so an object and a component cannot both use
    /// the same id.
    /// </summary>
    private readonly Dictionary<string, EngineObject> _ids = new(StringComparer.Ordinal);
    /// <summary>
    /// One entry per component, even one without "fields", because Finish also walks this list to
    /// find the components whose AfterLoad must run.
    /// </summary>
    private readonly List<(Component Component, JsonElement Fields, string Path)> _fields = new();
    private readonly List<(SceneObject Object, string Path)> _inactive = new();

    public SceneDataReader(string file, ContentReader.AssetResolver? assets)
    {
        _reader = new ContentReader(file, assets);
    }

    public string File => _reader.File;

    /// <summary>Every root made so far, for clean-up after a fault.</summary>
    public List<SceneObject> Roots { get; } = new();

    public ContentException Error(string path, string problem) => _reader.Error(path, problem);

    /// <summary>
    /// A null parent puts the object in Roots, while isRoot only permits the extra "format" key.
    /// The two are independent: Scenes passes a null parent with isRoot false, since its nodes sit
    /// in an "objects" array and the format belongs to the file.
    /// </summary>
    public SceneObject ReadNode(JsonElement node, Transform? parent, string parentPath, bool isRoot)
    {
        if (node.ValueKind != JsonValueKind.Object) throw Error(parentPath, "an object node is a JSON object");
        if (!node.TryGetProperty("name", out var nameElement) || nameElement.ValueKind != JsonValueKind.String)
            throw Error(parentPath, "an object node needs a \"name\"");
        var name = nameElement.GetString()!;
        var path = parentPath + "/" + name;
        // Runs before the object is created, so a misspelt key fails the load without leaving an
        // object for this node.
        foreach (var property in node.EnumerateObject())
        {
            if (Array.IndexOf(NodeKeys, property.Name) < 0 && !(isRoot && property.Name == "format"))
                throw Error(path, "unknown property \"" + property.Name + "\"");
        }

        var obj = new SceneObject(name);
        // Listed straight after creation, so that a fault further down in this node still leaves
        // the tree reachable for clean-up. Children are reached through their parent.
        if (parent != null) obj.Transform.SetParent(parent, false);
        else Roots.Add(obj);

        if (node.TryGetProperty("id", out var id)) Register(id, obj, path);
        if (node.TryGetProperty("layer", out var layer))
        {
            // A layer given as a number, such as 3, takes the -1 path and is reported like an
            // unknown name.
            var index = layer.ValueKind == JsonValueKind.String ? Layers.IndexOf(layer.GetString()!) : -1;
            if (index < 0) throw Error(path, "unknown layer " + layer.GetRawText());
            obj.Layer = index;
        }
        if (node.TryGetProperty("tag", out var tag))
        {
            if (tag.ValueKind != JsonValueKind.String || !Tags.IsDefined(tag.GetString()!)) throw Error(path, "unknown tag " + tag.GetRawText());
            obj.Tag = tag.GetString()!;
        }
        if (node.TryGetProperty("transform", out var transform)) ReadTransform(transform, obj.Transform, path + " [Transform]");
        if (node.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array) throw Error(path, "\"components\" is an array");
            foreach (var component in components.EnumerateArray()) ReadComponent(component, obj, path);
        }
        if (node.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw Error(path, "\"children\" is an array");
            // Children come after this node's own components whatever the key order in the JSON,
            // because keys are looked up by name. For A with component X and child B with
            // component Y, the queue is X, then Y.
            foreach (var child in children.EnumerateArray()) ReadNode(child, obj.Transform, path, false);
        }
        if (node.TryGetProperty("active", out var active))
        {
            if (active.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Error(path, "\"active\" is true or false");
            // Only noted here; the object stays active until Finish has bound its fields and run
            // the hooks.
            if (!active.GetBoolean()) _inactive.Add((obj, path));
        }
        return obj;
    }

    /// <summary>Binds fields, resolves references and runs the load hooks; then applies the authored active flags.</summary>
    public void Finish()
    {
        // Must come first: the references resolved below are those the content reader holds once
        // the fields are bound.
        foreach (var (component, fields, path) in _fields) _reader.BindFields(component, fields, path);
        foreach (var pending in _reader.References)
        {
            if (!_ids.TryGetValue(pending.Id, out var target)) throw Error(pending.Path, "no object or component with id " + pending.Id);
            pending.Assign(Adapt(target, pending.Type, pending.Path));
        }
        // A separate pass, so that a hook can read other components and find their fields bound
        // and their references assigned, even those later in the file.
        foreach (var (component, _, path) in _fields)
        {
            if (component is not ISerializationHooks hooks) continue;
            try
            {
                hooks.AfterLoad();
            }
            catch (Exception e) when (e is not ContentException)
            {
                throw new ContentException(File, path, "AfterLoad failed: " + e.Message, e);
            }
        }
        foreach (var (obj, _) in _inactive) obj.SetActive(false);
    }

    /// <summary>
    /// Fits the object an id names to the type a field wants. An exact fit wins, so an id on the
    /// second of two colliders gives that collider. Otherwise the search goes through the owning
    /// object: an id on object "Door" fills a Collider field with Door's collider, and an id on a
    /// component fills a SceneObject field with its owner.
    /// </summary>
    private object Adapt(EngineObject target, Type type, string path)
    {
        if (type.IsInstanceOfType(target)) return target;
        var owner = target is Component c ? c.SceneObject : target as SceneObject;
        if (owner != null)
        {
            if (type == typeof(SceneObject)) return owner;
            if (typeof(Component).IsAssignableFrom(type))
            {
                var component = owner.GetComponent(type);
                if (component != null) return component;
                throw Error(path, "\"" + owner.Name + "\" has no " + type.Name);
            }
        }
        throw Error(path, "the reference is a " + target.GetType().Name + ", not a " + ContentReader.Describe(type));
    }

    private void Register(JsonElement id, EngineObject target, string path)
    {
        // A number is keyed by its raw text, so 7 and "7" are the same id, while 7 and 7.0 differ.
        var key = id.ValueKind switch
        {
            JsonValueKind.String => id.GetString()!,
            JsonValueKind.Number => id.GetRawText(),
            _ => throw Error(path, "an id is a number or a string"),
        };
        if (!_ids.TryAdd(key, target)) throw Error(path, "id " + key + " is used twice");
    }

    private void ReadComponent(JsonElement element, SceneObject obj, string objectPath)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Error(objectPath, "a component is a JSON object");
        if (!element.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
            throw Error(objectPath, "a component needs a \"type\"");
        var typeName = typeElement.GetString()!;
        var path = objectPath + " [" + typeName + "]";
        foreach (var property in element.EnumerateObject())
        {
            if (property.Name is not ("type" or "id" or "enabled" or "fields")) throw Error(path, "unknown property \"" + property.Name + "\"");
        }
        var type = TypeNames.Find(typeName);
        if (type == null) throw Error(path, "unknown component type \"" + typeName + "\"");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract) throw Error(path, typeName + " is not a component type");
        Component component;
        try
        {
            // An object already has its transform, so an entry of that type reuses it instead of
            // adding one; this lets the entry give the transform an id.
            component = type == typeof(Transform) ? obj.Transform : obj.AddComponent(type);
        }
        catch (Exception e) when (e is not ContentException)
        {
            // The component's own constructor or initialisers failed, or it has no parameterless constructor.
            throw new ContentException(File, path, "cannot create a " + typeName + ": " + e.Message, e);
        }
        if (element.TryGetProperty("id", out var id)) Register(id, component, path);
        if (element.TryGetProperty("enabled", out var enabled))
        {
            if (enabled.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Error(path, "\"enabled\" is true or false");
            // The flag is set through each of the three types in turn; a component that is none of
            // them may not have "enabled" at all, not even as true.
            if (component is Behaviour behaviour) behaviour.Enabled = enabled.GetBoolean();
            else if (component is Collider collider) collider.Enabled = enabled.GetBoolean();
            else if (component is Renderer renderer) renderer.Enabled = enabled.GetBoolean();
            else throw Error(path, typeName + " has no enabled flag");
        }
        if (element.TryGetProperty("fields", out var fields))
        {
            if (type == typeof(Transform)) throw Error(path, "the transform is set by the node's \"transform\"");
            _fields.Add((component, fields, path));
        }
        else
        {
            // The default element has ValueKind Undefined and stands for "no fields authored"; the
            // entry keeps the component in the AfterLoad pass.
            _fields.Add((component, default, path));
        }
    }

    /// <summary>
    /// Applied immediately rather than queued, as it holds plain values and no references. Keys
    /// left out keep the values the transform already has.
    /// </summary>
    private void ReadTransform(JsonElement element, Transform transform, string path)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Error(path, "\"transform\" is an object");
        foreach (var property in element.EnumerateObject())
        {
            var p = path + "." + property.Name;
            switch (property.Name)
            {
                case "p":
                    transform.LocalPosition = (Vector3)_reader.Read(property.Value, typeof(Vector3), p, null)!;
                    break;
                case "r":
                    // Checking from this case alone covers both orders: with "e" first, its
                    // rotation is set and then "r" throws.
                    if (element.TryGetProperty("e", out _)) throw Error(path, "a rotation is \"r\" or \"e\", not both");
                    // Authored values are often rounded, and a rotation needs unit length: 0, 0,
                    // 0.7, 0.7 has length about 0.99 and becomes 0, 0, 0.7071, 0.7071.
                    transform.LocalRotation = Quaternion.Normalize((Quaternion)_reader.Read(property.Value, typeof(Quaternion), p, null)!);
                    break;
                case "e":
                    var e = (Vector3)_reader.Read(property.Value, typeof(Vector3), p, null)!;
                    transform.LocalRotation = Rot.Euler(e.X, e.Y, e.Z);
                    break;
                case "s":
                    transform.LocalScale = (Vector3)_reader.Read(property.Value, typeof(Vector3), p, null)!;
                    break;
                default:
                    throw Error(p, "a transform has \"p\", \"r\" or \"e\", and \"s\"");
            }
        }
    }
}
