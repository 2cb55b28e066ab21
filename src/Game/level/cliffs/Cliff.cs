/// <summary>A cliff piece beside the track; plateaus under it are scenery, never ground for a revive.</summary>
public class Cliff : Behaviour
{
}
