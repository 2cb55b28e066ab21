using System.Numerics;

/// <summary>Where the pools keep waiting instances when they move them out of the way.</summary>
internal static class PoolParking
{
    private static readonly Vector3 ParkedPosition = new(0f, -1000f, 0f);

    /// <summary>Deactivates the instance and moves it far below the play area; nothing when the pool leaves it in place.</summary>
    public static void Park(Component instance, bool moveTransformOnRelease)
    {
        if (!moveTransformOnRelease)
            return;
        instance.SceneObject.SetActive(false);
        instance.Transform.Position = ParkedPosition;
    }
}
