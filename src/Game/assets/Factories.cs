/// <summary>The scene's asset factories. Only the character-model factory is here so far.</summary>
public class Factories : SingletonComponent<Factories>
{
    public CharacterModelFactory CharacterModelFactory { get; } = new();
}
