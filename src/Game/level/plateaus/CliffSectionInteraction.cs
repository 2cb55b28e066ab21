/// <summary>
/// Tells whether the section decides a cliff or it is forced.
/// </summary>
public enum CliffSectionInteraction
{
    SectionDecides = 0,
    Forced = 1,
}
