using System.Runtime.CompilerServices;

namespace Mirk.Engine;

/// <summary>
/// The rarely used state of an engine object (an asset's name, flags, a behaviour's routines), kept beside the object
/// rather than in it and made on first use; it goes with its object.
/// </summary>
internal sealed class ObjectSideData
{
    private static readonly ConditionalWeakTable<EngineObject, ObjectSideData> Table = new();

    public string Name = "";

    public ObjectFlags Flags;

    /// <summary>The instance id of an object whose own flag word has no room for it (see EngineObject).</summary>
    public int Id;

    /// <summary>A behaviour's running routines.</summary>
    public List<Routine>? Routines;

    public static ObjectSideData? Find(EngineObject owner) => Table.TryGetValue(owner, out var data) ? data : null;

    public static ObjectSideData Of(EngineObject owner) => Table.GetOrCreateValue(owner);
}
