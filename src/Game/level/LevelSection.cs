/// <summary>An authored level section of the world generator.</summary>
public class LevelSection : Behaviour
{
}
