namespace Mirk.Engine;

/// <summary>Whether a widget keeps its aspect ratio, and which side leads.</summary>
public enum UIAspectMode
{
    Free = 0,
    /// <summary>The height follows the width.</summary>
    FromWidth = 1,
    /// <summary>The width follows the height.</summary>
    FromHeight = 2,
}
