/// <summary>The kinds of scenery piece a cliff slot can hold; sets of them travel as bit fields (value v at bit v).</summary>
public enum CliffType
{
    Empty = 0,
    RunCliff = 1,
    NoRunCliff = 2,
    SpecialCliff = 3,
    RunWall = 4,
    SpecialEdge = 5,
    Monument = 6,
    Epic = 7,
    Railing = 8,
    Overhang = 9,
    BridgeRailing = 10,
}
