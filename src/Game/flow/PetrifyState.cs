public enum PetrifyState
{
    NotPetrified = 0,
    Stone = 1,
    Gold = 2,
    Ice = 3,
    Arcane = 4,
}
