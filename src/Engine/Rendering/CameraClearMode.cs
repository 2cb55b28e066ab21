namespace Mirk.Engine;

/// <summary>What a camera clears before drawing.</summary>
public enum CameraClearMode
{
    /// <summary>Colour and depth, the colour from the sky gradient globals.</summary>
    Sky = 0,
    SolidColor = 1,
    DepthOnly = 2,
    Nothing = 3,
}
