namespace Mirk.Engine;

/// <summary>
/// The point of view the window draws from: its object's position, looking along the object's forward (+z) with
/// its up. The first enabled one on an active object is used. A stand-in until the rendering model's camera exists.
/// </summary>
public sealed class PrimitiveCamera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public Color BackgroundColor { get; set; } = new(0.47f, 0.67f, 0.86f, 1f);
    public bool Enabled { get; set; } = true;
}
