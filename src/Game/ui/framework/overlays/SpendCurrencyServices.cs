using System.Numerics;

/// <summary>
/// What the spend-currency overlay watches in a run: the hero's powerup state (whose pet summons are paid) and where
/// the hero's body is on screen, as a viewport point through the world's bend; both none while no hero runs.
/// </summary>
public sealed class SpendCurrencyServices
{
    public required Func<PowerupState?> Powerups { get; init; }

    public required Func<Vector2?> HeroViewportPoint { get; init; }
}
