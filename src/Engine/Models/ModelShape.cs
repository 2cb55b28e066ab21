namespace Mirk.Engine;

/// <summary>
/// The shapes a primitive model is built from. Box, cone and wedge fill the unit cube around the origin;
/// sphere has diameter 1; cylinder and capsule are 2 high and 1 across (y up); plane and quad are the
/// rendering primitives.
/// </summary>
public enum ModelShape
{
    Box = 0,
    Sphere = 1,
    Cylinder = 2,
    Capsule = 3,
    Cone = 4,
    Wedge = 5,
    Plane = 6,
    Quad = 7,

    /// <summary>A flat half-moon band in the xz plane, two-sided: u runs along its arc, v from its inner to its outer edge.</summary>
    Crescent = 8,

    /// <summary>A flat circle of diameter 1 in the xz plane, two-sided: what a very thin cylinder shows, without its
    /// rim.</summary>
    Disc = 9,
}
