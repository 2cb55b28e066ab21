/// <summary>The skin family of a world.</summary>
public enum WorldAssetType
{
    None = 0,
    Grass = 1,
    Bonus = 2,
    Treasure = 3,
    Lava = 4,
    Ice = 5,
    Swamp = 6,
    Crystal = 7,
    Storm = 8,
    Mountain = 9,
    Library = 10,
}
