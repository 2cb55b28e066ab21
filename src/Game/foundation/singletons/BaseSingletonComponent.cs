/// <summary>Lets code hold any of the game's scene singletons by one type.</summary>
public abstract class BaseSingletonComponent : Behaviour
{
}
