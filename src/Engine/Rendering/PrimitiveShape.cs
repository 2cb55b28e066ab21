using System.Numerics;

namespace Mirk.Engine;

/// <summary>
/// A solid primitive drawn at its object's transform: a box of full extents <see cref="Size"/>, a sphere of
/// diameter <c>Size.X</c>, or a cylinder of diameter <c>Size.X</c> and height <c>Size.Y</c> along the local y axis,
/// all centred on the object's origin. A stand-in until meshes and renderers exist; the window's back end reads it.
/// </summary>
public sealed class PrimitiveShape : Component
{
    public PrimitiveKind Kind { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
    public Color Color { get; set; } = Color.White;
    public bool Enabled { get; set; } = true;
}
