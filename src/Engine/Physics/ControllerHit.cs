namespace Mirk.Engine;

/// <summary>A character controller's hit passed to <see cref="Behaviour.OnControllerHit"/>.</summary>
public class ControllerHit
{
}
