namespace Mirk.Engine;

/// <summary>Base of the collider shapes.</summary>
public abstract class Collider : Component
{
}
