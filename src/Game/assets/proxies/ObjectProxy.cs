// Authored by field name.
#pragma warning disable CA1051

/// <summary>Keeps an object referenced by the scene; it has no behaviour.</summary>
public class ObjectProxy : Behaviour
{
    public EngineObject? objectReference;
}
