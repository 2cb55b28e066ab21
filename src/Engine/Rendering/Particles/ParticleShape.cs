namespace Mirk.Engine;

/// <summary>Where particles are born and which way they start: along local +z unless said otherwise.</summary>
public enum ParticleShape
{
    /// <summary>At the origin, along +z.</summary>
    Point = 0,

    /// <summary>On a disc of <c>ShapeRadius</c>, spread up to <c>ShapeAngle</c> degrees off +z.</summary>
    Cone = 1,

    /// <summary>Inside a sphere of <c>ShapeRadius</c>, outwards.</summary>
    Sphere = 2,

    /// <summary>Inside a box of <c>ShapeBoxSize</c>, along +z.</summary>
    Box = 3,

    /// <summary>On a line of length 2 × <c>ShapeRadius</c> along x, along +y.</summary>
    Edge = 4,
}
