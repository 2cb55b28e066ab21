/// <summary>Base of the scene's decoration and obstacle randomizers.</summary>
public abstract class Randomizer : Behaviour
{
    public abstract void Randomize(VaroRandom random);
}
