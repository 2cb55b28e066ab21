// Authored fields are set by content.
#pragma warning disable CS0649

using System.Collections;
using System.Numerics;

/// <summary>
/// The chest collect effect on the hero: the collected chest is held at the anchor while the effect's clip plays,
/// then destroyed, and the effect goes back to rest under its default parent.
/// </summary>
public class ChestPickupFx : Behaviour
{
    [Serialized] private Transform? chestAnchorTransform;
    private Transform? chest;
    private Transform? _defaultParent;
    private ClipPlayer? _animation;

    /// <summary>The chest being animated, or none.</summary>
    public Transform? Chest => chest;

    public Transform? ChestAnchorTransform => chestAnchorTransform;

    public ClipPlayer? Animation => _animation ??= SceneObject.GetComponent<ClipPlayer>();

    public void Initialize(Transform defaultParent)
    {
        _defaultParent = defaultParent;
        Reset();
    }

    public void Reset()
    {
        SceneObject.SetActive(false);
        Transform.SetParent(_defaultParent, false);
        Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        Animation?.Rewind();
        if (chest != null && IsAlive(chest.SceneObject))
            Destroy(chest.SceneObject);
        chest = null;
    }

    public void PlayEfx(Transform chest)
    {
        SceneObject.SetActive(true);
        this.chest = chest;
        chest.SetParent(chestAnchorTransform, false);
        chest.LocalPosition = Vector3.Zero;
        chest.LocalScale = Vector3.One;
        chest.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        chest.SceneObject.SetActive(true);
        Animation?.Play();
        StartRoutine(DoWaitForAnimation());
    }

    private IEnumerator DoWaitForAnimation()
    {
        var animation = Animation;
        while (animation != null && animation.IsPlaying)
            yield return null;
        if (chest != null && IsAlive(chest.SceneObject))
            Destroy(chest.SceneObject);
        chest = null;
        animation?.Rewind();
        SceneObject.SetActive(false);
    }
}
