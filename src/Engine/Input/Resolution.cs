namespace Mirk.Engine;

/// <summary>A screen mode.</summary>
public readonly record struct Resolution(int Width, int Height, int RefreshRate);
