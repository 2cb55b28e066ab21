namespace VARO.Components.Utilities.Tickable;

/// <summary>An event with one tickable argument; its listeners may also be authored in scene data.</summary>
[Serializable]
public class TickableEvent : PersistentEvent<ITickable?>
{
}
