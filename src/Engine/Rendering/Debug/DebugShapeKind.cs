/*
 * Selects how a debug shape's A and B become line segments.
 */
namespace Mirk.Engine;

public enum DebugShapeKind
{
    Line = 0,
    WireCube = 1,
    Cube = 2,
    WireSphere = 3,
}
