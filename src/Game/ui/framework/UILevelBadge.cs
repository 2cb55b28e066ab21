using System.Numerics;

/// <summary>
/// A level's tier badge: the badge model of the level's tier standing at this object, on its layer, drawn among the
/// widgets at the badge's depth. Setting another level destroys the badge shown and places a new one.
/// </summary>
public class UILevelBadge : Behaviour
{
    /// <summary>Makes the badge of a level (the tier helper's), or none.</summary>
    public Func<int, SceneObject?>? Badges { get; set; }

    /// <summary>Where the badge draws among the widgets of its panel.</summary>
    public int Depth { get; set; } = 6;

    /// <summary>The badge now shown, or none.</summary>
    public SceneObject? Badge { get; private set; }

    public int Level { get; private set; }

    public void SetBagdeLevel(int level)
    {
        Level = level;
        if (Badge != null)
            DestroyNow(Badge);
        Badge = null;
        if (Badges?.Invoke(level) is not { } badge)
            return;
        Badge = badge;
        badge.Transform.SetParent(Transform, false);
        badge.Transform.LocalPosition = Vector3.Zero;
        badge.Transform.LocalRotation = Quaternion.Identity;
        badge.Transform.LocalScale = Vector3.One;
        badge.SetLayerRecursively(SceneObject.Layer);
        (badge.GetComponent<UI3DWidget>() ?? badge.AddComponent<UI3DWidget>()).depth = Depth;
    }

    protected override void OnDestroy()
    {
        if (Badge != null)
            Destroy(Badge);
        Badge = null;
    }
}
