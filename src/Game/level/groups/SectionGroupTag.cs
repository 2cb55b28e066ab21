/// <summary>
/// Matches drawn tags to section groups; None means nothing was ready.
/// </summary>
public enum SectionGroupTag
{
    None = 0,
    Checkpoint = 1,
    Portal = 2,
    ForcedPortal = 3,
    Scenic = 4,
    Parkour = 5,
    Sequence = 6,
    Hazard = 7,
}
