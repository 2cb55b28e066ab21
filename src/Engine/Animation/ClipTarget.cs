namespace Mirk.Engine;

/// <summary>What a clip curve drives on the object at its path.</summary>
public enum ClipTarget
{
    /// <summary>Local position, channel 0 to 2 = x, y, z.</summary>
    Position,
    /// <summary>Local rotation as Euler degrees, channel 0 to 2 = x, y, z.</summary>
    Rotation,
    /// <summary>Local scale, channel 0 to 2 = x, y, z.</summary>
    Scale,
    /// <summary>The object's own active flag: active above 0.5.</summary>
    Active,
    /// <summary>The renderer's enabled flag: enabled above 0.5.</summary>
    RendererEnabled,
    /// <summary>A float of the renderer's property block, named by <see cref="ClipCurve.Property"/>.</summary>
    MaterialFloat,
    /// <summary>A colour of the renderer's property block, channel 0 to 3 = r, g, b, a.</summary>
    MaterialColor,
    /// <summary>A float field bound by content (public or [Serialized]) of a component of <see cref="ClipCurve.ComponentType"/>.</summary>
    Field,
}
