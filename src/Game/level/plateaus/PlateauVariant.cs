/// <summary>
/// Tells plateau variants apart: the default, or a left, centre or right guide.
/// </summary>
public enum PlateauVariant
{
    Default = 0,
    LeftGuide = 1,
    CenterGuide = 2,
    RightGuide = 3,
}
