namespace Mirk.Engine;

/// <summary>The direction a filled sprite fills in.</summary>
public enum UIFillDirection
{
    Horizontal = 0,
    Vertical = 1,
    Radial90 = 2,
    Radial180 = 3,
    Radial360 = 4,
}
