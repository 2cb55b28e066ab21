/// <summary>What kind of thing granted an ability; stored as numbers.</summary>
public enum AbilitySourceCategory
{
    None = 0,
    Weapon = 1,
    Armor = 2,
    Pet = 3,
    Boost = 4,
    StraightUpgrade = 5,
    Powerup = 6,
    World = 7,
    Event = 8,
}
