using System.Numerics;

/// <summary>
/// Marks, inside a model, the box a tile fits instead of the model's mesh: a unit cube centred on this object, placed,
/// turned and scaled by its transform.
/// </summary>
public class UITileModelSizeGuide : Behaviour
{
    /// <summary>The world-space box around the guide's cube.</summary>
    public Bounds GetBounds()
    {
        var bounds = new Bounds(Transform.Position, Vector3.Zero);
        Matrix4x4 toWorld = Transform.LocalToWorld;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            bounds.Encapsulate(Vector3.Transform(corner, toWorld));
        }
        return bounds;
    }
}
