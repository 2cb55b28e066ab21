/// <summary>The element of a pet powerup; part of the pet model's name.</summary>
public enum PetElementType
{
    Arcane = 0,
    Fire = 1,
    Ice = 2,
    Lightning = 3,
    Spirit = 4,
}
