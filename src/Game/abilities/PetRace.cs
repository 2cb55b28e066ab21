/// <summary>The body a pet powerup rides on; part of the pet model's name.</summary>
public enum PetRace
{
    Lizon = 0,
    Wolf = 1,
    Dragon = 2,
    Unicorn = 3,
    Boar = 4,
    Ram = 5,
}
