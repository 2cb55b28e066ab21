namespace Mirk.Engine;

/// <summary>What an authored listener passes to its method.</summary>
public enum PersistentArgument
{
    /// <summary>The event's own argument (nothing for an event without one).</summary>
    Event = 0,
    None = 1,
    Int = 2,
    Float = 3,
    String = 4,
    Bool = 5,
    Object = 6,
}
