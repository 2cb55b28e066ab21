using System.Numerics;

namespace Mirk.Engine;

/// <summary>One line of a debug shape, in world space.</summary>
public readonly record struct DebugSegment(Vector3 A, Vector3 B, Color Color);
