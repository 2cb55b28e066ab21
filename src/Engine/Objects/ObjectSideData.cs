namespace Mirk.Engine;

/// <summary>The rarely used state of an engine object, kept out of the object itself and made on first use.</summary>
internal sealed class ObjectSideData
{
    public string Name = "";

    public ObjectFlags Flags;

    /// <summary>A behaviour's running routines.</summary>
    public List<Routine>? Routines;
}
