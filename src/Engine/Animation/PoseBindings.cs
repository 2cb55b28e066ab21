/*
 * Blends animation curves into numbered float slots and writes the results to transforms,
 * component fields, material properties and on/off flags. `Bind` turns a clip's curves into slot
 * numbers, and curves with the same target share slots. A frame then runs `BeginPose`, and for
 * each layer `BeginLayer`, any number of `AddClip` calls and `EndLayer`, before `Apply` writes
 * out. Layers must be ended from lowest to highest, since each one blends over the values left by
 * those before it.
 */
using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// The values a player's clips drive under its root, found once per clip: each animated value has a slot holding
/// the value found when it was first bound (the pose a layer blends from where no clip drives it). A frame blends
/// clips into the slots layer by layer, then writes every slot out.
/// </summary>
internal sealed class PoseBindings
{
    /// <summary>
    /// Each index is the first of three consecutive slots for X, Y and Z, or -1 while no clip has
    /// bound that part.
    /// </summary>
    private struct TransformTarget
    {
        public Transform Transform;
        public int Position, Rotation, Scale;
    }

    /// <summary>
    /// Exactly one of `Object` and `Renderer` is set, and it decides which switch `Apply` flips.
    /// </summary>
    private struct FlagTarget
    {
        public SceneObject? Object;
        public Renderer? Renderer;
        public int Slot;
    }

    /// <summary>
    /// `Renderer` is an index into both `_blockRenderers` and `_blocks`. `Slot` is the first of
    /// four for a colour, or the only one for a float.
    /// </summary>
    private struct BlockValue
    {
        public int Renderer;
        public int Id;
        public bool Color;
        public int Slot;
    }

    private struct FieldTarget
    {
        public Component Component;
        public FieldAccess.Setter Set;
        public int Slot;
    }

    private readonly Transform _root;
    private readonly Dictionary<Clip, ClipBinding> _clips = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Maps object, kind of target and property name ("" where the kind needs none) to the first
    /// slot, so two clips that drive the same value meet in one slot.
    /// </summary>
    private readonly Dictionary<(EngineObject, ClipTarget, string), int> _slotOf = new();
    private readonly List<TransformTarget> _transforms = new();
    private readonly List<FlagTarget> _flags = new();
    private readonly List<Renderer> _blockRenderers = new();
    private readonly List<PropertyBlock> _blocks = new();
    private readonly List<BlockValue> _blockValues = new();
    private readonly List<FieldTarget> _fields = new();
    private readonly List<string> _slotPaths = new();
    /// <summary>
    /// This array and the four below are indexed by slot and must grow together. `_defaults` is
    /// what a pose starts from, `_values` the pose so far, `_acc` and `_weights` the current
    /// layer's weighted sums and total weights, and `_touched` marks slots some layer has driven.
    /// </summary>
    private float[] _defaults = new float[16];
    private float[] _values = new float[16];
    private float[] _acc = new float[16];
    private float[] _weights = new float[16];
    private bool[] _touched = new bool[16];
    /// <summary>
    /// Slots are only ever added, so the numbers held in cached bindings and masks stay valid.
    /// </summary>
    private int _count;

    public PoseBindings(Transform root) => _root = root;

    public int SlotCount => _count;

    /// <summary>The clip's curves mapped to slots; the first call for a clip finds its targets.</summary>
    public ClipBinding Bind(Clip clip)
    {
        // A clip whose version has changed is bound again. Targets it shares with earlier bindings
        // keep their slots and starting values, because `_slotOf` still knows them.
        if (_clips.TryGetValue(clip, out var binding) && binding.Version == clip.Version) return binding;
        var curves = clip.Curves;
        var slots = new int[curves.Count];
        var first = new float[curves.Count];
        for (int i = 0; i < curves.Count; i++)
        {
            // A curve without a usable target gets -1, and that answer is cached too: the target
            // is not looked for again until the clip's version changes.
            slots[i] = SlotFor(curves[i]);
            // The value at time zero is the reference that additive layers subtract.
            first[i] = curves[i].Curve.Evaluate(0f);
        }
        binding = new ClipBinding(clip, slots, first);
        _clips[clip] = binding;
        return binding;
    }

