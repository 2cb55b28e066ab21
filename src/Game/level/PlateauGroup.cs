/// <summary>An authored piece of the world laid ahead of the runner.</summary>
public class PlateauGroup : Behaviour
{
}
