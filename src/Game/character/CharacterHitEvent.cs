/// <summary>A hit on the hero: its kind and the run object that dealt it, or none.</summary>
public sealed class CharacterHitEvent
{
    public CharacterHitEvent(CharacterHitType type, Component? hitter)
    {
        Type = type;
        Hitter = hitter;
    }

    public CharacterHitType Type { get; }

    public Component? Hitter { get; }
}
