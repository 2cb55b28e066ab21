namespace Mirk.Engine;

/// <summary>Which way a grid fills its lines.</summary>
public enum UIGridArrangement
{
    /// <summary>Along rows, left to right, then the next row down.</summary>
    Horizontal = 0,

    /// <summary>Down columns, then the next column to the right.</summary>
    Vertical = 1,
}
