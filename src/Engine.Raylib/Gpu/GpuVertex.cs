using System.Numerics;
using System.Runtime.InteropServices;

namespace Mirk.Engine.Raylib;

/// <summary>One interleaved vertex as the programs read it: attributes 0 position, 1 uv, 2 normal, 3 colour.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct GpuVertex
{
    public const int Size = 36;
    public const int PositionOffset = 0;
    public const int UvOffset = 12;
    public const int NormalOffset = 20;
    public const int ColorOffset = 32;

    public Vector3 Position;
    public Vector2 Uv;
    public Vector3 Normal;
    public Rgba32 Color;
}
