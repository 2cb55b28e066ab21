/*
 * Gives a plateau its physics box, on a child object that Plateau.Initialize creates and hands its
 * owner. Initialize chooses the shape from the owner's type and span, and Refit later resizes flat
 * boxes alone. Boxes are laid out from the plateau's origin, which is the middle of its leftmost
 * lane, at the bottom of the near end.
 */
using System.Numerics;

/// <summary>The physics box of a plateau on the environment layer: the whole block, a thin top slab, or a ramp.</summary>
public class PlateauCollider : Behaviour, IMirrorableWidth
{
    public const float KThinColliderHeight = 1f;

    public BoxCollider? boxCollider;

    public Plateau? Plateau { get; private set; }

    public int MirroringWidth => Plateau?.CellSpan.x ?? 1;

    public void Initialize(Plateau owner)
    {
        SceneObject.Name = "Collider";
        Plateau = owner;
        Transform.SetParent(owner.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        SceneObject.Layer = LayerMasks.LEnvironment.Value;
        var span = owner.CellSpan;
        // A type outside these cases leaves boxCollider null, which Refit and FrontalTopEdgeY
        // allow for.
        switch (owner.Type)
        {
            case PlateauType.Flat:
                {
                    var bounds = owner.GenerateThinCollider ? ComputeThinBoxBounds(Vector3.Zero, span) : ComputeBoxBounds(Vector3.Zero, span);
                    boxCollider = SceneObject.AddComponent<BoxCollider>();
                    boxCollider.Center = bounds.Center;
                    boxCollider.Size = bounds.Size;
                    break;
                }
            case PlateauType.Ramp:
            case PlateauType.RampReverse:
                MakeRamp(owner, span, owner.Type == PlateauType.RampReverse);
                break;
        }
    }

    /// <summary>Fits a flat block's box to its owner's span again, after the span was stretched.</summary>
    public void Refit()
    {
        // Ramps are left as built: their tilt as well as their box depends on the span.
        if (Plateau == null || boxCollider == null || Plateau.Type != PlateauType.Flat)
            return;
        var bounds = Plateau.GenerateThinCollider ? ComputeThinBoxBounds(Vector3.Zero, Plateau.CellSpan) : ComputeBoxBounds(Vector3.Zero, Plateau.CellSpan);
        boxCollider.Center = bounds.Center;
        boxCollider.Size = bounds.Size;
    }

    private void MakeRamp(Plateau owner, VARO.Components.Utilities.Vector3i span, bool reverse)
    {
        var s = Size(span);
        var length = s.Z;
        var height = s.Y;
        // The box lies along the slope, so its length is the diagonal. One level over two cells is
        // 4 high and 10 long: about 10.77 at 21.8 degrees.
        var diagonal = MathF.Sqrt(length * length + height * height);
        // Left-handed: a negative turn about x lifts the forward axis.
        var angle = MathF.Atan(height / length) * (180f / MathF.PI);
        // A reverse ramp starts at its high end, so the pivot is raised before tilting downwards.
        if (reverse)
            Transform.LocalPosition = new Vector3(0f, height, 0f);
        Transform.LocalRotation = Rot.Euler(reverse ? angle : -angle, 0f, 0f);
        var size = new Vector3(s.X, owner.GenerateThinCollider ? KThinColliderHeight : height, diagonal);
        boxCollider = SceneObject.AddComponent<BoxCollider>();
        boxCollider.Size = size;
        // The box hangs below the pivot, so its top face is the slope itself and the thickness
        // goes underneath.
        boxCollider.Center = new Vector3(s.X / 2f - 1.25f, -size.Y / 2f, diagonal / 2f);
    }

    public float FrontalTopEdgeY
    {
        get
        {
            if (boxCollider == null)
                return Transform.Position.Y;
            // The corner at the box's far top end: the upper end of a ramp, the lower end of a
            // reverse one.
            return Transform.TransformPoint(boxCollider.Center + boxCollider.Size / 2f).Y;
        }
    }

    /// <summary>
    /// Positive while worldY is below the edge, negative above it.
    /// </summary>
    public float DistanceToTopEdge(float worldY) => FrontalTopEdgeY - worldY;

    private static Vector3 Size(VARO.Components.Utilities.Vector3i span) => new(span.x * 2.5f, span.y * 4f, span.z * 5f);

    public static Bounds ComputeBoxBounds(Vector3 plateauOrigin, VARO.Components.Utilities.Vector3i cellSpan)
    {
        var s = Size(cellSpan);
        // Shifted by half a lane, because the origin is a lane's middle: one lane reaches from
        // -1.25 to 1.25.
        return new Bounds(plateauOrigin + s / 2f - new Vector3(1.25f, 0f, 0f), s);
    }

    public Bounds ComputeThinBoxBounds(Vector3 plateauOrigin) => ComputeThinBoxBounds(plateauOrigin, Plateau?.CellSpan ?? VARO.Components.Utilities.Vector3i.one);

    private static Bounds ComputeThinBoxBounds(Vector3 o, VARO.Components.Utilities.Vector3i span)
    {
        var s = Size(span);
        // Lowered by half the slab's thickness so that its top stays level with the full block's:
        // two levels give a slab from 7 to 8.
        return new Bounds(new Vector3(o.X + s.X / 2f - 1.25f, o.Y + s.Y - 0.5f, o.Z + s.Z / 2f), new Vector3(s.X, KThinColliderHeight, s.Z));
    }
}
