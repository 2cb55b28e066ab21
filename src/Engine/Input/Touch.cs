using System.Numerics;

namespace Mirk.Engine;

/// <summary>One finger in this frame. Positions are pixels from the bottom-left corner.</summary>
public readonly record struct Touch(
    int FingerId,
    Vector2 Position,
    Vector2 DeltaPosition,
    float DeltaTime,
    TouchPhase Phase,
    int TapCount,
    bool IsSynthetic);
