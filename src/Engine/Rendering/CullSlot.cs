using System.Numerics;

namespace Mirk.Engine;

/// <summary>One registered renderer's cull data, packed so that a camera's cull reads one array.</summary>
internal struct CullSlot
{
    /// <summary>Bounds taken; drawn when in the mask and the view volume.</summary>
    public const int Fresh = 0;

    /// <summary>The transform or the mesh changed since the bounds were taken.</summary>
    public const int Stale = 1;

    /// <summary>No mesh or an empty one: nothing to draw until it changes.</summary>
    public const int Empty = 2;

    /// <summary>The renderer builds its geometry itself and submits through <see cref="Renderer.Submit"/> every frame.</summary>
    public const int Dynamic = 3;

    public Vector3 Centre;

    /// <summary>1 &lt;&lt; layer, or 0 while the renderer is disabled.</summary>
    public int LayerBit;

    public Vector3 Extents;
    public int State;
    public int Layer;

    /// <summary>The mesh's <see cref="Mesh.BoundsVersion"/> when the bounds were taken.</summary>
    public int MeshVersion;
}
