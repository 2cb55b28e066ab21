namespace Mirk.Engine;

/// <summary>A contact report passed to the collision callbacks.</summary>
public class Collision
{
}
