/*
 * Turns controller JSON into a RuntimeController, either an AnimatorController built from state
 * machines or an OverrideController that swaps clips of a base. FromJson picks the kind by whether
 * a "base" property is present, and turns content and JSON errors into a log entry and null. For
 * state machines a nested Builder reads parameters and inline clips before the layers, because
 * states and conditions store parameter indices and look clips up by name. Within a layer,
 * transition targets and default states are only queued while the tree is read, then resolved once
 * all its states and machines are known. Builder fields such as _states and _machines hold the
 * layer being read and are reset for each one.
 */
using System.Text.Json;

namespace Mirk.Engine;

/// <summary>
/// Controllers as data:
/// <code>
/// { "format": 1, "name": "Hero",
///   "parameters": [ { "name": "Speed", "type": "Float", "default": 0 }, { "name": "Jump", "type": "Trigger" } ],
///   "clips": [ { "name": "Idle", ... } ],
///   "layers": [ { "name": "Base Layer", "weight": 1, "blending": "Override", "mask": ["arm"],
///                 "defaultState": "Idle",
///                 "states": [ { "name": "Idle", "tag": "", "clip": "Idle", "speed": 1, "speedParameter": "", "cycleOffset": 0,
///                               "transitions": [ { "to": "Run", "conditions": [ { "parameter": "Speed", "mode": "Greater", "threshold": 0.1 } ],
///                                                  "exitTime": 0.9, "duration": 0.25, "fixedDuration": false, "offset": 0 } ] },
///                             { "name": "Run", "blend": { "parameter": "Speed", "children": [ { "threshold": 0, "clip": { "asset": "Animation/Walk" } } ] } } ],
///                 "machines": [ { "name": "HomeScreen", "defaultState": ..., "states": [...], "machines": [...], "entryTransitions": [...] } ],
///                 "anyStateTransitions": [ ... ], "entryTransitions": [ ... ] } ] }
/// </code>
/// A state's "clip" is the name of one of "clips" or an asset reference. A transition's "to" is a state or machine by
/// path from its machine, by path from the layer, or by a name unique in the layer; without "exitTime" it has none.
/// An override controller is <c>{ "format": 1, "base": { "asset": ... }, "overrides": [ { "original": "Run", "clip": ... } ] }</c>.
/// </summary>
public static class ControllerFile
{
    /// <summary>
    /// Returns null after logging when a ContentException or JsonException is thrown anywhere
    /// below, so one bad entry rejects the whole controller and no partly built one is returned.
    /// Other exception types pass through to the caller.
    /// </summary>
    public static RuntimeController? FromJson(string file, byte[] utf8, ContentReader.AssetResolver? assets = null)
    {
        try
        {
            // The JsonElement values queued by the builder read from this document, so everything
            // must be resolved before it is disposed at the end of the try block. Build does
            // finish its queues before it returns.
            using var document = ContentJson.Parse(utf8);
            var root = document.RootElement;
            ContentJson.CheckFormat(root, file);
            var reader = new ContentReader(file, assets);
            // The presence of "base" alone decides the kind, whatever its value. From then on the
            // two formats share no fallback: "layers" next to "base" is rejected by ReadOverride
            // as an unknown property.
            if (root.TryGetProperty("base", out _)) return ReadOverride(reader, root, ContentJson.BaseName(file));
            return new AnimatorController(new Builder(reader).Build(root, ContentJson.BaseName(file)));
        }
        catch (Exception e) when (e is ContentException or JsonException)
        {
            EngineLog.LogError("Controller load failed: " + ContentJson.Describe(file, e));
            return null;
        }
    }

