/// <summary>
/// Sorts plateaus for model matching, wall running and reviving.
/// </summary>
public enum PlateauCategory
{
    Road = 0,
    Brick = 1,
    Bridge = 2,
    Root = 3,
    Pillar = 4,
    Collider = 5,
}
