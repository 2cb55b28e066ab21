/// <summary>What a petrifying hit turned a run object into; stored as numbers.</summary>
public enum PetrifyState
{
    NotPetrified = 0,
    Stone = 1,
    Gold = 2,
    Ice = 3,
    Arcane = 4,
    Vine = 5,
    Divine = 6,
    Lightning = 7,
    Fire = 8,
    Shark = 9,
    Monolith = 10,
    Hammer = 11,
}
