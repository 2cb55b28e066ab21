/// <summary>The cause of a hit on the hero; stored as numbers.</summary>
public enum CharacterHitType
{
    EnvironmentFrontal = 0,
    Environment = 1,
    Falling = 2,
    FlowObject = 3,
    GoonWeapon = 4,
    HitFront = 5,
    HitLeft = 6,
    HitRight = 7,
}
