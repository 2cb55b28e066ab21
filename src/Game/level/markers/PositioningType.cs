/// <summary>How an encounter entry's lane is chosen.</summary>
public enum PositioningType
{
    Fixed = 0,
    Arbitrary = 1,
    Mirrorable = 2,
    SameAsLast = 3,
    NextToLast = 4,
}
