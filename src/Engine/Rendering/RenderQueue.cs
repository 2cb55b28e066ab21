namespace Mirk.Engine;

/// <summary>The usual render queue values. Queues below <see cref="Transparent"/> − 500 draw front to back.</summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;

    /// <summary>Queues from here on draw back to front.</summary>
    public const int FirstSortedBackToFront = 2500;

    public const int Transparent = 3000;
    public const int Overlay = 4000;
}
