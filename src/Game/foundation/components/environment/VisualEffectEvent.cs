namespace VARO.Components.Base.Events;

/// <summary>An event with one visual-effect argument; listeners are called in order.</summary>
[Serializable]
public class VisualEffectEvent : PersistentEvent<IVisualEffect>
{
}
