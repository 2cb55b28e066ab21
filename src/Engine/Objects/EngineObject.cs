using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// Base of scene objects, components and assets. Liveness is explicit: a destroyed object stays a valid reference
/// but <see cref="IsAlive"/> reports false for it; <c>==</c> is never overloaded.
/// </summary>
public abstract class EngineObject
{
    private static int _lastInstanceId;

    // A component's scene object (null for scene objects and assets), and one word of flags: together they fill the
    // base's twelve bytes, so that a behaviour with one float field takes 32 bytes and the frame's passes over
    // behaviours touch fewer cache lines. The owner is kept here rather than in Component for the same reason.
    private protected readonly SceneObject? _owner;

    // Bit 0 destruction requested, bit 1 destroyed, bit 2 set for a behaviour. Any other object keeps its instance id
    // above those three bits. A behaviour keeps its state (8 bits, see Behaviour), its type's index (14 bits) and the
    // slot where its scene object keeps its instance id (7 bits).
    private protected uint _bits;

    private protected const uint DestroyRequestedBit = 1u << 0;
    private protected const uint DestroyedBit = 1u << 1;
    private protected const uint BehaviourBit = 1u << 2;
    private const int IdShift = 3;
    private protected const int StateShift = 3;
    private protected const int TypeShift = 11;
    private protected const uint TypeMask = (1u << 14) - 1;
    private const int SlotShift = 25;

    // An id too large for the word, or a behaviour whose object has no slot left, has its id in the side data.
    private const uint IdAside = uint.MaxValue >> IdShift;
    private const uint SlotAside = uint.MaxValue >> SlotShift;

    protected EngineObject()
    {
        int id = Interlocked.Increment(ref _lastInstanceId);
        if (this is Component)
        {
            _owner = Component.TakePendingOwner(this);
            if (this is Behaviour)
            {
                int slot = _owner.KeepBehaviourId(id, (int)SlotAside);
                _bits = BehaviourBit | (slot >= 0 ? (uint)slot : SlotAside) << SlotShift;
                if (slot < 0)
                    ObjectSideData.Of(this).Id = id;
                return;
            }
        }
        if ((uint)id < IdAside)
        {
            _bits = (uint)id << IdShift;
        }
        else
        {
            _bits = IdAside << IdShift;
            ObjectSideData.Of(this).Id = id;
        }
        if (this is not SceneObject && this is not Component)
            ObjectRegistry.TrackAsset(this);
    }

    /// <summary>Set when Destroy is requested; the object stays alive until the deferred destruction runs.</summary>
    internal bool DestroyRequested
    {
        get => (_bits & DestroyRequestedBit) != 0;
        set => _bits = value ? _bits | DestroyRequestedBit : _bits & ~DestroyRequestedBit;
    }

    internal bool Destroyed
    {
        get => (_bits & DestroyedBit) != 0;
        set => _bits = value ? _bits | DestroyedBit : _bits & ~DestroyedBit;
    }

    /// <summary>Unique for the process, never reused, increasing with creation.</summary>
    public int InstanceId
    {
        get
        {
            // Kept small enough to inline: an object that keeps its id itself answers here.
            uint bits = _bits;
            uint id = bits >> IdShift;
            return (bits & BehaviourBit) == 0 && id != IdAside ? (int)id : IdKeptElsewhere(bits);
        }
    }

    private int IdKeptElsewhere(uint bits)
    {
        if ((bits & BehaviourBit) != 0)
        {
            uint slot = bits >> SlotShift;
            if (slot != SlotAside)
                return _owner!.BehaviourId((int)slot);
        }
        // An object made without a constructor (never handed out) has no side data and reports 0, as it always did.
        return ObjectSideData.Find(this)?.Id ?? 0;
    }

    /// <summary>
    /// How many engine objects (scene objects, components, meshes, materials, textures and other assets) have been
    /// made since the process started, on any thread: a frame in which it grows built something, which steady-state
    /// measurements leave out.
    /// </summary>
    public static int CreatedCount => Volatile.Read(ref _lastInstanceId);

    // An asset's name and any object's flags live aside (scene objects and components take their name from the
    // scene object's own field), so that a behaviour's own fields sit close to its header where the frame reads them.
    public virtual string Name
    {
        get => ObjectSideData.Find(this)?.Name ?? "";
        set
        {
            if (!string.IsNullOrEmpty(value) || ObjectSideData.Find(this) is not null)
                ObjectSideData.Of(this).Name = value ?? "";
        }
    }

    public ObjectFlags Flags
    {
        get => ObjectSideData.Find(this)?.Flags ?? 0;
        set
        {
            if (value != 0 || ObjectSideData.Find(this) is not null)
                ObjectSideData.Of(this).Flags = value;
        }
    }

    /// <summary>False for null and for an object whose destruction has run.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.Destroyed;

    /// <summary>Marks the object for destruction at the end of the frame; repeats are ignored.</summary>
    public static void Destroy(EngineObject? obj) => Destruction.Request(obj);

    /// <summary>Destroys the object once <paramref name="seconds"/> of scaled time have passed.</summary>
    public static void Destroy(EngineObject? obj, float seconds) => Destruction.Request(obj, seconds);

    /// <summary>Destroys the object at once, running its callbacks inside the call.</summary>
    public static void DestroyNow(EngineObject? obj) => Destruction.Now(obj);

    /// <summary>Moves the object's root into the persistent scene, which outlives scene loads.</summary>
    public static void KeepAcrossLoads(EngineObject obj) => SceneRegistry.KeepAcrossLoads(obj);

    /// <summary>A typed deep copy; for scene objects and components the whole object tree is copied into the active scene.</summary>
    public static T Instantiate<T>(T template) where T : EngineObject
        => Cloner.Instantiate(template, null, false, null, null);

    /// <summary>
    /// How many objects <c>Instantiate</c> has made since the process started: a frame in which it grows made objects
    /// (a pool filling up), which steady-state measurements leave out.
    /// </summary>
    public static long InstantiatedCount => Cloner.InstantiatedCount;

    public static T Instantiate<T>(T template, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => Cloner.Instantiate(template, parent, worldPositionStays, null, null);

    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Cloner.Instantiate(template, parent, false, position, rotation);

    /// <summary>Copies an asset; the default copies its stored fields into a new instance of the same type.</summary>
    internal virtual EngineObject CloneAsset()
    {
        var copy = (EngineObject)Activator.CreateInstance(GetType(), nonPublic: true)!;
        Cloner.CopyFields(this, copy, null);
        copy.Flags = Flags;
        return copy;
    }

    /// <summary>Called by the engine when the object is destroyed; assets free back-end resources here.</summary>
    private protected virtual void OnEngineDestroy()
    {
    }

    internal void RunEngineDestroy() => OnEngineDestroy();

    public override string ToString() => Name + " (" + GetType().Name + ")";
}
