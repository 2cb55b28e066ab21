namespace Mirk.Engine;

// The kit's members keep their lower camel names: content, screens and the game's widgets use them.
#pragma warning disable IDE1006

/// <summary>An entry of a panel's drawing order: a 2D widget, or a 3D model shown at a widget depth.</summary>
public interface IDepthSortable
{
    int depth { get; set; }
}
