namespace Mirk.Engine;

/// <summary>Where the printed lines sit in a label's box: from the pivot's row.</summary>
public enum UITextVerticalAlignment
{
    Top = 0,
    Middle = 1,
    Bottom = 2,
}
