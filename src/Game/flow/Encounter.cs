/// <summary>An authored encounter of run objects; placed by the encounter spawner.</summary>
public class Encounter : Behaviour
{
}
