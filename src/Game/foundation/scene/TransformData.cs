/*
 * Copies a transform's placement into plain fields, so it can be kept, blended and written back
 * later without holding on to the transform. Capture and apply each take a useLocal flag, and the
 * snapshot doesn't record which space it came from, so the caller has to pass the same flag both
 * times. Lerp works field by field and needs two snapshots taken in the same space.
 */
using System.Numerics;

/// <summary>A snapshot of a transform's position, rotation and scale.</summary>
public class TransformData
{
    public Vector3 position;
    public Quaternion rotation;
    public Vector3 scale;

    public TransformData()
    {
    }

    public TransformData(Transform source, bool useLocal)
    {
        SetFromTransform(source, useLocal);
    }

    public void SetFromTransform(Transform source, bool useLocal)
    {
        if (useLocal)
        {
            position = source.LocalPosition;
            rotation = source.LocalRotation;
            scale = source.LocalScale;
        }
        else
        {
            position = source.Position;
            rotation = source.Rotation;
            scale = source.LossyScale;
        }
    }

    /// <summary>The world form writes position and rotation only; a world scale cannot be set.</summary>
    public void ApplyToTransform(Transform target, bool useLocal)
    {
        if (useLocal)
        {
            target.LocalPosition = position;
            target.LocalRotation = rotation;
            target.LocalScale = scale;
        }
        else
        {
            target.Position = position;
            target.Rotation = rotation;
        }
    }

    /// <summary>
    /// Captures local values, so the result belongs with ApplyToTransform(target, true).
    /// </summary>
    public static implicit operator TransformData(Transform transform) => new(transform, true);

    public static TransformData Lerp(TransformData t1, TransformData t2, float t)
    {
        // Vector3.Lerp doesn't clamp by itself; with this, t = 1.5 gives t2's position and scale
        // instead of overshooting.
        var c = Mathx.Clamp01(t);
        return new TransformData
        {
            position = Vector3.Lerp(t1.position, t2.position, c),
            rotation = Rot.Lerp(t1.rotation, t2.rotation, c),
            scale = Vector3.Lerp(t1.scale, t2.scale, c),
        };
    }
}
