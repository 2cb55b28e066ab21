using System.Numerics;

/// <summary>
/// Where the screen-loot pool finds the hero to follow on screen: his body's centre in the world, the world the main
/// camera draws (bent), and the portal transition whose camera shows him once he has gone through; each none while
/// no run has them.
/// </summary>
public sealed class HeroPlaceServices
{
    public required Func<Vector3?> HeroBodyCenter { get; init; }

    public required Func<World?> CurrentWorld { get; init; }

    public required Func<PortalTransitionState?> PortalTransition { get; init; }
}
