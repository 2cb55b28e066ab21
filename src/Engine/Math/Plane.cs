using System.Numerics;

namespace Mirk.Engine;

/// <summary>A plane as unit normal and distance: points p on it satisfy dot(Normal, p) + Distance = 0.</summary>
public struct Plane
{
    public Vector3 Normal;
    public float Distance;

    public Plane(Vector3 normal, Vector3 point)
    {
        Normal = Vec.Normalized(normal);
        Distance = -Vector3.Dot(Normal, point);
    }

    public Plane(Vector3 normal, float distance)
    {
        Normal = Vec.Normalized(normal);
        Distance = distance;
    }

    public void SetNormalAndPosition(Vector3 normal, Vector3 point)
    {
        Normal = Vec.Normalized(normal);
        Distance = -Vector3.Dot(Normal, point);
    }

    public readonly float GetDistanceToPoint(Vector3 point) => Vector3.Dot(Normal, point) + Distance;

    public readonly bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    public readonly Vector3 ClosestPointOnPlane(Vector3 point) => point - Normal * GetDistanceToPoint(point);

    /// <summary>
    /// Intersects a ray with the plane. A ray parallel to the plane gives false and 0; a plane behind the
    /// origin gives false with the negative distance along the ray.
    /// </summary>
    public readonly bool Raycast(Ray ray, out float enter)
    {
        float along = Vector3.Dot(ray.Direction, Normal);
        float from = -Vector3.Dot(ray.Origin, Normal) - Distance;
        if (Mathx.Approximately(along, 0f))
        {
            enter = 0f;
            return false;
        }
        enter = from / along;
        return enter > 0f;
    }
}