    /// <summary>
    /// The name passed in comes from the file name and stays unless "name" gives another.
    /// Properties are gathered first and the overrides applied afterwards, so "overrides" may come
    /// before "base" in the file.
    /// </summary>
    private static OverrideController ReadOverride(ContentReader reader, JsonElement root, string name)
    {
        RuntimeController? baseController = null;
        JsonElement overrides = default;
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "format": break;
                case "name": name = (string?)reader.Read(p.Value, typeof(string), p.Name, null) ?? name; break;
                case "base": baseController = (RuntimeController?)reader.Read(p.Value, typeof(RuntimeController), "base", null); break;
                case "overrides": overrides = p.Value; break;
                default: throw reader.Error(p.Name, "unknown override controller property");
            }
        }
        var controller = new OverrideController(baseController) { Name = name };
        // A default JsonElement has the kind Undefined, which no parsed value has, so it marks an
        // absent "overrides". The controller then plays the base unchanged.
        if (overrides.ValueKind == JsonValueKind.Undefined) return controller;
        int i = 0;
        foreach (var item in ClipFile.Items(reader, overrides, "overrides"))
        {
            var at = "overrides[" + i++ + "]";
            if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("original", out var original) || !item.TryGetProperty("clip", out var clip))
                throw reader.Error(at, "an override is { \"original\": name, \"clip\": asset }");
            var originalName = (string?)reader.Read(original, typeof(string), at + ".original", null) ?? "";
            var replacement = (Clip?)reader.Read(clip, typeof(Clip), at + ".clip", null);
            // Without a base there is no clip list to check names against, so the entry is read,
            // with its errors still reported, but not applied.
            if (baseController is null) continue;
            bool found = false;
            // Definition.Clips holds only clips that states or blend children name. An override
            // for an inline clip that is declared but used by no state therefore fails here, just
            // as a misspelt name does.
            foreach (var c in controller.BaseController!.Definition.Clips) found |= c.Name == originalName;
            if (!found) throw reader.Error(at + ".original", "the base plays no clip \"" + originalName + "\"");
            controller[originalName] = replacement;
        }
        return controller;
    }

    /// <summary>
    /// One instance serves one Build call: parameters, inline clips and the list of used clips
    /// gather across all layers and are not reset.
    /// </summary>
    private sealed class Builder
    {
        private readonly ContentReader _reader;
        /// <summary>
        /// Clips declared under "clips", by exact, case-sensitive name. Being here does not put a
        /// clip in the definition; only ReadClip adds it to _clips.
        /// </summary>
        private readonly Dictionary<string, Clip> _inline = new(StringComparer.Ordinal);
        private readonly List<Clip> _clips = new();
        /// <summary>
        /// The position in this list is the index that conditions, blends and speed parameters
        /// store, and it becomes the position in ControllerDefinition.Parameters. The list may only
        /// grow at the end.
        /// </summary>
        private readonly List<AnimatorParameter> _parameters = new();
        /// <summary>
        /// Transitions whose "to" is not resolved yet, with the JSON path for errors and the
        /// machine from which the name is looked up first. Needed because a transition may name a
        /// state that comes later in the layer.
        /// </summary>
        private readonly List<(TransitionDefinition Transition, JsonElement To, string Path, MachineDefinition From)> _pending = new();
        /// <summary>
        /// States of the current layer in reading order, nested machines included. A state's Index
        /// is its position here, so indices start at 0 again in each layer and mean nothing outside
        /// it.
        /// </summary>
        private List<StateDefinition> _states = new();
        private Dictionary<string, MachineDefinition> _machines = new(StringComparer.Ordinal);
        /// <summary>
        /// Machines waiting for their default state, each added after the machines nested in it, so
        /// the root comes last.
        /// </summary>
        private List<(MachineDefinition Machine, JsonElement? Default, string Path)> _defaults = new();
        private string _layerName = "";

        public Builder(ContentReader reader) => _reader = reader;

        /// <summary>
        /// Leaves "layers" aside as a raw element until the property loop ends. Parameters need no
        /// such delay, since inline clips are read without them.
        /// </summary>
        public ControllerDefinition Build(JsonElement root, string name)
        {
            JsonElement layers = default;
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "format": break;
                    case "name": name = (string?)_reader.Read(p.Value, typeof(string), p.Name, null) ?? name; break;
                    case "parameters": ReadParameters(p.Value); break;
                    case "clips":
                        int i = 0;
                        foreach (var item in ClipFile.Items(_reader, p.Value, "clips"))
                        {
                            var at = "clips[" + i++ + "]";
                            // The clip is read in full even if no state uses it, so an error in an
                            // unused inline clip also fails the load.
                            var clip = ClipFile.Read(_reader, item, at, "", false);
                            if (clip.Name.Length == 0) throw _reader.Error(at, "an inline clip has a \"name\"");
                            if (!_inline.TryAdd(clip.Name, clip)) throw _reader.Error(at + ".name", "a second clip \"" + clip.Name + "\"");
                        }
                        break;
                    case "layers": layers = p.Value; break;
                    default: throw _reader.Error(p.Name, "unknown controller property");
                }
            }
            // Parameters and inline clips first, whatever the property order: states refer to both.
            var result = new List<LayerDefinition>();
            if (layers.ValueKind != JsonValueKind.Undefined)
            {
                int i = 0;
                foreach (var item in ClipFile.Items(_reader, layers, "layers"))
                {
                    var layer = ReadLayer(item, "layers[" + i++ + "]");
                    foreach (var other in result)
                    {
                        // The index was already advanced when the layer was read, hence i - 1 to
                        // point the error at the second of the two layers.
                        if (other.Name == layer.Name) throw _reader.Error("layers[" + (i - 1) + "].name", "a second layer \"" + layer.Name + "\"");
                    }
                    result.Add(layer);
                }
            }
            var definition = new ControllerDefinition
            {
                Name = name,
                Parameters = _parameters.ToArray(),
                Layers = result.ToArray(),
                Clips = _clips.ToArray(),
            };
            for (int i = 0; i < definition.Parameters.Length; i++) definition.ParameterByHash[definition.Parameters[i].Hash] = i;
            return definition;
        }

        /// <summary>
        /// Appends to _parameters in file order. Names must be unique and not empty, because
        /// conditions, blends and speed parameters refer to them by name; a missing "type" means
        /// Float and a missing "default" means 0.
        /// </summary>
        private void ReadParameters(JsonElement value)
        {
            int i = 0;
            foreach (var item in ClipFile.Items(_reader, value, "parameters"))
            {
                var at = "parameters[" + i++ + "]";
                if (item.ValueKind != JsonValueKind.Object) throw _reader.Error(at, "a parameter is { \"name\", \"type\", \"default\" }");
                string? name = null;
                var type = AnimatorParameterType.Float;
                float defaultValue = 0f;
                foreach (var p in item.EnumerateObject())
                {
                    switch (p.Name)
                    {
                        case "name": name = (string?)_reader.Read(p.Value, typeof(string), at + ".name", null); break;
                        case "type": type = (AnimatorParameterType)_reader.Read(p.Value, typeof(AnimatorParameterType), at + ".type", null)!; break;
                        case "default":
                            // Defaults are kept as one float for every parameter type, so true
                            // becomes 1 and false 0, and any other value is read as a number. The
                            // JSON form is not checked against the declared type: a Float may say
                            // true and gets 1.
                            defaultValue = p.Value.ValueKind switch
                            {
                                JsonValueKind.True => 1f,
                                JsonValueKind.False => 0f,
                                _ => (float)_reader.Read(p.Value, typeof(float), at + ".default", null)!,
                            };
                            break;
                        default: throw _reader.Error(at + "." + p.Name, "unknown parameter property");
                    }
                }
                if (string.IsNullOrEmpty(name)) throw _reader.Error(at, "a parameter has a \"name\"");
                foreach (var other in _parameters)
                {
                    if (other.Name == name) throw _reader.Error(at + ".name", "a second parameter \"" + name + "\"");
                }
                _parameters.Add(new AnimatorParameter(name, type, defaultValue));
            }
        }

        /// <summary>
        /// Reads one layer in a fixed order: reset the per-layer fields, take the name, read the
        /// machine tree, read the any-state transitions, resolve targets, then defaults, and last
        /// build the hash table. Resolving earlier would miss states that stand later in the file.
        /// </summary>
        private LayerDefinition ReadLayer(JsonElement value, string path)
        {
            if (value.ValueKind != JsonValueKind.Object) throw _reader.Error(path, "a layer is an object");
            // Indices and paths are per layer, so what the layer before left behind must go;
            // otherwise names would resolve to its states and new indices would not start at 0.
            _states = new List<StateDefinition>();
            _machines = new Dictionary<string, MachineDefinition>(StringComparer.Ordinal);
            _defaults = new();
            _pending.Clear();
            // Taken ahead of the property loop because it is the first part of every machine and
            // state path in the layer. It must be known before ReadMachine runs, wherever "name"
            // stands in the object.
            _layerName = value.TryGetProperty("name", out var n) ? (string?)_reader.Read(n, typeof(string), path + ".name", null) ?? "" : "";
            if (_layerName.Length == 0) throw _reader.Error(path, "a layer has a \"name\"");
            float weight = 1f;
            var blending = LayerBlending.Override;
            string[]? mask = null;
            JsonElement any = default;
            foreach (var p in value.EnumerateObject())
            {
                var at = path + "." + p.Name;
                switch (p.Name)
                {
                    // Weights above 1 are cut to 1 rather than refused, so 2.5 loads as 1.
                    case "weight": weight = Math.Clamp(ClipFile.NonNegative(_reader, p.Value, at), 0f, 1f); break;
                    case "blending": blending = (LayerBlending)_reader.Read(p.Value, typeof(LayerBlending), at, null)!; break;
                    case "mask": mask = (string[]?)_reader.Read(p.Value, typeof(string[]), at, null); break;
                    case "anyStateTransitions": any = p.Value; break;
                    // Known but skipped here: the name is read already, and ReadMachine reads the
                    // others from this same object. They are listed so that the default case does
                    // not reject them.
                    case "name" or "defaultState" or "states" or "machines" or "entryTransitions": break;
                    default: throw _reader.Error(at, "unknown layer property");
                }
            }
            // The layer object doubles as its root machine, whose name and full path are both the
            // layer's name. A state "Idle" directly in "Base Layer" thus gets the path "Base
            // Layer.Idle".
            var root = ReadMachine(value, path, _layerName, _layerName);
            // Any-state transitions resolve their names from the root machine and follow the rules
            // of state transitions, so exit time and duration are allowed and one without
            // conditions needs an "exitTime".
            var anyState = any.ValueKind == JsonValueKind.Undefined ? [] : ReadTransitions(any, path + ".anyStateTransitions", root, false);
            // Runs after the any-state transitions are read, since they join the same queue. The
            // definitions are classes, so filling them here also completes the ones already stored
            // in the states' and machines' arrays.
            foreach (var (transition, to, at, from) in _pending) Resolve(transition, to, at, from);
            // Defaults after every machine is known, inner machines first: a machine's default may be a machine.
            for (int i = 0; i < _defaults.Count; i++)
            {
                var (machine, defaultName, at) = _defaults[i];
                // Without "defaultState" the machine takes the first state read under it. An
                // explicit null in the JSON is still a value, so it goes to LeafOf and fails there
                // because it is not a string.
                machine.DefaultState = defaultName is { } d ? LeafOf(d, at, machine) : FirstStateUnder(machine);
            }
            var layer = new LayerDefinition
            {
                Name = _layerName,
                Weight = weight,
                Blending = blending,
                Mask = mask,
                States = _states.ToArray(),
                Root = root,
                AnyState = anyState,
            };
            // TryAdd keeps the first entry for a hash, so the order of these loops is the
            // priority: full paths, then short names, then paths inside the layer. For "Base
            // Layer.HomeScreen.Idle" the keys are the hashes of that path, of "Idle" and of
            // "HomeScreen.Idle". If two machines both have an "Idle", the short name finds the one
            // read first.
            foreach (var s in layer.States) layer.StateByHash.TryAdd(s.FullHash, s.Index);
            foreach (var s in layer.States) layer.StateByHash.TryAdd(s.ShortHash, s.Index);
            // A state is also found by its path inside the layer ("Machine.State"), without the layer's name.
            foreach (var s in layer.States)
            {
                if (s.FullPath.StartsWith(_layerName + ".", StringComparison.Ordinal))
                    layer.StateByHash.TryAdd(Animator.Hash(s.FullPath[(_layerName.Length + 1)..]), s.Index);
            }
            return layer;
        }

        /// <summary>
        /// Reads a machine and, by recursion, those nested in it, adding states to _states on the
        /// way. It ignores property names it does not know, because the caller has checked them:
        /// ReadLayer for the root, the loop below for nested machines.
        /// </summary>
        private MachineDefinition ReadMachine(JsonElement value, string path, string name, string fullPath)
        {
            var machine = new MachineDefinition { Name = name, FullPath = fullPath };
            if (!_machines.TryAdd(fullPath, machine)) throw _reader.Error(path, "a second machine \"" + fullPath + "\"");
            JsonElement? defaultState = null;
            foreach (var p in value.EnumerateObject())
            {
                var at = path + "." + p.Name;
                switch (p.Name)
                {
                    case "defaultState": defaultState = p.Value; break;
                    case "states":
                        int i = 0;
                        foreach (var item in ClipFile.Items(_reader, p.Value, at)) ReadState(item, at + "[" + i++ + "]", machine);
                        break;
                    case "machines":
                        int j = 0;
                        foreach (var item in ClipFile.Items(_reader, p.Value, at))
                        {
                            var mat = at + "[" + j++ + "]";
                            if (item.ValueKind != JsonValueKind.Object) throw _reader.Error(mat, "a machine is an object");
                            foreach (var q in item.EnumerateObject())
                            {
                                if (q.Name is not ("name" or "defaultState" or "states" or "machines" or "entryTransitions"))
                                    throw _reader.Error(mat + "." + q.Name, "unknown machine property");
                            }
                            // The child's name is needed before the recursion since it forms the
                            // full path, which then prefixes everything under it: "HomeScreen"
                            // inside "Base Layer" becomes "Base Layer.HomeScreen".
                            var childName = item.TryGetProperty("name", out var cn) ? (string?)_reader.Read(cn, typeof(string), mat + ".name", null) ?? "" : "";
                            if (childName.Length == 0) throw _reader.Error(mat, "a machine has a \"name\"");
                            ReadMachine(item, mat, childName, fullPath + "." + childName);
                        }
                        break;
                    case "entryTransitions":
                        machine.Entry = ReadTransitions(p.Value, at, machine, true);
                        break;
                }
            }
            // Added only after the nested machines have added themselves. ReadLayer relies on this
            // order when a machine names an inner machine as its default and takes over that
            // machine's result.
            _defaults.Add((machine, defaultState, path + ".defaultState"));
            return machine;
        }

        /// <summary>
        /// Adds the state to _states before reading its other properties, so its index is fixed
        /// from the start. Clips and parameters are looked up at once, while transition targets
        /// only join the queue.
        /// </summary>
        private void ReadState(JsonElement value, string path, MachineDefinition machine)
        {
            if (value.ValueKind != JsonValueKind.Object) throw _reader.Error(path, "a state is an object");
            var name = value.TryGetProperty("name", out var n) ? (string?)_reader.Read(n, typeof(string), path + ".name", null) ?? "" : "";
            if (name.Length == 0) throw _reader.Error(path, "a state has a \"name\"");
            var full = machine.FullPath + "." + name;
            // Compares full paths, so the same short name may appear in different machines but
            // only once within one.
            foreach (var other in _states)
            {
                if (other.FullPath == full) throw _reader.Error(path + ".name", "a second state \"" + full + "\"");
            }
            var state = new StateDefinition
            {
                Name = name,
                FullPath = full,
                Index = _states.Count,
                ShortHash = Animator.Hash(name),
                FullHash = Animator.Hash(full),
            };
            state.TagHash = Animator.Hash("");
            _states.Add(state);
            foreach (var p in value.EnumerateObject())
            {
                var at = path + "." + p.Name;
                switch (p.Name)
                {
                    case "name": break;
                    case "tag":
                        state.Tag = (string?)_reader.Read(p.Value, typeof(string), at, null) ?? "";
                        state.TagHash = Animator.Hash(state.Tag);
                        break;
                    case "clip": state.Clip = ReadClip(p.Value, at); break;
                    case "blend": ReadBlend(state, p.Value, at); break;
                    case "speed": state.Speed = (float)_reader.Read(p.Value, typeof(float), at, null)!; break;
                    case "speedParameter": state.SpeedParameter = ParameterOrNone(p.Value, at, AnimatorParameterType.Float); break;
                    case "cycleOffset": state.CycleOffset = (float)_reader.Read(p.Value, typeof(float), at, null)!; break;
                    case "transitions": state.Transitions = ReadTransitions(p.Value, at, machine, false); break;
                    default: throw _reader.Error(at, "unknown state property");
                }
            }
            // Checked after the loop because the two properties may come in either order. A state
            // with neither is accepted and keeps a null clip.
            if (state.Clip is not null && state.Blend is not null) throw _reader.Error(path, "a state has a \"clip\" or a \"blend\", not both");
        }

        /// <summary>
        /// Fills BlendParameter and the children, which it sorts by threshold whatever their order
        /// in the file. The parameter must be a Float, and at least one child is required.
        /// </summary>
        private void ReadBlend(StateDefinition state, JsonElement value, string path)
        {
            if (value.ValueKind != JsonValueKind.Object || !value.TryGetProperty("parameter", out var parameter) || !value.TryGetProperty("children", out var children))
                throw _reader.Error(path, "a blend is { \"parameter\", \"children\": [ { \"threshold\", \"clip\" } ] }");
            Only(value, path, "a blend has \"parameter\" and \"children\"", "parameter", "children");
            state.BlendParameter = ParameterOrNone(parameter, path + ".parameter", AnimatorParameterType.Float);
            // ParameterOrNone gives −1 for an empty name, which is fine for an optional
            // "speedParameter" but not for a blend, which has nothing to blend by without one.
            if (state.BlendParameter < 0) throw _reader.Error(path + ".parameter", "a blend names its parameter");
            var list = new List<BlendChild>();
            int i = 0;
            foreach (var item in ClipFile.Items(_reader, children, path + ".children"))
            {
                var at = path + ".children[" + i++ + "]";
                if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("threshold", out var threshold))
                    throw _reader.Error(at, "a blend child is { \"threshold\", \"clip\" }");
                Only(item, at, "a blend child has \"threshold\" and \"clip\"", "threshold", "clip");
                var child = new BlendChild { Threshold = (float)_reader.Read(threshold, typeof(float), at + ".threshold", null)! };
                if (item.TryGetProperty("clip", out var clip)) child.Clip = ReadClip(clip, at + ".clip");
                // Insertion from the end keeps the list sorted. With 0 and 1 in the list, 0.5
                // starts at k = 2, passes the 1, stops at the 0 and goes in at index 1. The
                // comparison is strict, so children with equal thresholds stay in file order.
                int k = list.Count;
                while (k > 0 && list[k - 1].Threshold > child.Threshold) k--;
                list.Insert(k, child);
            }
            if (list.Count == 0) throw _reader.Error(path + ".children", "a blend has children");
            state.Blend = list.ToArray();
        }

        /// <summary>
        /// Each clip used by a state or blend child comes through here, which is what makes _clips
        /// complete. A string names an inline clip and must exist; any other value goes to the
        /// content reader as an asset, and a null result is returned but not listed.
        /// </summary>
        private Clip? ReadClip(JsonElement value, string path)
        {
            Clip? clip;
            if (value.ValueKind == JsonValueKind.String)
            {
                if (!_inline.TryGetValue(value.GetString()!, out clip)) throw _reader.Error(path, "no clip \"" + value.GetString() + "\" in \"clips\"");
            }
            else
            {
                clip = (Clip?)_reader.Read(value, typeof(Clip), path, null);
            }
            // A clip shared by several states is listed once, at the place of its first use; that
            // order becomes ControllerDefinition.Clips.
            if (clip is not null && !_clips.Contains(clip)) _clips.Add(clip);
            return clip;
        }

        private void Only(JsonElement value, string path, string problem, params string[] names)
        {
            foreach (var p in value.EnumerateObject())
            {
                if (Array.IndexOf(names, p.Name) < 0) throw _reader.Error(path + "." + p.Name, problem);
            }
        }

        /// <summary>
        /// Gives the parameter's index, or −1 for an empty name. An unknown name or another type is
        /// an error, so −1 always means that none was asked for.
        /// </summary>
        private int ParameterOrNone(JsonElement value, string path, AnimatorParameterType type)
        {
            var name = (string?)_reader.Read(value, typeof(string), path, null);
            if (string.IsNullOrEmpty(name)) return -1;
            for (int i = 0; i < _parameters.Count; i++)
            {
                if (_parameters[i].Name != name) continue;
                if (_parameters[i].Type != type) throw _reader.Error(path, "\"" + name + "\" is a " + _parameters[i].Type + " parameter, not a " + type);
                return i;
            }
            throw _reader.Error(path, "no parameter \"" + name + "\"");
        }

        /// <summary>
        /// Shared by states, any-state lists and entry lists. With entry set, the timing cases are
        /// switched off by their guards, so "duration" on an entry transition falls to the default
        /// case and is reported.
        /// </summary>
        private TransitionDefinition[] ReadTransitions(JsonElement value, string path, MachineDefinition from, bool entry)
        {
            var list = new List<TransitionDefinition>();
            int i = 0;
            foreach (var item in ClipFile.Items(_reader, value, path))
            {
                var at = path + "[" + i++ + "]";
                if (item.ValueKind != JsonValueKind.Object) throw _reader.Error(at, "a transition is an object");
                var t = new TransitionDefinition();
                JsonElement? to = null;
                foreach (var p in item.EnumerateObject())
                {
                    var pat = at + "." + p.Name;
                    switch (p.Name)
                    {
                        case "to": to = p.Value; break;
                        case "conditions": t.Conditions = ReadConditions(p.Value, pat); break;
                        case "exitTime" when !entry:
                            // The mere presence of "exitTime" sets the flag, so a value of 0 still
                            // counts as an exit time and satisfies the check for transitions
                            // without conditions.
                            t.HasExitTime = true;
                            t.ExitTime = ClipFile.NonNegative(_reader, p.Value, pat);
                            break;
                        case "duration" when !entry: t.Duration = ClipFile.NonNegative(_reader, p.Value, pat); break;
                        case "fixedDuration" when !entry: t.FixedDuration = (bool)_reader.Read(p.Value, typeof(bool), pat, null)!; break;
                        case "offset" when !entry: t.Offset = ClipFile.NonNegative(_reader, p.Value, pat); break;
                        case "canTransitionToSelf" when !entry: t.CanTransitionToSelf = (bool)_reader.Read(p.Value, typeof(bool), pat, null)!; break;
                        default: throw _reader.Error(pat, entry ? "an entry transition has \"to\" and \"conditions\"" : "unknown transition property");
                    }
                }
                if (to is null) throw _reader.Error(at, "a transition has \"to\"");
                // It would be taken on every update, and from any state on every update without end.
                if (!entry && !t.HasExitTime && t.Conditions.Length == 0) throw _reader.Error(at, "a transition without conditions needs an \"exitTime\"");
                // The same object goes into the queue and the returned array; Resolve later sets
                // its target in place. Until then Target is −1 and TargetMachine null.
                _pending.Add((t, to.Value, at + ".to", from));
                list.Add(t);
            }
            return list.ToArray();
        }

        /// <summary>
        /// Stores each parameter as an index into _parameters and checks that its type suits the
        /// mode, so a mismatch fails at load. A missing "threshold" is 0.
        /// </summary>
        private ConditionDefinition[] ReadConditions(JsonElement value, string path)
        {
            var list = new List<ConditionDefinition>();
            int i = 0;
            foreach (var item in ClipFile.Items(_reader, value, path))
            {
                var at = path + "[" + i++ + "]";
                if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("parameter", out var parameter) || !item.TryGetProperty("mode", out var mode))
                    throw _reader.Error(at, "a condition is { \"parameter\", \"mode\", \"threshold\" }");
                Only(item, at, "a condition has \"parameter\", \"mode\" and \"threshold\"", "parameter", "mode", "threshold");
                var c = new ConditionDefinition
                {
                    Mode = (ConditionMode)_reader.Read(mode, typeof(ConditionMode), at + ".mode", null)!,
                    Threshold = item.TryGetProperty("threshold", out var th) ? (float)_reader.Read(th, typeof(float), at + ".threshold", null)! : 0f,
                };
                var name = (string?)_reader.Read(parameter, typeof(string), at + ".parameter", null) ?? "";
                c.Parameter = _parameters.FindIndex(x => x.Name == name);
                if (c.Parameter < 0) throw _reader.Error(at + ".parameter", "no parameter \"" + name + "\"");
                var type = _parameters[c.Parameter].Type;
                bool flag = type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
                // Both sides must agree: If and IfNot go with Bool and Trigger, the other modes
                // with the rest. A Trigger with Greater fails, and so does a Float with If.
                if (flag != (c.Mode is ConditionMode.If or ConditionMode.IfNot))
                    throw _reader.Error(at + ".mode", c.Mode + " does not test a " + type + " parameter");
                if (type == AnimatorParameterType.Float && c.Mode is ConditionMode.Equals or ConditionMode.NotEqual)
                    throw _reader.Error(at + ".mode", c.Mode + " does not test a Float parameter");
                list.Add(c);
            }
            return list.ToArray();
        }

        /// <summary>
        /// Sets either Target or TargetMachine, or throws. Names are tried as a path from the
        /// machine, then as a path from the layer, then as a state's short name.
        /// </summary>
        private void Resolve(TransitionDefinition transition, JsonElement to, string path, MachineDefinition from)
        {
            var name = to.ValueKind == JsonValueKind.String ? to.GetString()! : throw _reader.Error(path, "\"to\" names a state or machine");
            // For "Idle" named inside HomeScreen this tries "Base Layer.HomeScreen.Idle", then
            // "Base Layer.Idle", so the nearer one wins. On the same path a machine is preferred
            // to a state.
            foreach (var prefix in new[] { from.FullPath + ".", _layerName + "." })
            {
                if (_machines.TryGetValue(prefix + name, out var machine))
                {
                    transition.TargetMachine = machine;
                    return;
                }
                var state = _states.Find(s => s.FullPath == prefix + name);
                if (state is not null)
                {
                    transition.Target = state.Index;
                    return;
                }
            }
            // The last attempt looks at states only and needs exactly one match; a machine has to
            // be reached by one of the paths above.
            var named = _states.FindAll(s => s.Name == name);
            if (named.Count == 1)
            {
                transition.Target = named[0].Index;
                return;
            }
            throw _reader.Error(path, named.Count == 0 ? "no state or machine \"" + name + "\"" : "\"" + name + "\" names several states; give its path");
        }

        /// <summary>
        /// Borrows Resolve through a throwaway transition, so defaults follow the same naming rules
        /// as targets. A state gives its own index; a machine gives its DefaultState, which may be
        /// −1 if it holds no states.
        /// </summary>
        private int LeafOf(JsonElement name, string path, MachineDefinition machine)
        {
            var t = new TransitionDefinition();
            Resolve(t, name, path, machine);
            if (t.Target >= 0) return t.Target;
            if (t.TargetMachine!.DefaultState < 0 && t.TargetMachine != machine) t.TargetMachine.DefaultState = FirstStateUnder(t.TargetMachine);
            return t.TargetMachine.DefaultState;
        }

        /// <summary>
        /// Goes by reading order and includes nested machines, so a machine with no states of its
        /// own still gets one from within. The dot after the path keeps "Base Layer.Home" from
        /// matching states of "Base Layer.HomeScreen".
        /// </summary>
        private int FirstStateUnder(MachineDefinition machine)
        {
            foreach (var s in _states)
            {
                if (s.FullPath.StartsWith(machine.FullPath + ".", StringComparison.Ordinal)) return s.Index;
            }
            return -1;
        }
    }
}
