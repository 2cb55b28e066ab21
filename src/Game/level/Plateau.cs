/// <summary>A walkable block of whole cells; only the wall-run lane the hero asks for is here so far.</summary>
public class Plateau : Behaviour
{
    public int Lane;

    /// <summary>The lane the hero runs along when it climbs this plateau's wall.</summary>
    public int GetWallrunLane(int relativeDirection) => Lane - relativeDirection;
}