    /// <summary>Which slots lie under one of the paths (a path covers what lies under it); null covers all.</summary>
    public bool[]? MaskFor(string[]? paths)
    {
        if (paths is null) return null;
        // The mask covers the slots that exist now; `EndLayer` treats slots bound later as outside
        // it.
        var mask = new bool[_count];
        for (int s = 0; s < _count; s++)
        {
            var path = _slotPaths[s];
            foreach (var p in paths)
            {
                // The slash test keeps siblings apart: "Arm" covers "Arm" and "Arm/Hand" but not
                // "Armor". An empty path covers everything.
                if (p.Length == 0 || path == p || (path.Length > p.Length && path[p.Length] == '/' && path.StartsWith(p, StringComparison.Ordinal)))
                {
                    mask[s] = true;
                    break;
                }
            }
        }
        return mask;
    }

    // ----- a frame -----

    public void BeginPose()
    {
        // Slots that no layer drives keep this starting value through to `Apply`.
        Array.Copy(_defaults, _values, _count);
        Array.Clear(_touched, 0, _count);
    }

    public void BeginLayer()
    {
        Array.Clear(_acc, 0, _count);
        Array.Clear(_weights, 0, _count);
    }

    /// <summary>Adds a clip sampled at <paramref name="time"/> seconds (already wrapped) with a weight.</summary>
    public void AddClip(ClipBinding binding, float time, float weight, bool additive)
    {
        if (weight <= 0f) return;
        var curves = binding.Clip.Curves;
        var slots = binding.Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            int s = slots[i];
            if (s < 0) continue;
            float v = curves[i].Curve.Evaluate(time);
            // Only the movement since the first frame counts: a curve that starts at 2 and is now
            // 5 adds 3 times the weight.
            if (additive) v -= binding.FirstValues[i];
            _acc[s] += weight * v;
            _weights[s] += weight;
        }
    }

    /// <summary>Joins the layer's clips to the pose below by the layer weight; slots outside the mask keep theirs.</summary>
    public void EndLayer(float layerWeight, bool[]? mask, bool additive)
    {
        if (layerWeight <= 0f) return;
        for (int s = 0; s < _count; s++)
        {
            float w = _weights[s];
            // A slot that no clip of this layer drove, or that the mask leaves out, keeps the
            // value from below and is not marked as touched.
            if (w <= 0f || (mask is not null && (s >= mask.Length || !mask[s]))) continue;
            float below = _values[s];
            _touched[s] = true;
            if (additive)
            {
                _values[s] = below + _acc[s] * layerWeight;
                continue;
            }
            // Weights totalling 1 or more are averaged; a smaller total is filled up with the
            // value below. With below 2 and one clip at 10 weighted 0.5, the layer is 5 + 0.5 * 2
            // = 6, and a layer weight of 0.5 then gives 4.
            float layer = w >= 1f ? _acc[s] / w : _acc[s] + (1f - w) * below;
            _values[s] = below + (layer - below) * layerWeight;
        }
    }

    /// <summary>
    /// Writes the slots to their targets (only the <paramref name="owned"/> ones when given): every slot (values no
    /// clip drove go back to their first value), or with
    /// <paramref name="drivenOnly"/> only those a clip drove this pose, which then blend on from what was written.
    /// Targets destroyed since binding are skipped.
    /// </summary>
    public void Apply(bool drivenOnly, bool[]? owned = null)
    {
        var values = _values;
        var touched = _touched;
        for (int i = 0; i < _transforms.Count; i++)
        {
            var t = _transforms[i];
            if (t.Transform.Destroyed) continue;
            // Unchanged values are left alone, so a still part does not dirty its subtree's world matrices.
            if (t.Position >= 0 && (!drivenOnly || Any(t.Position, 3)) && Owns(owned, t.Position, 3))
            {
                // With `drivenOnly`, a part is written if any of its axes was driven, and the
                // undriven axes keep their live value.
                var live = t.Transform.LocalPosition;
                var p = drivenOnly ? new Vector3(Pick(t.Position, live.X), Pick(t.Position + 1, live.Y), Pick(t.Position + 2, live.Z))
                    : new Vector3(values[t.Position], values[t.Position + 1], values[t.Position + 2]);
                if (p != live) t.Transform.LocalPosition = p;
            }
            if (t.Rotation >= 0 && (!drivenOnly || Any(t.Rotation, 3)) && Owns(owned, t.Rotation, 3))
            {
                // The live angles are read only when some axis has to keep them. Otherwise the
                // zero vector is never used, as `Pick` takes all three axes from the slots.
                var live = drivenOnly && !(touched[t.Rotation] && touched[t.Rotation + 1] && touched[t.Rotation + 2]) ? t.Transform.LocalEulerAngles : Vector3.Zero;
                var r = drivenOnly ? Rot.Euler(Pick(t.Rotation, live.X), Pick(t.Rotation + 1, live.Y), Pick(t.Rotation + 2, live.Z))
                    : Rot.Euler(values[t.Rotation], values[t.Rotation + 1], values[t.Rotation + 2]);
                if (r != t.Transform.LocalRotation) t.Transform.LocalRotation = r;
            }
            if (t.Scale >= 0 && (!drivenOnly || Any(t.Scale, 3)) && Owns(owned, t.Scale, 3))
            {
                var live = t.Transform.LocalScale;
                var s = drivenOnly ? new Vector3(Pick(t.Scale, live.X), Pick(t.Scale + 1, live.Y), Pick(t.Scale + 2, live.Z))
                    : new Vector3(values[t.Scale], values[t.Scale + 1], values[t.Scale + 2]);
                if (s != live) t.Transform.LocalScale = s;
            }
        }
        for (int i = 0; i < _fields.Count; i++)
        {
            var f = _fields[i];
            if (!f.Component.Destroyed && (!drivenOnly || touched[f.Slot]) && Owns(owned, f.Slot, 1)) f.Set(f.Component, values[f.Slot]);
        }
        for (int r = 0; r < _blockRenderers.Count; r++)
        {
            var renderer = _blockRenderers[r];
            if (renderer.Destroyed) continue;
            var block = _blocks[r];
            // Loads the renderer's present properties into the block first, because the whole
            // block is set again below and values not animated here have to survive that.
            renderer.GetPropertyBlock(block);
            for (int i = 0; i < _blockValues.Count; i++)
            {
                var b = _blockValues[i];
                // A colour is written whole if any channel was driven; its undriven channels then
                // come from the starting values, not from the renderer.
                if (b.Renderer != r || (drivenOnly && !Any(b.Slot, b.Color ? 4 : 1)) || !Owns(owned, b.Slot, b.Color ? 4 : 1)) continue;
                if (b.Color) block.SetColor(b.Id, new Color(values[b.Slot], values[b.Slot + 1], values[b.Slot + 2], values[b.Slot + 3]));
                else block.SetFloat(b.Id, values[b.Slot]);
            }
            renderer.SetPropertyBlock(block);
        }
        if (drivenOnly)
        {
            // What was written is what a later fade blends from.
            for (int s = 0; s < _count; s++)
            {
                // `BeginPose` copies these into the next pose. Without `drivenOnly` the starting
                // values stay as they were.
                if (touched[s]) _defaults[s] = values[s];
            }
        }
        // Flags last: switching an object off may stop the player that is applying this pose.
        for (int i = 0; i < _flags.Count; i++)
        {
            var f = _flags[i];
            if ((drivenOnly && !touched[f.Slot]) || !Owns(owned, f.Slot, 1)) continue;
            // Blended flags switch at the halfway point: 0.6 is on, while exactly 0.5 is off.
            bool on = values[f.Slot] > 0.5f;
            if (f.Renderer is { } renderer)
            {
                if (!renderer.Destroyed) renderer.Enabled = on;
            }
            else if (f.Object is { } obj && !obj.Destroyed && obj.ActiveSelf != on)
            {
                obj.SetActive(on);
            }
        }
    }

    /// <summary>
    /// True if a layer drove at least one of the `n` slots starting at `slot`.
    /// </summary>
    private bool Any(int slot, int n)
    {
        for (int i = 0; i < n; i++)
        {
            if (_touched[slot + i]) return true;
        }
        return false;
    }

    /// <summary>
    /// One owned slot is enough to own the whole group. No array means everything is owned, and
    /// slots past the array's end count as not owned.
    /// </summary>
    private static bool Owns(bool[]? owned, int slot, int n)
    {
        if (owned is null) return true;
        for (int i = 0; i < n; i++)
        {
            if (slot + i < owned.Length && owned[slot + i]) return true;
        }
        return false;
    }

    private float Pick(int slot, float live) => _touched[slot] ? _values[slot] : live;

    // ----- binding -----

    private int SlotFor(ClipCurve curve)
    {
        // An empty path means the root itself. A path that finds nothing yields -1, which
        // `AddClip` skips.
        var transform = curve.Path.Length == 0 ? _root : _root.Find(curve.Path);
        if (transform is null) return -1;
        var obj = transform.SceneObject;
        switch (curve.Target)
        {
            case ClipTarget.Position:
            case ClipTarget.Rotation:
            case ClipTarget.Scale:
                // The channel picks the axis within the group of three: with a first slot of 6,
                // channel 1 is slot 7.
                return TransformSlot(transform, curve) + curve.Channel;
            case ClipTarget.Active:
                if (_slotOf.TryGetValue((obj, ClipTarget.Active, ""), out int active)) return active;
                active = NewSlots(1, curve.Path, obj.ActiveSelf ? 1f : 0f, 0f, 0f, 0f);
                _slotOf[(obj, ClipTarget.Active, "")] = active;
                _flags.Add(new FlagTarget { Object = obj, Slot = active });
                return active;
            case ClipTarget.RendererEnabled:
                {
                    var renderer = obj.GetComponent<Renderer>();
                    if (renderer is null) return -1;
                    if (_slotOf.TryGetValue((renderer, ClipTarget.RendererEnabled, ""), out int slot)) return slot;
                    slot = NewSlots(1, curve.Path, renderer.Enabled ? 1f : 0f, 0f, 0f, 0f);
                    _slotOf[(renderer, ClipTarget.RendererEnabled, "")] = slot;
                    _flags.Add(new FlagTarget { Renderer = renderer, Slot = slot });
                    return slot;
                }
            case ClipTarget.MaterialFloat:
            case ClipTarget.MaterialColor:
                return BlockSlot(obj, curve);
            case ClipTarget.Field:
                {
                    var component = obj.GetComponent(curve.ComponentType!);
                    var field = component is null ? null : BoundFields.Find(component.GetType(), curve.Property);
                    // The compiled setter takes a float, so a field of any other type is left
                    // unbound.
                    if (component is null || field is null || field.Type != typeof(float)) return -1;
                    if (_slotOf.TryGetValue((component, ClipTarget.Field, curve.Property), out int slot)) return slot;
                    var (set, get) = FieldAccess.For(field.Field);
                    // Reads the field once, before any clip writes to it, to get the value it
                    // returns to.
                    slot = NewSlots(1, curve.Path, get(component), 0f, 0f, 0f);
                    _slotOf[(component, ClipTarget.Field, curve.Property)] = slot;
                    _fields.Add(new FieldTarget { Component = component, Set = set, Slot = slot });
                    return slot;
                }
        }
        return -1;
    }

    /// <summary>
    /// Returns the first of the three slots for one part of a transform. All three are made
    /// together, even if the clip animates a single axis, so `Apply` can always read a full vector.
    /// </summary>
    private int TransformSlot(Transform transform, ClipCurve curve)
    {
        if (_slotOf.TryGetValue((transform, curve.Target, ""), out int slot)) return slot;
        int index = _transforms.FindIndex(t => t.Transform == transform);
        if (index < 0)
        {
            _transforms.Add(new TransformTarget { Transform = transform, Position = -1, Rotation = -1, Scale = -1 });
            index = _transforms.Count - 1;
        }
        // This is a struct copy, so the new slot takes effect only when it is stored back into the
        // list below.
        var target = _transforms[index];
        Vector3 v = curve.Target switch
        {
            ClipTarget.Position => transform.LocalPosition,
            ClipTarget.Rotation => transform.LocalEulerAngles,
            _ => transform.LocalScale,
        };
        if (curve.Target == ClipTarget.Rotation)
        {
            // Euler angles read back in [0, 360): keys authored about 0 blend from the nearer turn.
            v = new Vector3(Signed(v.X), Signed(v.Y), Signed(v.Z));
        }
        slot = NewSlots(3, curve.Path, v.X, v.Y, v.Z, 0f);
        switch (curve.Target)
        {
            case ClipTarget.Position: target.Position = slot; break;
            case ClipTarget.Rotation: target.Rotation = slot; break;
            default: target.Scale = slot; break;
        }
        _transforms[index] = target;
        _slotOf[(transform, curve.Target, "")] = slot;
        return slot;
    }

    /// <summary>
    /// Maps 350 to -10, so a blend towards 10 passes through 0 and not through 180; 180 itself is
    /// unchanged.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private int BlockSlot(SceneObject obj, ClipCurve curve)
    {
        var renderer = obj.GetComponent<Renderer>();
        if (renderer is null) return -1;
        bool color = curve.Target == ClipTarget.MaterialColor;
        // The kind of target is part of the key, so a float curve and a colour curve on the same
        // property name get separate slots.
        if (_slotOf.TryGetValue((renderer, curve.Target, curve.Property), out int slot)) return slot + curve.Channel;
        int r = _blockRenderers.IndexOf(renderer);
        if (r < 0)
        {
            _blockRenderers.Add(renderer);
            _blocks.Add(new PropertyBlock());
            r = _blockRenderers.Count - 1;
        }
        int id = Shader.PropertyId(curve.Property);
        var block = _blocks[r];
        renderer.GetPropertyBlock(block);
        var material = renderer.SharedMaterial;
        // The starting value comes from the renderer's own block if it has the property, then from
        // the shared material, and failing both is white for a colour or zero for a float.
        Vector4 start = block.HasProperty(id) ? block.GetVector(id) : material is not null && material.HasProperty(id) ? material.GetVector(id) : color ? Vector4.One : Vector4.Zero;
        slot = NewSlots(color ? 4 : 1, curve.Path, start.X, start.Y, start.Z, start.W);
        _slotOf[(renderer, curve.Target, curve.Property)] = slot;
        _blockValues.Add(new BlockValue { Renderer = r, Id = id, Color = color, Slot = slot });
        return slot + curve.Channel;
    }

    private int NewSlots(int n, string path, float a, float b, float c, float d)
    {
        if (_count + n > _defaults.Length)
        {
            // Doubles the capacity, or takes the needed size if that is larger: 3 more slots on a
            // full 16 give 32.
            int size = Math.Max(_defaults.Length * 2, _count + n);
            Array.Resize(ref _defaults, size);
            Array.Resize(ref _values, size);
            Array.Resize(ref _acc, size);
            Array.Resize(ref _weights, size);
            Array.Resize(ref _touched, size);
        }
        int slot = _count;
        _defaults[slot] = a;
        if (n > 1) _defaults[slot + 1] = b;
        if (n > 2) _defaults[slot + 2] = c;
        if (n > 3) _defaults[slot + 3] = d;
        for (int i = 0; i < n; i++)
        {
            // Filling `_values` as well lets a clip be bound after `BeginPose`, since its slots
            // already hold their starting values.
            _values[slot + i] = _defaults[slot + i];
            // One path per slot keeps this list in step with the slot numbers that `MaskFor`
            // walks.
            _slotPaths.Add(path);
        }
        _count += n;
        return slot;
    }
}
